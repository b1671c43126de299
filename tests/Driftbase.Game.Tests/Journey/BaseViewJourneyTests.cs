using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Journey;

/// <summary>What a player arriving in the base sees from the spawn.</summary>
public class BaseViewJourneyTests
{
    [Fact]
    public void Standing_at_the_spawn_the_camera_is_not_shaken_by_the_slapping_hand_across_the_base()
    {
        using var g = new PlayedGame();
        var hands = new List<SlapHand>();
        g.Host.FindObjectsOfType(hands);
        var hand = Assert.Single(hands);
        var camera = CameraController.Instance!;
        bool shook = false;
        Assert.True(g.Host.StepUntil(() =>
        {
            shook |= camera._shake;
            return hand.Slaps >= 3;
        }, 30 * 40));
        Assert.False(shook);
    }
}
