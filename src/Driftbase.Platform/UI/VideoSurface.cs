using Driftbase.Platform.Core;

namespace Driftbase.Platform.UI;

/// <summary>
/// A surface that plays a looping clip. There are no video files: the renderer animates the element's
/// image from <see cref="Phase"/>. It runs on unscaled time, since videos play while the game is paused.
/// </summary>
public sealed class VideoSurface : Component
{
    /// <summary>Seconds per loop of the clip.</summary>
    public float Length = 2f;

    public bool IsPlaying { get; private set; }
    /// <summary>Position in the loop, 0..1.</summary>
    public float Phase { get; private set; }

    public void Play() => IsPlaying = true;

    /// <summary>Stops and rewinds, so the next play starts the clip over.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Phase = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Length <= 0f) return;
        Phase = (Phase + Time.UnscaledDeltaTime / Length) % 1f;
    }
}
