using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tweening;

/// <summary>What a tween drives: one property of one thing (a transform, an image, a group).</summary>
/// <param name="ReturnsToStart">Shakes and punches end where they began, so one that is replaced jumps to its end.</param>
internal readonly record struct TweenSlot(object? Owner, TweenProperty Property, bool ReturnsToStart = false);

internal enum TweenProperty { None, Position, Rotation, Scale, AnchoredPosition, Color, Alpha }

/// <summary>
/// One running value animation. It captures its start value when it begins (after its delay), dies
/// with its target, and runs its completion action once. Tweens are pooled by their runner: once one
/// has ended (run out, killed, or its target gone) the runner takes it back at the end of the frame
/// and a later tween reuses it, so a handle is only good while the tween is active.
/// </summary>
public sealed partial class Tween
{
    internal GameObject? Target { get; private set; }
    // A pooled target put away and reused is a new life: tweens of the old one end.
    int _generation;
    Action? _onComplete;
    float _elapsed;
    float _delay;
    bool _begun;
    int _loopsLeft;
    bool _yoyo;
    bool _reversed;

    internal Tween() { }

    /// <summary>Starts a fresh life for a new or reused tween; what it drives is set by <see cref="Drive"/> or <see cref="DriveWith"/>.</summary>
    internal void Reset(GameObject target, float duration, TweenSlot slot)
    {
        Target = target;
        Slot = slot;
        _generation = target.Generation;
        Duration = MathF.Max(0f, duration);
        EaseKind = Ease.OutQuad;
        Unscaled = false;
        IsActive = true;
        IsComplete = false;
        _onComplete = null;
        _elapsed = 0f;
        _delay = 0f;
        _begun = false;
        _loopsLeft = 0;
        _yoyo = false;
        _reversed = false;
    }

    /// <summary>Lets go of everything it pointed at, so a pooled tween keeps no object alive.</summary>
    internal void Release()
    {
        Target = null;
        Slot = default;
        _onComplete = null;
        ForgetDriven();
    }

    /// <summary>The property this tween drives; a newer tween on it replaces this one.</summary>
    internal TweenSlot Slot { get; private set; }
    public float Duration { get; private set; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    /// <summary>Runs on unscaled time (interfaces shown while the game is paused).</summary>
    public bool Unscaled { get; private set; }
    public bool IsActive { get; private set; }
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
        if (!Target.IsAlive() || Target!.Generation != _generation) { IsActive = false; return false; }
        try
        {
            if (_delay > 0f)
            {
                _delay -= dt;
                if (_delay > 0f) return true;
                dt = -_delay;
                _delay = 0f;
            }
            if (!_begun) { _begun = true; Begin(); }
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
            Apply(Easing.Apply(EaseKind, _reversed ? 1f - k : k));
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
        if (!_begun) { _begun = true; Begin(); }
        Apply(_reversed ? 0f : 1f);
        IsComplete = true;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
