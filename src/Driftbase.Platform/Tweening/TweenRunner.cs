using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tweening;

/// <summary>Advances every tween after LateUpdate; the list is compacted in place, so steady play allocates nothing.</summary>
public sealed class TweenRunner : HostSystem
{
    readonly List<Tween> _tweens = new(256);

    public int Count => _tweens.Count;

    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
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
        }
        // Tweens started by completion actions were appended past count; keep them.
        for (int i = count; i < _tweens.Count; i++) _tweens[write++] = _tweens[i];
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
