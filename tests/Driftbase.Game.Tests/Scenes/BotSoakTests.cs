using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Scenes;

/// <summary>
/// Short seeded bot runs through rewarded videos: while one plays game time stands still and the bot
/// keeps steering, which once turned the avatar's heading into NaN and ended the physics step. It needs
/// the heading settled to the bit as a video starts: seed 4 started in the base meets that at frame 3666.
/// The long table of seeds is the bench's "seeds" scenario.
/// </summary>
public class BotSoakTests
{
    const int Frames = 4000;
    const int VideoEvery = 900;

    // From the boot scene the bot goes through the menu and presses play.
    [Theory]
    [InlineData(Map2Scene.Name, 4)]
    [InlineData(GameEntry.BootScene, 1)]
    [InlineData(GameEntry.BootScene, 2)]
    public void The_bot_plays_through_rewarded_videos_with_every_value_finite(string scene, int seed)
    {
        // As --headless --bot --seed S --scene NAME starts: the bot is made before the first scene.
        using var host = new GameHost(new HostOptions { Store = new MemoryStore(), Seed = seed, FailOnLoggedException = true });
        var errors = new List<string>();
        host.Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        });
        GameEntry.Register(host);
        host.Input.Source = GameEntry.CreateBot(host);
        host.Scenes.LoadNow(scene);
        var ads = host.GetSystem<LocalRewardedAds>();

        int videos = 0;
        bool showing = false;
        for (int frame = 0; frame < Frames; frame++)
        {
            // Where the bot's walk meets no offer, videos still come now and then, as the vest's would.
            if (frame % VideoEvery == VideoEvery - 1 && !ads.IsShowing && host.Scenes.Active.Name == Map2Scene.Name)
                AdManager.Instance.OrNull()?.ShowRewardedVideo("soak", null, null);
            host.Step();
            if (ads.IsShowing && !showing) videos++;
            showing = ads.IsShowing;
            if (Player.Instance.OrNull()?.Transform is { } avatar)
                Assert.True(Finite(avatar.Position) && Finite(avatar.Rotation), $"frame {frame}: {avatar.Position} {avatar.Rotation}");
            // A NaN turn rate mends itself only when the heading happens to lie past its target; caught here at once.
            if (PlayerMovement.Instance.OrNull() is { } movement)
                Assert.True(float.IsFinite(movement._rotationVelocity), $"frame {frame}: turn rate {movement._rotationVelocity}");
        }

        Assert.Equal(Map2Scene.Name, host.Scenes.Active.Name);
        Assert.True(videos >= 1, $"{videos} videos");
        Assert.Empty(errors);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => Finite(new Vector3(q.X, q.Y, q.Z)) && float.IsFinite(q.W);
}
