/*
 * Describes a crossfade into a state of the same layer: its duration, optional exit time and
 * conditions. States and layers create transitions, and When then adds conditions in a chain. When
 * looks up each parameter as it is called, so the parameter must already be declared with a type
 * that suits the mode.
 */
namespace Driftbase.Platform.Animation;

public enum ConditionMode { Greater, Less, Equals, True, False, Trigger }

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold)
{
    /// <summary>
    /// Position in the controller's parameter list, filled in by When; a condition built elsewhere
    /// keeps 0, which is the first parameter's position.
    /// </summary>
    internal int Index { get; init; }
}

public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? from, AnimatorState to, float duration, float? exitTime)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.Layer != layer) throw new ArgumentException($"Transition to '{to}' leaves layer '{layer.Name}'");
        // A null exit time passes this check, and so does one above 1.
        if (exitTime is < 0f) throw new ArgumentException($"Transition to '{to}' has a negative exit time");
        Source = from;
        Target = to;
        // A negative duration becomes 0: -0.5 is stored as 0.
        Duration = MathF.Max(0f, duration);
        ExitTime = exitTime;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Target { get; }
    /// <summary>Crossfade seconds.</summary>
    public float Duration { get; }
    public float? ExitTime { get; }
    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    internal List<AnimatorCondition> ConditionList => _conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        var controller = Target.Layer.Controller;
        string user = $"{Source?.Name ?? "Any State"} -> {Target.Name}";
        // Greater, Less and Equals accept Float or Int, since the animator keeps both as floats.
        int index = mode switch
        {
            ConditionMode.True or ConditionMode.False => controller.Require(parameter, user, ParameterType.Bool),
            ConditionMode.Trigger => controller.Require(parameter, user, ParameterType.Trigger),
            _ => controller.Require(parameter, user, ParameterType.Float, ParameterType.Int),
        };
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold) { Index = index });
        return this;
    }
}
