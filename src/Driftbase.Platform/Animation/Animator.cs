using Driftbase.Platform.Core;

namespace Driftbase.Platform.Animation;

/// <summary>Takes the events a model's clips fire; the name is the method the event stands for.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under this object. Parameters set during
/// Update are seen the same frame: the machine steps, crossfades and poses the bones in LateUpdate.
/// Events go to every <see cref="IAnimationEventReceiver"/> on this object and its active children,
/// looked up when the event fires, so receivers added later are heard too.
/// Unknown parameter, state or layer names do nothing and are logged once each.
/// </summary>
public sealed class Animator : Component, IPoolable
{
    /// <summary>Bones are posed at this LateUpdate order; constraints that adjust the pose run after it.</summary>
    public const int EvaluationOrder = 50;

    public AnimatorController? Controller;
    /// <summary>Playback speed; 0 freezes the model where it is (pause).</summary>
    public float Speed = 1f;

    readonly List<IAnimationEventReceiver> _receivers = new(2);
    readonly HashSet<string> _reportedParameters = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedStates = new(StringComparer.Ordinal);
    readonly HashSet<int> _reportedLayers = new();
    bool _reportedNoController;
    AnimatorController? _readyFor;
    LayerPlayback[] _layers = [];
    float[] _parameters = [];
    AnimatorRig? _rig;
    Pose? _result;
    Pose? _scratch;

    public override int LateUpdateOrder => EvaluationOrder;

    /// <summary>Bound as it is built, so a copy prewarmed in a pool makes no garbage at its first frame in play.</summary>
    protected internal override void Awake()
    {
        if (Controller is not null) Ready();
    }

    protected internal override void LateUpdate() => Evaluate(Time.DeltaTime * MathF.Max(0f, Speed));

    /// <summary>A reused copy starts in its first states with the parameters' defaults, as a new one does.</summary>
    public void OnReuse()
    {
        if (_readyFor is not { } controller) return;
        for (int i = 0; i < _parameters.Length; i++) _parameters[i] = controller.Parameters[i].Default;
        foreach (var layer in _layers) layer.Reset();
    }

    // ---- parameters ---------------------------------------------------------------------------

    public void SetFloat(string name, float value) => Write(name, ParameterType.Float, value);
    public void SetInt(string name, int value) => Write(name, ParameterType.Int, value);
    public void SetBool(string name, bool value) => Write(name, ParameterType.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => Write(name, ParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, ParameterType.Trigger, 0f);

    public float GetFloat(string name) => Read(name, ParameterType.Float);
    public int GetInt(string name) => (int)Read(name, ParameterType.Int);
    public bool GetBool(string name) => Read(name, ParameterType.Bool) != 0f;
    /// <summary>True while the trigger is set and no transition has used it yet.</summary>
    public bool GetTrigger(string name) => Read(name, ParameterType.Trigger) != 0f;

    // ---- states and layers --------------------------------------------------------------------

    /// <summary>
    /// Jumps to a state at once (no crossfade), from <paramref name="normalizedTime"/>; playing the
    /// current state restarts it. An empty name deliberately plays nothing and is not reported.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (string.IsNullOrEmpty(stateName) || Layer(layer) is not { } playback) return;
        if (FindState(playback, stateName) is { } state) playback.Play(state, normalizedTime);
    }

    /// <summary>The state playing (the one faded to, during a crossfade); empty when there is none.</summary>
    public string GetCurrentStateName(int layer) => Layer(layer)?.State?.Name ?? "";

    public bool IsInState(int layer, string stateName) => Layer(layer)?.State?.Name == stateName;

    public bool IsInTransition(int layer) => Layer(layer)?.Fading ?? false;

    /// <summary>0..1 for states that hold their end; looping states count finished loops in the integer part.</summary>
    public float GetNormalizedTime(int layer) => Layer(layer)?.NormalizedTime ?? 0f;

    /// <summary>Layer 0 is the base pose and always shows fully, whatever its weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is { } playback) playback.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>
    /// Poses the bones of <paramref name="layer"/> at a state's motion without changing what plays:
    /// lets a ragdoll record the first frame of a stand-up animation. False for an unknown state.
    /// </summary>
    public bool PoseAt(string stateName, float normalizedTime, int layer = 0)
    {
        if (Layer(layer) is not { } playback || FindState(playback, stateName) is not { } state) return false;
        _rig!.Sample(state, Math.Clamp(normalizedTime, 0f, 1f), _parameters, _scratch!, _result!);
        _rig.Apply(_scratch!, layer == 0 ? null : _rig.MaskOf(layer));
        return true;
    }

    // ---- evaluation ---------------------------------------------------------------------------

    void Evaluate(float dt)
    {
        if (!Ready()) return;
        var rig = _rig!;
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            if (layer.State is { } state) layer.Step(dt, _parameters, this, LengthOf(state), rig, _scratch!);
            layer.Sample(rig, _parameters, _scratch!);
        }
        if (_layers.Length == 0) return;
        _result!.CopyFrom(_layers[0].Pose);
        for (int i = 1; i < _layers.Length; i++)
            _result.BlendToward(_layers[i].Pose, _layers[i].Weight, rig.MaskOf(i));
        rig.Apply(_result, null);
    }

    float LengthOf(AnimatorState state) => state.Motion switch
    {
        AnimationClip clip => clip.Length,
        BlendTree tree => tree.Length(_parameters[state.BlendParameter]),
        _ => 1f,
    };

    internal void Dispatch(string eventName)
    {
        _receivers.Clear();
        CollectReceivers(Transform, _receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (receiver is Component c && !c.IsAlive()) continue; // destroyed by an earlier receiver
            try
            {
                receiver.OnAnimationEvent(eventName);
            }
            catch (Exception ex)
            {
                Log.Exception($"Animation event '{eventName}' on '{Name}'", ex);
            }
        }
    }

    /// <summary>Receivers on live components of active objects, this one first; indexed loops keep it allocation-free.</summary>
    static void CollectReceivers(Transform t, List<IAnimationEventReceiver> into)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver r && !components[i].IsDestroyed) into.Add(r);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectReceivers(children[i], into);
    }

    // ---- set-up -------------------------------------------------------------------------------

    /// <summary>
    /// Builds the playback for the controller now instead of at first use, so a model kept hidden until
    /// later (a skin not yet worn) costs nothing when it is first shown. False without a controller.
    /// </summary>
    public bool Prepare() => Ready();

    bool Ready()
    {
        var controller = Controller;
        if (controller is null)
        {
            if (!_reportedNoController) Log.Warning($"Animator on '{Name}' has no controller");
            _reportedNoController = true;
            return false;
        }
        if (controller == _readyFor) return true;
        _readyFor = controller;
        _parameters = new float[controller.Parameters.Count];
        for (int i = 0; i < _parameters.Length; i++) _parameters[i] = controller.Parameters[i].Default;
        _layers = new LayerPlayback[controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback(controller.Layers[i]);
        Bind();
        return true;
    }

    void Bind()
    {
        _rig = AnimatorRig.Bind(Transform, _readyFor!);
        _result = new Pose(_rig.Count);
        _scratch = new Pose(_rig.Count);
        foreach (var layer in _layers) layer.Bind(_rig.Count);
    }

    LayerPlayback? Layer(int index)
    {
        if (!Ready()) return null;
        if ((uint)index < (uint)_layers.Length) return _layers[index];
        if (_reportedLayers.Add(index)) Log.Warning($"Animator on '{Name}': '{_readyFor!.Name}' has no layer {index}");
        return null;
    }

    AnimatorState? FindState(LayerPlayback playback, string stateName)
    {
        if (playback.Layer.FindState(stateName) is { } state) return state;
        if (_reportedStates.Add(stateName))
            Log.Warning($"Animator on '{Name}': no state '{stateName}' in layer '{playback.Layer.Name}' of '{_readyFor!.Name}'");
        return null;
    }

    void Write(string name, ParameterType type, float value)
    {
        int i = Find(name, type);
        if (i >= 0) _parameters[i] = value;
    }

    float Read(string name, ParameterType type)
    {
        int i = Find(name, type);
        return i >= 0 ? _parameters[i] : 0f;
    }

    int Find(string name, ParameterType type)
    {
        if (!Ready()) return -1;
        int i = _readyFor!.IndexOf(name);
        if (i >= 0 && _readyFor.Parameters[i].Type == type) return i;
        if (_reportedParameters.Add(name))
        {
            Log.Warning(i < 0
                ? $"Animator on '{Name}': no parameter '{name}' in '{_readyFor.Name}'"
                : $"Animator on '{Name}': '{name}' is a {_readyFor.Parameters[i].Type} parameter, not {type}");
        }
        return -1;
    }
}
