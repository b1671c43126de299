using Driftbase.Platform.Core;

namespace Driftbase.Platform.Storage;

/// <summary>
/// Writes the host's store from the frame loop: at the end of a frame at most every <see cref="Interval"/>
/// seconds of unscaled time (a paused game still saves), and at once when a scene unloads or the host stops.
/// </summary>
public sealed class StoreFlusher : HostSystem
{
    public const float Interval = 0.25f;

    float _lastFlush = float.NegativeInfinity;

    protected internal override void EndOfFrame()
    {
        float now = Host.Time.UnscaledTime;
        if (now - _lastFlush < Interval) return;
        _lastFlush = now;
        Host.Store.Flush();
    }

    protected internal override void SceneUnloading(Scene scene) => Host.Store.Flush();

    protected internal override void Shutdown() => Host.Store.Flush();
}
