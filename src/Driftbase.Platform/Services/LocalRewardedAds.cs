using Driftbase.Platform.Core;

namespace Driftbase.Platform.Services;

public enum AdState { Idle, Loading, Ready, Showing }

public enum AdLoadError { NoFill, NetworkError, InternalError }

/// <summary>
/// A simulated rewarded-video service. It caches a video when created and again after each one closes;
/// a shown video is a countdown the desktop draws full-screen with a skip button. Everything runs on
/// unscaled time, because the game stops its clock while a video plays, and every event is raised from
/// the frame loop on the main thread.
/// </summary>
public sealed class LocalRewardedAds : HostSystem
{
    // Unscaled time is summed frame by frame in floats; a whole second must not miss its frame.
    const float Slack = 1e-4f;

    float _loadStartedAt;
    float _showEndsAt;
    bool _skipRequested;

    /// <summary>Seconds a load takes before the video is ready.</summary>
    public float LoadSeconds { get; set; } = 1f;
    /// <summary>Seconds a video plays when it is not skipped.</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>When set, loads end with this error instead of a video.</summary>
    public AdLoadError? FailLoadingWith { get; set; }

    public AdState State { get; private set; }
    public bool IsReady => State == AdState.Ready;
    public bool IsShowing => State == AdState.Showing;
    /// <summary>What the overlay's countdown shows.</summary>
    public float SecondsLeft => IsShowing ? MathF.Max(0f, _showEndsAt - Host.Time.UnscaledTime) : 0f;

    public event Action? Loaded;
    public event Action<AdLoadError>? FailedToLoad;
    public event Action? Completed;
    public event Action? Closed;

    protected internal override void Initialize() => Load();

    /// <summary>Starts loading a video unless one is loading, ready or showing.</summary>
    public void Load()
    {
        if (State != AdState.Idle) return;
        State = AdState.Loading;
        _loadStartedAt = Host.Time.UnscaledTime;
    }

    /// <summary>Plays the ready video; false (and nothing raised) when none is ready.</summary>
    public bool Show()
    {
        if (!IsReady)
        {
            Host.Log.Warning("Rewarded video: asked to show while none is ready.");
            return false;
        }
        State = AdState.Showing;
        _showEndsAt = Host.Time.UnscaledTime + VideoSeconds;
        _skipRequested = false;
        Host.Log.Debug("Rewarded video: showing.");
        return true;
    }

    /// <summary>The overlay's skip button: the video closes without completing, in this frame's service step.</summary>
    public void Skip()
    {
        if (IsShowing) _skipRequested = true;
    }

    protected internal override void AfterLateUpdate(float dt, float unscaledDt)
    {
        float now = Host.Time.UnscaledTime;
        if (State == AdState.Loading && now - _loadStartedAt >= LoadSeconds - Slack) FinishLoad();
        else if (State == AdState.Showing && (_skipRequested || now >= _showEndsAt - Slack)) FinishShow(completed: !_skipRequested);
    }

    void FinishLoad()
    {
        if (FailLoadingWith is { } error)
        {
            State = AdState.Idle;
            Host.Log.Debug($"Rewarded video: failed to load ({error}).");
            Callbacks.Raise(Host.Log, "Rewarded video FailedToLoad handler", FailedToLoad, error);
            return;
        }
        State = AdState.Ready;
        Host.Log.Debug("Rewarded video: loaded.");
        Callbacks.Raise(Host.Log, "Rewarded video Loaded handler", Loaded);
    }

    void FinishShow(bool completed)
    {
        State = AdState.Idle;
        _skipRequested = false;
        Host.Log.Debug(completed ? "Rewarded video: watched to the end." : "Rewarded video: skipped.");
        if (completed) Callbacks.Raise(Host.Log, "Rewarded video Completed handler", Completed);
        Callbacks.Raise(Host.Log, "Rewarded video Closed handler", Closed);
        Load();
    }
}
