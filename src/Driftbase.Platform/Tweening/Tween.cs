using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tweening;

/// <summary>
/// One running value animation. It captures its start value when it begins (after its delay), dies
/// with its target, and runs its completion action once.
/// </summary>
public sealed class Tween
{
    internal readonly GameObject Target;
    // A pooled target put away and reused is a new life: tweens of the old one end.
    readonly int _generation;
    readonly Action _begin;
    readonly Action<float> _apply;
    Action? _onComplete;
    float _elapsed;
    float _delay;
    bool _begun;
    int _loopsLeft;
    bool _yoyo;
    bool _reversed;

    internal Tween(GameObject target, float duration, Action begin, Action<float> apply)
    {
        Target = target;
        _generation = target.Generation;
        Duration = MathF.Max(0f, duration);
        _begin = begin;
        _apply = apply;
    }

    public float Duration { get; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    /// <summary>Runs on unscaled time (interfaces shown while the game is paused).</summary>
    public bool Unscaled { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }
    public Tween SetDelay(float seconds) { _delay = MathF.Max(0f, seconds); return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Plays <paramref name="loops"/> times in all (-1 for ever); yoyo plays every other loop backwards.</summary>
    public Tween SetLoops(int loops, bool yoyo = false)
    {
        _loopsLeft = loops < 0 ? -1 : Math.Max(0, loops - 1);
        _yoyo = yoyo;
        return this;
    }

    /// <summary>Stops where it is; with <paramref name="complete"/> it jumps to the end and runs the completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        IsActive = false;
    }

    /// <summary>Advances; false once finished or dead.</summary>
    internal bool Tick(float dt, Log log)
    {
        if (!IsActive) return false;
        if (!Target.IsAlive() || Target.Generation != _generation) { IsActive = false; return false; }
        try
        {
            if (_delay > 0f)
            {
                _delay -= dt;
                if (_delay > 0f) return true;
                dt = -_delay;
                _delay = 0f;
            }
            if (!_begun) { _begun = true; _begin(); }
            _elapsed += dt;
            while (_elapsed >= Duration && _loopsLeft != 0)
            {
                if (Duration <= 0f) { _loopsLeft = 0; break; }
                _elapsed -= Duration;
                if (_loopsLeft > 0) _loopsLeft--;
                if (_yoyo) _reversed = !_reversed;
            }
            if (_elapsed >= Duration)
            {
                Finish();
                IsActive = false;
                return false;
            }
            float k = _elapsed / Duration;
            _apply(Easing.Apply(EaseKind, _reversed ? 1f - k : k));
        }
        catch (Exception ex)
        {
            log.Exception($"Tween on '{Target}'", ex);
            IsActive = false;
            return false;
        }
        return true;
    }

    void Finish()
    {
        if (IsComplete) return;
        if (!_begun) { _begun = true; _begin(); }
        _apply(_reversed ? 0f : 1f);
        IsComplete = true;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
