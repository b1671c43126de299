using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// The multitool's move tool: while the move input is held it grabs the body under the aim on a joint
/// and carries it where the aim points, no farther than it was grabbed, drawing a bent beam to it.
/// </summary>
public sealed class MoveObjectTool : Component, ICarryingTool
{
    public const float FreeReach = 50f;
    public const float MarkerLift = 0.1f;
    public const int MaxLinePoints = 50;

    public bool _Press;
    public bool _Connected;
    public int _LinePoints = 30;
    public int _Layers;
    public Multytool? _Multytool;
    public LineRenderer? _lineRender;
    public Transform? _StartPoint, _CenterPoint, _EndPoint;
    public Camera? _Camera;
    /// <summary>A kinematic body the held body hangs from by <see cref="_joint"/>.</summary>
    public GameObject? _AimPoint;
    public GameObject? _EndSphere;
    public Joint? _joint;
    public Rigidbody? _connectBody;
    public Ragdoll? _ragdoll;
    public int _connectLayer;
    public float _connectDistance = FreeReach;
    public readonly Vector3[] _positions = new Vector3[MaxLinePoints];
    public Outline? _Outline;
    /// <summary>Props below the held body that let go of it when they go off or break.</summary>
    public readonly List<ICarried> _carried = new();

    /// <summary>Every collider's object of the held body with its own layer, given back on release.</summary>
    readonly List<(GameObject Obj, int Layer)> _movedLayers = new();
    readonly List<Collider> _colliders = new();
    readonly List<ICarried> _found = new();

    protected override void Awake()
    {
        _joint ??= _AimPoint?.GetComponent<Joint>();
        if (_joint.IsAlive()) _joint.Enabled = false;
        if (_lineRender.IsAlive())
        {
            _lineRender.Enabled = false;
            _lineRender.PositionCount = 2;
        }
        _connectDistance = FreeReach;
        _EndSphere?.SetActive(false);
    }

    protected override void Update()
    {
        if (_Press) Grab();
        else MoveModeDisable();
        if (_Press && _Multytool.IsAlive() && _Multytool._ToolMode == MultyToolMode.Spawn) MoveModeDisable();
    }

    Vector3 ToolPosition => _StartPoint.IsAlive() ? _StartPoint.Position : Transform.Position;

    void Grab()
    {
        // What was held went away (removed, blown up, pooled): let go before aiming again.
        if (_Connected && !_connectBody.IsAlive()) Disconnect();
        if (!ToolAim.Cast(Host, _Camera, _Layers, ToolPosition, _connectDistance, out var aim, out var hit)) return;
        if (_Connected)
        {
            _EndSphere?.SetActive(false);
            if (_AimPoint.IsAlive()) MoveAimPoint(aim);
            if (_connectBody.IsAlive() && _EndPoint.IsAlive()) _EndPoint.Position = _connectBody.Transform.Position;
            if (_CenterPoint.IsAlive()) _CenterPoint.Position = (ToolPosition + aim) * 0.5f;
            DrawBeam();
            return;
        }
        var body = _connectBody.IsAlive() ? _connectBody : BodyOf(hit.Collider);
        _connectBody = body;
        if (body is null)
        {
            if (_EndPoint.IsAlive()) _EndPoint.Position = aim;
            if (_EndSphere is not null)
            {
                _EndSphere.Transform.Position = aim + Vector3.UnitY * MarkerLift;
                _EndSphere.SetActive(true);
            }
            StraightBeam();
            return;
        }
        Connect(body, aim);
    }

    /// <summary>A loose body on the hit collider's object or the nearest one above it; a kinematic one only when no loose one is there.</summary>
    static Rigidbody? BodyOf(Collider collider)
    {
        Rigidbody? first = null;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is not { } rb || !rb.IsAlive()) continue;
            if (!rb.IsKinematic) return rb;
            first ??= rb;
        }
        return first;
    }

    void Connect(Rigidbody body, Vector3 aim)
    {
        _Connected = true;
        var obj = body.GameObject;
        obj.GetComponentsInChildren(_found);
        foreach (var carried in _found)
        {
            carried.Carrier = this;
            _carried.Add(carried);
        }
        _found.Clear();
        _ragdoll = obj.GetComponentInParent<Ragdoll>();
        if (_ragdoll.IsAlive())
        {
            if (!_ragdoll._NotMovement)
            {
                _ragdoll.ChangeKinematic(true);
                Highlight(_ragdoll.GameObject);
            }
        }
        else Highlight(obj);
        // The anchor jumps to the grabbed point, so the body hangs from where the beam met it.
        if (_AimPoint.IsAlive()) _AimPoint.Transform.Position = aim;
        if (_joint.IsAlive())
        {
            _joint.ConnectedBody = body;
            _joint.Enabled = true;
        }
        // The aim passes through what is held, so it finds the ground and walls behind it.
        _connectLayer = obj.Layer;
        obj.GetComponentsInChildren(_colliders);
        _movedLayers.Add((obj, obj.Layer));
        obj.Layer = GameLayers.IgnoreRaycast;
        foreach (var c in _colliders)
        {
            var part = c.GameObject;
            if (part == obj || part.Layer == GameLayers.IgnoreRaycast) continue;
            _movedLayers.Add((part, part.Layer));
            part.Layer = GameLayers.IgnoreRaycast;
        }
        _colliders.Clear();
        _connectDistance = Vector3.Distance(ToolPosition, body.Transform.Position);
        if (_lineRender.IsAlive())
        {
            _lineRender.Enabled = true;
            _lineRender.PositionCount = Math.Clamp(_LinePoints, 2, MaxLinePoints);
        }
    }

    void Highlight(GameObject obj)
    {
        _Outline = obj.GetComponent<Outline>();
        if (_Outline.IsAlive()) _Outline.Enabled = true;
    }

    void MoveAimPoint(Vector3 aim)
    {
        if (_AimPoint!.GetComponent<Rigidbody>() is { } anchor && anchor.IsAlive()) anchor.MovePosition(aim);
        else _AimPoint.Transform.Position = aim;
    }

    void StraightBeam()
    {
        if (!_lineRender.IsAlive()) return;
        _lineRender.Enabled = true;
        _lineRender.PositionCount = 2;
        _lineRender.SetPosition(0, ToolPosition);
        _lineRender.SetPosition(1, _EndPoint.IsAlive() ? _EndPoint.Position : ToolPosition);
    }

    /// <summary>A curve from the tool past the middle of the aim to the held body; the last point stops short of the body.</summary>
    void DrawBeam()
    {
        if (!_lineRender.IsAlive()) return;
        int n = Math.Clamp(_LinePoints, 2, MaxLinePoints);
        var start = ToolPosition;
        var centre = _CenterPoint.IsAlive() ? _CenterPoint.Position : start;
        var end = _EndPoint.IsAlive() ? _EndPoint.Position : centre;
        for (int i = 0; i < n; i++) _positions[i] = Bezier.Quadratic(i / (float)n, start, centre, end);
        _lineRender.SetPositions(_positions.AsSpan(0, n));
    }

    public void MoveModeDisable()
    {
        if (_Connected && _connectBody is not null) Disconnect();
        if (!_joint.IsAlive() || !_joint.ConnectedBody.IsAlive()) _Connected = false;
        if (_EndSphere is not null)
        {
            _EndSphere.Transform.LocalPosition = Vector3.Zero;
            _EndSphere.SetActive(false);
        }
        if (_lineRender.IsAlive()) _lineRender.Enabled = false;
        _connectDistance = FreeReach;
    }

    public void Disconnect()
    {
        _Connected = false;
        if (_joint.IsAlive())
        {
            _joint.ConnectedBody = null;
            _joint.Enabled = false;
        }
        foreach (var (obj, layer) in _movedLayers)
            if (obj.IsAlive()) obj.Layer = layer;
        _movedLayers.Clear();
        _connectBody = null;
        if (_lineRender.IsAlive()) _lineRender.Enabled = false;
        // A prop let go of must not drop whatever this tool holds next when it goes off later.
        foreach (var carried in _carried)
            if (carried.Carrier == this) carried.Carrier = null;
        _carried.Clear();
        if (_Outline.IsAlive()) _Outline.Enabled = false;
        _Outline = null;
        if (_ragdoll.IsAlive()) _ragdoll._JointConnect = false;
        _ragdoll = null;
    }
}
