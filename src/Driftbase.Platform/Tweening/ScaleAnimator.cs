using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tweening;

/// <summary>
/// Eases its object's uniform scale to a target, again and again, without making a tween each time: for
/// things that grow and shrink all through play (pickups the avatar passes, a held button). Starting a
/// new target takes over from wherever the scale is; the completion action runs once the target is reached.
/// </summary>
public sealed class ScaleAnimator : Component
{
    float _from, _to, _seconds, _elapsed;
    Ease _ease;
    Action? _then;
    bool _running;

    public bool IsRunning => _running;

    public void To(float scale, float seconds, Ease ease = Ease.OutQuad, Action? then = null)
    {
        _from = Transform.LocalScale.X;
        _to = scale;
        _seconds = seconds;
        _elapsed = 0f;
        _ease = ease;
        _then = then;
        _running = true;
        if (seconds <= 0f) Advance(0f);
    }

    /// <summary>Stops where it is; the completion action does not run.</summary>
    public void Stop() => _running = false;

    protected internal override void Update()
    {
        if (_running) Advance(Time.DeltaTime);
    }

    void Advance(float dt)
    {
        _elapsed += dt;
        float k = _seconds > 0f ? MathF.Min(1f, _elapsed / _seconds) : 1f;
        // Unclamped, so overshooting eases carry past the target, as tweens do.
        Transform.LocalScale = new Vector3(_from + (_to - _from) * Easing.Apply(_ease, k));
        if (k < 1f) return;
        _running = false;
        var then = _then;
        _then = null;
        then?.Invoke();
    }
}
