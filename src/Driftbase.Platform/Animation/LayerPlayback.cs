namespace Driftbase.Platform.Animation;

/// <summary>
/// The running side of one layer: current state, its time, the crossfade and the layer's pose.
/// A crossfade starts from the pose the layer showed when it began, so a transition that interrupts
/// another one blends on without a pop.
/// </summary>
internal sealed class LayerPlayback
{
    /// <summary>A frame that spans more loops than this (a long hitch) fires each event this many times at most.</summary>
    const int MaxLoopsPerStep = 4;

    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        State = layer.DefaultState;
    }

    public AnimatorLayer Layer { get; }
    public AnimatorState? State { get; private set; }
    /// <summary>Fraction of the current loop; clamped to 0..1 for states that do not loop.</summary>
    public float Time { get; private set; }
    public int Loops { get; private set; }
    public float Weight { get; set; }
    public bool Fading => _fadeDuration > 0f;
    /// <summary>Weight of the new state in a crossfade, 1 when none runs.</summary>
    public float FadeWeight => Fading ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
    public float NormalizedTime => Loops + Time;

    Pose? _pose;
    Pose? _from;
    float _fadeElapsed;
    float _fadeDuration;
    float _stepStart;
    int _version;

    public Pose Pose => _pose!;

    public void Bind(int slots)
    {
        _pose = new Pose(slots);
        _from = new Pose(slots);
    }

    /// <summary>Back to the layer's first state at its start, at its own weight, as a new playback would be.</summary>
    public void Reset()
    {
        _version++;
        State = Layer.DefaultState;
        Weight = Layer.DefaultWeight;
        Time = 0f;
        Loops = 0;
        _fadeDuration = _fadeElapsed = 0f;
    }

    public void Play(AnimatorState state, float normalizedTime)
    {
        _version++;
        State = state;
        _fadeDuration = 0f;
        normalizedTime = MathF.Max(0f, normalizedTime);
        if (state.Loop)
        {
            Loops = (int)MathF.Floor(normalizedTime);
            Time = normalizedTime - Loops;
        }
        else
        {
            Loops = 0;
            Time = MathF.Min(normalizedTime, 1f);
        }
    }

    /// <summary>Moves time on, fires the events passed, then takes at most one transition.</summary>
    public void Step(float dt, float[] parameters, Animator events, float length, AnimatorRig rig, Pose scratch)
    {
        var state = State;
        if (state is null || dt <= 0f) return;
        int version = _version;
        float start = Time;
        float end = start + dt * state.Speed / length;
        _stepStart = Loops + start;

        if (Weight > 0f || Layer.Index == 0)
        {
            FireEvents(state, start, end, events, version);
            if (version != _version) return; // an event handler played another state
        }

        if (state.Loop)
        {
            int wraps = (int)MathF.Floor(end);
            Loops += wraps;
            Time = end - wraps;
        }
        else
        {
            Time = MathF.Min(end, 1f);
        }
        if (Fading) _fadeElapsed += dt;
        if (Fading && _fadeElapsed >= _fadeDuration) _fadeDuration = 0f;
        TakeTransition(parameters, rig, scratch);
    }

    public void Sample(AnimatorRig rig, float[] parameters, Pose scratch)
    {
        if (State is null) return;
        rig.Sample(State, State.Loop ? Time : MathF.Min(Time, 1f), parameters, Pose, scratch);
        if (Fading) Pose.BlendOver(_from!, FadeWeight);
    }

    void FireEvents(AnimatorState state, float start, float end, Animator receiver, int version)
    {
        var events = state.EventList;
        if (events.Count == 0) return;
        if (!state.Loop)
        {
            foreach (var e in events)
            {
                bool passed = e.NormalizedTime >= 1f ? start < 1f && end >= 1f : start <= e.NormalizedTime && e.NormalizedTime < end;
                if (!passed) continue;
                receiver.Dispatch(e.Name);
                if (version != _version) return;
            }
            return;
        }
        int lastLoop = (int)MathF.Floor(end);
        for (int k = Math.Max(0, lastLoop - MaxLoopsPerStep + 1); k <= lastLoop; k++)
        {
            foreach (var e in events)
            {
                float at = k + e.NormalizedTime;
                bool passed = e.NormalizedTime >= 1f ? at > start && at <= end : at >= start && at < end;
                if (!passed) continue;
                receiver.Dispatch(e.Name);
                if (version != _version) return;
            }
        }
    }

    void TakeTransition(float[] parameters, AnimatorRig rig, Pose scratch)
    {
        foreach (var t in Layer.AnyStateList)
            if (t.Target != State && Ready(t, parameters)) { Begin(t, parameters, rig, scratch); return; }
        foreach (var t in State!.TransitionList)
            if (Ready(t, parameters)) { Begin(t, parameters, rig, scratch); return; }
    }

    bool Ready(AnimatorTransition t, float[] parameters)
    {
        var conditions = t.ConditionList;
        if (t.ExitTime is { } exit)
        {
            if (!ExitReached(exit)) return false;
        }
        else if (conditions.Count == 0) return false;

        foreach (var c in conditions)
        {
            float v = parameters[c.Index];
            bool holds = c.Mode switch
            {
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.False => v == 0f,
                _ => v != 0f, // True, Trigger
            };
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>
    /// Looping states take an exit time below 1 once per loop, in the step that passes it; otherwise
    /// the exit waits for the total normalized time.
    /// </summary>
    bool ExitReached(float exit)
    {
        float now = NormalizedTime;
        if (!State!.Loop || exit >= 1f) return now >= exit;
        for (float at = MathF.Floor(_stepStart) + exit; at <= now; at += 1f)
            if (at > _stepStart) return true;
        return false;
    }

    void Begin(AnimatorTransition t, float[] parameters, AnimatorRig rig, Pose scratch)
    {
        foreach (var c in t.ConditionList)
            if (c.Mode == ConditionMode.Trigger) parameters[c.Index] = 0f;
        _version++;
        if (t.Duration > 0f)
        {
            // The fade starts from the pose of this very moment, which also covers a first frame never shown.
            Sample(rig, parameters, scratch);
            _from!.CopyFrom(Pose);
            _fadeElapsed = 0f;
            _fadeDuration = t.Duration;
        }
        else
        {
            _fadeDuration = 0f;
        }
        State = t.Target;
        Time = 0f;
        Loops = 0;
    }
}
