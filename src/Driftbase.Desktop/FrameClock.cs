using System.Diagnostics;
using Raylib_cs;

namespace Driftbase.Desktop;

/// <summary>The window's frame time and frame-rate cap, kept here because the loop does not end frames through the device's own call.</summary>
sealed class FrameClock
{
    long _lastFrame = Stopwatch.GetTimestamp();
    long _lastPace = Stopwatch.GetTimestamp();
    bool _first = true;

    /// <summary>Seconds since the last call (a sixtieth the first time), at most <paramref name="most"/>.</summary>
    public float FrameTime(float most)
    {
        long now = Stopwatch.GetTimestamp();
        float dt = _first ? 1f / 60f : (float)((now - _lastFrame) / (double)Stopwatch.Frequency);
        _first = false;
        _lastFrame = now;
        return MathF.Min(dt, most);
    }

    /// <summary>Waits out the rest of a frame at <paramref name="framesPerSecond"/>; 0 or less does not wait.</summary>
    public void Pace(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond > 0)
        {
            double due = _lastPace + Stopwatch.Frequency / (double)framesPerSecond;
            // A frame that ran late starts the next one's count from now, rather than racing to catch up.
            if (now < due)
            {
                Raylib.WaitTime((due - now) / Stopwatch.Frequency);
                _lastPace = (long)due;
                return;
            }
        }
        _lastPace = now;
    }
}
