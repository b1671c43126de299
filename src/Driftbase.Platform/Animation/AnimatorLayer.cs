/*
 * Collects the states and any-state transitions of one layer while its controller is being built.
 * AddState and AddAnyStateTransition append to lists that nothing here removes from, so a state's
 * index stays its position in the layer. The layer index and state index together select the bone
 * maps in AnimatorRig. Both methods throw before they change a list, so a rejected call leaves the
 * layer as it was.
 */
namespace Driftbase.Platform.Animation;

public sealed class AnimatorLayer
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name, int index, float weight, IReadOnlyList<string>? mask)
    {
        Controller = controller;
        Name = name;
        Index = index;
        DefaultWeight = weight;
        Mask = mask;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; }
    /// <summary>Bone names this layer drives; null drives every animated bone.</summary>
    public IReadOnlyList<string>? Mask { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Checked before the current state's own transitions; never re-enter the state already playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal List<AnimatorTransition> AnyStateList => _anyState;
    /// <summary>The first state added.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    /// <summary>A state; <paramref name="loop"/> defaults to the motion's own flag.</summary>
    public AnimatorState AddState(string name, Motion motion, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(motion);
        if (FindState(name) is not null) throw new ArgumentException($"State '{name}' exists twice in layer '{Name}'");
        // Resolving the name to an index lets playback read the parameter array directly, but it
        // means the parameter must be declared before the state is added. Motions other than blend
        // trees get -1.
        int blendParameter = motion is BlendTree tree
            ? Controller.Require(tree.Parameter, name, ParameterType.Float, ParameterType.Int)
            : -1;
        // The count before the add is the new state's index: the third state gets 2.
        var state = new AnimatorState(this, name, _states.Count, motion, speed, loop ?? motion.Loop, blendParameter);
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration)
    {
        var t = new AnimatorTransition(this, null, to, duration, null);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        // Matching is case-sensitive, and AddState refuses duplicates, so the first match is the
        // only one.
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }
}
