/*
 * Checks the local rewarded video service by driving it frame by frame and noting the frame in
 * which each event is raised. The main test interprets a small script of steps and compares the
 * whole event list as one string, so a missing, extra or reordered event fails. The second test
 * covers a reward handler that throws. Loading takes 1 s, or 30 frames, and a video normally 5 s,
 * or 150 frames, which is where the expected frame numbers come from.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;

namespace Driftbase.Platform.Tests.Services;

public class LocalRewardedAdsTests
{
    /// <summary>
    /// Runs a script against the service with game time stopped (as the game does while a video plays) and
    /// compares the events with the frames they were raised in. Script steps: "run N" frames, "show" (must
    /// succeed), "show!" (must be refused), "skip", "load", "fail" / "ok" (loads fail with NoFill or not),
    /// "left S" (the countdown shows S seconds).
    /// </summary>
    [Theory]
    [InlineData("ready after the load time", "run 29 | show! | run 1 | show", "Loaded@30")]
    [InlineData("watched to the end", "run 30 | show | left 5 | run 75 | left 2.5 | run 75 | left 0 | run 30",
        "Loaded@30 Completed@180 Closed@180 Loaded@210")]
    [InlineData("skipped", "run 30 | show | run 60 | skip | run 1 | run 200", "Loaded@30 Closed@91 Loaded@121")]
    [InlineData("shown twice", "run 30 | show | show! | run 150", "Loaded@30 Completed@180 Closed@180")]
    [InlineData("skip without a video", "run 30 | skip | run 1 | show | run 150", "Loaded@30 Completed@181 Closed@181")]
    [InlineData("fails to load", "fail | run 30 | show! | ok | load | run 30 | show", "FailedToLoad(NoFill)@30 Loaded@60")]
    [InlineData("load while ready or showing", "run 30 | load | show | load | run 150", "Loaded@30 Completed@180 Closed@180")]
    public void Follows_its_script(string name, string script, string expected)
    {
        using var host = new GameHost(new HostOptions { FailOnLoggedException = true });
        var ads = host.GetSystem<LocalRewardedAds>();
        // Loading and the countdown must run on unscaled time, or no event would ever arrive here.
        host.Time.TimeScale = 0f;
        // In the skipped case, loading ends at frame 30 and the video runs to 90. The skip takes
        // effect in the next frame, 91, with Closed but no Completed, and the following load ends
        // 30 frames later at 121.
        var events = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        void Record(string what)
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            events.Add($"{what}@{host.Time.FrameCount}");
        }
        // Handlers are attached before the first step, so the first load cannot finish unnoticed.
        ads.Loaded += () => Record("Loaded");
        ads.FailedToLoad += error => Record($"FailedToLoad({error})");
        ads.Completed += () => Record("Completed");
        ads.Closed += () => Record("Closed");

        foreach (var step in script.Split('|', StringSplitOptions.TrimEntries))
        {
            // The first word picks the action; only run and left take a number after it.
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "run": host.Step(int.Parse(parts[1])); break;
                case "show": Assert.True(ads.Show(), $"{name}: {step}"); Assert.True(ads.IsShowing); break;
                case "show!": Assert.False(ads.Show(), $"{name}: {step}"); break;
                case "skip": ads.Skip(); break;
                case "load": ads.Load(); break;
                case "fail": ads.FailLoadingWith = AdLoadError.NoFill; break;
                case "ok": ads.FailLoadingWith = null; break;
                // Halfway through a video, 75 frames or 2.5 s after Show, 2.5 s must be left. The
                // tolerance absorbs the error of summing frame times.
                case "left": Assert.Equal(float.Parse(parts[1]), ads.SecondsLeft, 0.01f); break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(expected, string.Join(' ', events));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_close_still_comes()
    {
        using var host = new GameHost();
        var ads = host.GetSystem<LocalRewardedAds>();
        // With no length the video ends in the first step after Show, so one frame is enough to
        // reach both events.
        ads.VideoSeconds = 0f;
        var logged = new List<string>();
        host.Log.ExceptionLogged += (context, _) => logged.Add(context);
        bool closed = false;
        ads.Completed += () => throw new InvalidOperationException("reward failed");
        ads.Closed += () => closed = true;

        // One second completes the load, without which Show would be refused.
        host.RunFor(1f);
        Assert.True(ads.Show());
        host.Step();

        Assert.True(closed);
        // The exception is logged once, under the name of the handler that threw, and does not
        // keep Closed from being raised after it.
        Assert.Equal(["Rewarded video Completed handler"], logged);
    }
}
