namespace Driftbase.Platform.Animation;

/// <summary>A method name called on the model's receivers when the state's time passes <see cref="NormalizedTime"/>.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);

public sealed class AnimatorState
{
    readonly List<AnimationEvent> _events = new();
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, int index, Motion motion, float speed, bool loop, int blendParameter)
    {
        Layer = layer;
        Name = name;
        Index = index;
        Motion = motion;
        Speed = speed;
        Loop = loop;
        BlendParameter = blendParameter;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int Index { get; }
    public Motion Motion { get; }
    public float Speed { get; }
    /// <summary>Looping states wrap; others hold their last pose.</summary>
    public bool Loop { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal int BlendParameter { get; }
    // The lists themselves, for per-frame loops that must not box an enumerator.
    internal List<AnimationEvent> EventList => _events;
    internal List<AnimatorTransition> TransitionList => _transitions;

    public AnimatorState On(float normalizedTime, string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (normalizedTime is < 0f or > 1f)
            throw new ArgumentException($"Event '{eventName}' of '{Name}' is at {normalizedTime}, outside 0..1");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].NormalizedTime > normalizedTime) at--;
        _events.Insert(at, new AnimationEvent(normalizedTime, eventName));
        return this;
    }

    /// <summary>
    /// A transition over <paramref name="duration"/> seconds. With an exit time it waits until the state
    /// reaches that normalized time; with neither an exit time nor a condition it never fires.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState to, float duration, float? exitTime = null)
    {
        var t = new AnimatorTransition(Layer, this, to, duration, exitTime);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"{Layer.Name}/{Name}";
}
