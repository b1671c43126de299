/*
 * Runs one rewarded video request at a time between game code and LocalRewardedAds.
 * ShowRewardedVideo stores the caller's callbacks and placement, then either freezes time and
 * shows the video or puts up the notice. The outcome comes back through the service's events:
 * OnCompleted pays the reward, OnClosed runs the close callback, and both set time running again.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;

namespace Driftbase.Game;

/// <summary>
/// The one front to the rewarded-video service: stops game time while a video plays, grants the reward
/// only when the video completes, and shows a short notice when no video is ready.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? Instance => Singleton.Of<AdManager>();

    public const float NotLoadSeconds = 2f;

    public bool _RewardedShowed;
    public bool userRewardEarned;
    public LocalRewardedAds? manager;
    public bool _IsRewardedLoad;
    public bool _NotLoadAds;
    public GameObject? _NotLoadAdsPanel;
    public string _Placement = "";

    Action? _rewardCompleteCallback;
    Action? _rewardCloseCallback;

    protected override void Awake()
    {
        // A duplicate leaves here with manager still null, which is how OnDestroy knows it has no
        // handlers to remove.
        if (!Singleton.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        _NotLoadAdsPanel?.SetActive(false);
        manager = Host.GetSystem<LocalRewardedAds>();
        manager.Loaded += OnLoaded;
        manager.FailedToLoad += OnFailedToLoad;
        manager.Completed += OnCompleted;
        manager.Closed += OnClosed;
        // A video may have become ready before the handlers were attached, so the flag is read
        // once directly.
        _IsRewardedLoad = manager.IsReady;
    }

    protected override void OnDestroy()
    {
        if (manager is null) return;
        manager.Loaded -= OnLoaded;
        manager.FailedToLoad -= OnFailedToLoad;
        manager.Completed -= OnCompleted;
        manager.Closed -= OnClosed;
    }

    public void ShowRewardedVideo(string placement, Action? completeCallback, Action? closeCallback)
    {
        // A request while a video plays would unfreeze the game and let that video pay this reward.
        if (manager is { IsShowing: true })
        {
            Log.Debug("Rewarded video requested while one is showing: " + placement);
            return;
        }
        _rewardCompleteCallback = completeCallback;
        _rewardCloseCallback = closeCallback;
        _Placement = placement;
        if (manager is null) return;
        manager.Load();
        if (manager.IsReady)
        {
            AnalyticsManager.Instance.OrNull()?.StartRewarded(placement);
            Time.TimeScale = 0f;
            _RewardedShowed = true;
            // Cleared for each showing, so that OnClosed doesn't take an earlier video's
            // completion for this one's.
            userRewardEarned = false;
            manager.Show();
            return;
        }
        // Further requests during the notice neither restart it nor report another event.
        if (!_NotLoadAds)
        {
            AnalyticsManager.Instance.OrNull()?.NotLoadRewarded(placement);
            StartRoutine(NotLoadAds());
        }
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Holds the notice for NotLoadSeconds, then asks for a video again so that a later request may
    /// find one ready.
    /// </summary>
    IEnumerator<Wait> NotLoadAds()
    {
        _NotLoadAds = true;
        _NotLoadAdsPanel?.SetActive(true);
        yield return Wait.Seconds(NotLoadSeconds);
        _NotLoadAds = false;
        _NotLoadAdsPanel?.SetActive(false);
        manager?.Load();
    }

    void OnCompleted()
    {
        _IsRewardedLoad = false;
        userRewardEarned = true;
        try
        {
            // If the reward throws, the exception passes on after the finally block, and the
            // completion event below is not sent.
            _rewardCompleteCallback?.Invoke();
        }
        finally
        {
            // A failing reward must not leave the game frozen.
            Time.TimeScale = 1f;
        }
        AnalyticsManager.Instance.OrNull()?.CompletedRewarded(_Placement);
        Log.Debug("Rewarded video completed: " + _Placement);
    }

    void OnClosed()
    {
        if (!userRewardEarned) Log.Debug("Rewarded video closed: the user was not rewarded");
        Time.TimeScale = 1f;
        // Cleared before the call, so it runs once, and a callback that requests another video
        // keeps the close callback it has just set.
        var close = _rewardCloseCallback;
        _rewardCloseCallback = null;
        close?.Invoke();
    }

    void OnLoaded()
    {
        _IsRewardedLoad = true;
        Log.Debug("Rewarded video loaded");
    }

    void OnFailedToLoad(AdLoadError error)
    {
        _IsRewardedLoad = false;
        Log.Debug($"Rewarded video failed to load: {error}");
    }
}
