/*
 * Puts the avatar past the island's rim, lets it fall, and checks that the game brings it back to
 * its respawn point, on the ground and at rest.
 */
using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Locomotion;

public class FallRescueTests
{
    [Fact]
    public void An_avatar_that_drops_off_the_island_is_back_on_its_spawn_point_and_standing()
    {
        using var game = new MenuGame(Map2Scene.Name);
        game.Host.Step(10);
        var player = GameManager.Instance!._CurrentPlayer!;
        var spawn = player._RespawnPoint!.Position;
        // Behind the spawn: the bridges to the boss islands go out the other three ways.
        player.Transform.Position = new Vector3(0f, 2f, -(Map2Scene.IslandRadius + 5f));

        // The fall must pass y -10 within 300 steps, or 10 seconds; this proves the avatar really
        // dropped before the 5 seconds allowed for the rescue.
        Assert.True(game.Host.StepUntil(() => player.Transform.Position.Y < -10f, 300));
        game.Host.RunFor(5f);

        var at = player.Transform.Position;
        Assert.True(MathEx.Flat(at - spawn).Length() < 1f, $"at {at}, spawn {spawn}");
        Assert.InRange(at.Y, spawn.Y - 0.5f, spawn.Y + 0.5f);
        Assert.True(player.GetComponent<Rigidbody>()!.Velocity.Length() < 1f);
        Assert.True(player._PlayerMovement!.Grounded);
    }
}
