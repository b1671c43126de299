/*
 * Checks rewarded videos from request to closing: game time, reward and close callbacks, the
 * not-ready notice, the overlay and the events sent. Most tests use the Ads fixture, which starts
 * a game, prepares the local ad service and counts callbacks. A request goes through AdManager to
 * that service, and the host is then stepped until the video stops showing. The last test reaches
 * the same path by walking the avatar into a pickup with scripted keys.
 */
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Services;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Services;

public class AdTests
{
    sealed class Ads : IDisposable
    {
        public readonly TestGame Game;
        public int Rewards, Closes;

        /// <summary>
        /// When ready is true the constructor returns only after a video has loaded, so a request
        /// can show it at once. When false, loading is made to fail with NoFill and nothing is
        /// waited for.
        /// </summary>
        public Ads(bool ready = true, bool failOnException = true)
        {
            Game = TestGame.Start(failOnException: failOnException);
            if (!ready) Service.FailLoadingWith = AdLoadError.NoFill;
            if (ready) Assert.True(Game.Host.StepUntil(() => Service.IsReady, 100));
        }

        public AdManager Manager => AdManager.Instance!;
        public LocalRewardedAds Service => Game.Host.GetSystem<LocalRewardedAds>();
        public GameHost Host => Game.Host;

        /// <summary>
        /// Both callbacks only count, so a test can tell a reward paid twice from one paid once,
        /// and a close without a reward from one with it.
        /// </summary>
        public void Request(string placement = "Fortune_Wheel") =>
            Manager.ShowRewardedVideo(placement, () => Rewards++, () => Closes++);

        public List<string> AnalyticsEvents() => Host.GetSystem<LocalEventLogger>().MemoryLines.ToList();

        public void Dispose() => Game.Dispose();
    }

    public enum Ending { Watched, Skipped }

    [Theory]
    [InlineData(Ending.Watched, 1)]
    [InlineData(Ending.Skipped, 0)]
    public void A_video_stops_game_time_and_pays_only_when_watched_to_the_end(Ending ending, int rewards)
    {
        using var ads = new Ads();

        ads.Request();
        // Read with no step in between: the request itself must stop game time, not a later frame.
        Assert.Equal(0f, ads.Host.Time.TimeScale);
        Assert.True(ads.Manager._RewardedShowed);
        if (ending == Ending.Skipped) ads.Service.Skip();
        Assert.True(ads.Host.StepUntil(() => !ads.Service.IsShowing, 400));
        // One more frame after the video ends lets any callback or event left for the next update
        // arrive before the counts are read.
        ads.Host.Step();

        Assert.Equal(rewards, ads.Rewards);
        Assert.Equal(1, ads.Closes);
        Assert.Equal(1f, ads.Host.Time.TimeScale);
        Assert.Equal(rewards == 1, ads.Manager.userRewardEarned);
        Assert.Equal(rewards, ads.AnalyticsEvents().Count(l => l.Contains("\"rv_completed\"")));
    }

    // Every rv_start gets one closing event: rv_completed when watched, rv_skipped when closed early.
    [Theory]
    [InlineData(Ending.Watched, "rv_completed")]
    [InlineData(Ending.Skipped, "rv_skipped")]
    public void Each_shown_video_ends_its_start_event_with_one_closing_event(Ending ending, string closing)
    {
        using var ads = new Ads();

        ads.Request("Pickup_Armor");
        if (ending == Ending.Skipped) ads.Service.Skip();
        Assert.True(ads.Host.StepUntil(() => !ads.Service.IsShowing, 400));
        ads.Host.Step();

        // The opening quote in the filter ties the match to a quoted string that starts with rv_.
        // The lines stay in the order they were logged, so the start event must be first and the
        // closing one second.
        var events = ads.AnalyticsEvents().Where(l => l.Contains("\"rv_")).ToList();
        Assert.Equal(2, events.Count);
        Assert.Contains("\"rv_start\"", events[0]);
        Assert.Contains($"\"{closing}\"", events[1]);
        Assert.Contains("\"value\":\"Pickup_Armor\"", events[1]);
        // The closing event must reach the second service too, and only once.
        Assert.Single(ads.Host.GetSystem<LocalEventReporter>().MemoryLines, l => l.Contains($"\"{closing}\""));
        Assert.Contains(ads.Game.DebugLines, l => l.Contains(closing == "rv_skipped" ? "SkippedRewarded:  placement Pickup_Armor" : "CompletedRewarded:  placement Pickup_Armor"));
    }

    [Fact]
    public void No_video_ready_shows_the_notice_for_two_seconds_with_one_report()
    {
        using var ads = new Ads(ready: false);
        var panel = ads.Manager._NotLoadAdsPanel!;

        ads.Request();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, ads.Host.Time.TimeScale);
        ads.Host.RunFor(1f);
        // Asked again while the notice is still up: this must neither send a second rv_not_load
        // nor extend the notice.
        ads.Request();

        Assert.Single(ads.AnalyticsEvents(), l => l.Contains("\"rv_not_load\""));
        // This makes 2.05 s since the first request but only 1.05 s since the second. The panel is
        // gone now only if the second request did not restart the two seconds.
        ads.Host.RunFor(1.05f);
        Assert.False(panel.ActiveSelf);
        Assert.False(ads.Manager._NotLoadAds);
        Assert.Equal(0, ads.Rewards);

        // With the notice closed, a new request counts as a new failure and is reported, which
        // brings the total to two.
        ads.Request();
        Assert.Equal(2, ads.AnalyticsEvents().Count(l => l.Contains("\"rv_not_load\"")));
    }

    [Fact]
    public void A_pop_up_placement_reaches_analytics_unchanged()
    {
        using var ads = new Ads();

        ads.Request("Popup_Crystal_25");
        Assert.True(ads.Host.StepUntil(() => ads.Rewards == 1, 400));

        var lines = ads.AnalyticsEvents();
        Assert.Contains(lines, l => l.Contains("\"rv_start\"") && l.Contains("\"value\":\"Popup_Crystal_25\""));
        Assert.Contains(lines, l => l.Contains("\"rv_completed\"") && l.Contains("\"value\":\"Popup_Crystal_25\""));
    }

    [Fact]
    public void A_request_while_a_video_plays_changes_nothing()
    {
        using var ads = new Ads();
        int second = 0;
        ads.Request();

        // The second request has its own counter, so the final pair (1, 0) shows that the first
        // video still pays its own reward and the refused one is not paid in its place.
        ads.Manager.ShowRewardedVideo("Turret_Activate", () => second++, null);
        Assert.Equal(0f, ads.Host.Time.TimeScale);
        Assert.True(ads.Host.StepUntil(() => !ads.Service.IsShowing, 400));

        Assert.Equal((1, 0), (ads.Rewards, second));
    }

    [Fact]
    public void A_reward_that_fails_still_gives_game_time_back()
    {
        // The reward throws on purpose, so the game is started with failOnException off; the test
        // is about time running again afterwards, not about the exception.
        using var ads = new Ads(failOnException: false);
        ads.Manager.ShowRewardedVideo("Fortune_Wheel", () => throw new InvalidOperationException("broken reward"), null);

        Assert.True(ads.Host.StepUntil(() => !ads.Service.IsShowing, 400));

        Assert.Equal(1f, ads.Host.Time.TimeScale);
    }

    [Fact]
    public void The_overlay_counts_down_while_the_video_plays_and_its_skip_button_closes_it()
    {
        using var ads = new Ads();
        var overlay = ads.Manager.GetComponent<RewardedVideoOverlay>()!;

        ads.Request();
        ads.Host.Step();
        Assert.True(overlay._Screen!.ActiveSelf);
        Assert.Equal("5", overlay._CountdownTxt!.Value);
        ads.Host.RunFor(1.5f);
        // The readings fit a five-second countdown rounded up: after about 1.5 s some 3.5 s
        // remain, shown as 4.
        Assert.Equal("4", overlay._CountdownTxt.Value);

        // Goes through the button on the overlay instead of calling Skip on the service, so the
        // wiring between the two is covered as well.
        overlay._Screen.Transform.Find("SkipButton")!.GameObject.GetComponent<Button>()!.Click();
        ads.Host.Step(2);

        Assert.False(overlay._Screen.ActiveSelf);
        Assert.Equal(0, ads.Rewards);
        Assert.Equal(1f, ads.Host.Time.TimeScale);
    }

    [Fact]
    public void Walking_into_the_armour_vest_and_skipping_its_video_reports_the_skip()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        var keys = new ScriptedInput();
        host.Input.Source = keys;
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == MainMenuScene.Name, 10));
        host.RunFor(1.5f);
        keys.Hold(Key.Enter, 2);
        // Both conditions are needed: the base can be the active scene while the loading screen is
        // still up.
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == Map2Scene.Name && game.LoadingPanels().Count == 0, 400));
        var service = host.GetSystem<LocalRewardedAds>();

        // The vest stands ahead and to the left of the spawn.
        keys.Hold(Key.W, 120).Hold(Key.A, 120);
        Assert.True(host.StepUntil(() => service.IsShowing, 120));
        // Lets the video play for a while before Escape, so that the skip lands in the middle of
        // it.
        host.Step(30);
        keys.Hold(Key.Escape, 2);
        Assert.True(host.StepUntil(() => !service.IsShowing, 10));
        host.Step();

        var events = host.GetSystem<LocalEventLogger>().MemoryLines.Where(l => l.Contains("\"rv_")).ToList();
        Assert.Equal(2, events.Count);
        Assert.Contains("\"rv_start\"", events[0]);
        Assert.Contains("\"rv_skipped\"", events[1]);
        Assert.Contains("\"value\":\"Pickup_Armor\"", events[1]);
        Assert.Equal(1f, host.Time.TimeScale);
        // The game must not be left paused once Escape has closed the video.
        Assert.False(UI_Manager.Instance!._IsPause);
    }
}
