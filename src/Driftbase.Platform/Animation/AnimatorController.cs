namespace Driftbase.Platform.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter and its starting value (bools and triggers as 0/1).</summary>
public sealed record AnimatorParameter(string Name, ParameterType Type, float Default);

/// <summary>
/// A model's state machine as data: parameters and layers of states joined by transitions. Shared by
/// every <see cref="Animator"/> that plays it; the running state lives in the animator. Build it
/// completely before an animator plays it. A name that does not exist throws while building, so a
/// mistake shows when the content is first touched.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorController AddFloat(string name, float value = 0f) => Add(name, ParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => Add(name, ParameterType.Int, value);
    public AnimatorController AddBool(string name, bool value = false) => Add(name, ParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => Add(name, ParameterType.Trigger, 0f);

    /// <summary>Layer 0 is the base; later layers override the bones of their mask (all bones when null) by their weight.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f, IReadOnlyList<string>? mask = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name, _layers.Count, Math.Clamp(defaultWeight, 0f, 1f), mask);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOf(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal int Require(string name, string user, ParameterType a, ParameterType? b = null)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"'{user}' in '{Name}' uses the undeclared parameter '{name}'");
        var type = _parameters[i].Type;
        if (type != a && type != b)
            throw new ArgumentException($"'{user}' in '{Name}' uses {type} parameter '{name}' where {a}{(b is null ? "" : $" or {b}")} is needed");
        return i;
    }

    AnimatorController Add(string name, ParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
            throw new ArgumentException($"Parameter '{name}' is declared twice in '{Name}'");
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
