namespace Driftbase.Platform.Core;

/// <summary>Frame clock. Inside a fixed step, <see cref="DeltaTime"/> is the step length.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (or the fixed step while in one).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Scaled seconds since the host started.</summary>
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>How far this frame's time has run past the last physics step, in steps (0..1); what drawing interpolates by.</summary>
    public float FixedStepFraction { get; internal set; }
    /// <summary>Seconds of scaled time the host has simulated since the current scene started.</summary>
    public float TimeSinceSceneLoad => Time - SceneLoadTime;
    internal float SceneLoadTime;

    /// <summary>Frame-rate cap asked for by the game; the desktop loop honours it.</summary>
    public int TargetFrameRate { get; set; } = 30;
    public bool VSync { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }
}
