using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tweening;

/// <summary>
/// Advances every tween after LateUpdate; the list is compacted in place, so steady play allocates nothing.
/// A tween on a property replaces the one already running on it: a move stops where it stands, a shake
/// or punch jumps to its end (where it began), and neither runs its completion action unless it jumped.
/// Ended tweens come back to a pool at the end of the frame and are handed out again by <see cref="Rent"/>.
/// </summary>
public sealed class TweenRunner : HostSystem
{
    /// <summary>Tweens made up front: a fight flashes many parts at once, and the pool would grow in the middle of it.</summary>
    public const int Ready = 256;

    readonly List<Tween> _tweens = new(Ready);
    readonly Dictionary<(object, TweenProperty), Tween> _driving = new(Ready);
    readonly Stack<Tween> _pool = new(Ready);
    // Kept apart from the pooled tweens: a shake may be handed any of them, and only as many paths as shakes
    // that ran at once are ever made.
    readonly Stack<Vector3[]> _sparePaths = new();

    public TweenRunner()
    {
        for (int i = 0; i < Ready; i++) _pool.Push(new Tween());
    }

    public int Count => _tweens.Count;

    /// <summary>A fresh tween of <paramref name="target"/>, pooled or new; it runs once passed to <see cref="Add"/>.</summary>
    internal Tween Rent(GameObject target, float duration, TweenSlot slot)
    {
        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tween.Reset(target, duration, slot);
        return tween;
    }

    internal Vector3[] SparePath() => _sparePaths.Count > 0 ? _sparePaths.Pop() : [];

    internal Tween Add(Tween tween)
    {
        if (tween.Slot is { Owner: { } owner, Property: var property } && property != TweenProperty.None)
        {
            var key = (owner, property);
            if (_driving.TryGetValue(key, out var older) && older.IsActive) older.Kill(complete: older.Slot.ReturnsToStart);
            _driving[key] = tween;
        }
        _tweens.Add(tween);
        return tween;
    }

    void Forget(Tween tween)
    {
        if (tween.Slot.Owner is not { } owner) return;
        var key = (owner, tween.Slot.Property);
        if (_driving.TryGetValue(key, out var current) && current == tween) _driving.Remove(key);
    }

    /// <summary>Kills every tween on an object (optionally jumping them to their end).</summary>
    public void KillAll(GameObject target, bool complete = false)
    {
        // By index: a completion action may start new tweens while this runs.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            if (_tweens[i].Target == target) _tweens[i].Kill(complete);
    }

    protected internal override void AfterLateUpdate(float dt, float unscaledDt)
    {
        var log = Host.Log;
        int count = _tweens.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Tick(t.Unscaled ? unscaledDt : dt, log)) _tweens[write++] = t;
            else
            {
                Forget(t);
                t.Release();
                if (t.TakePath() is { Length: > 0 } path) _sparePaths.Push(path);
                _pool.Push(t);
            }
        }
        // Tweens started by completion actions were appended past count; keep them.
        for (int i = count; i < _tweens.Count; i++) _tweens[write++] = _tweens[i];
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
