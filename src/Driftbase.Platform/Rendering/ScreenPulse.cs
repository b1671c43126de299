using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>A short flash over the whole screen, the desktop's stand-in for a haptic pulse. Fades on unscaled time.</summary>
public sealed class ScreenPulse : HostSystem
{
    float _strength;
    float _duration;
    float _endsAt;

    public Color Color { get; private set; } = Color.White;

    /// <summary>0..1 now; the renderer draws the flash this strong.</summary>
    public float Intensity =>
        _duration > 0 ? _strength * Math.Clamp((_endsAt - Host.Time.UnscaledTime) / _duration, 0f, 1f) : 0f;

    public void Pulse(float strength, float duration) => Pulse(strength, duration, Color.White);

    /// <summary>Starts a flash; a stronger one in progress is kept.</summary>
    public void Pulse(float strength, float duration, Color color)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (duration <= 0f || strength < Intensity) return;
        _strength = strength;
        _duration = duration;
        _endsAt = Host.Time.UnscaledTime + duration;
        Color = color;
    }
}
