using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// A way between two points the grid does not join (a gap between islands, a ledge to jump down): paths may
/// use it, and an agent arriving at its start stops there and waits for its owner to carry it across.
/// Each end joins the walkable cell nearest to it within <see cref="SnapDistance"/>.
/// </summary>
public sealed class NavLink : Component
{
    /// <summary>The two ends, in the object's local space.</summary>
    public Vector3 StartPoint;
    public Vector3 EndPoint;
    /// <summary>False: only from start to end.</summary>
    public bool Bidirectional = true;
    /// <summary>Multiplies the crossing's length in path costs; above 1 makes paths avoid it.</summary>
    public float CostModifier = 1f;
    public float SnapDistance = 1f;

    NavWorld? _world;
    internal Vector3 ResolvedStartPosition, ResolvedEndPosition;

    public Vector3 StartPosition => Transform.TransformPoint(StartPoint);
    public Vector3 EndPosition => Transform.TransformPoint(EndPoint);

    protected internal override void OnEnable() => (_world ??= Host.GetSystem<NavWorld>()).Add(this);

    protected internal override void OnDisable() => _world?.Remove(this);

    internal bool Moved => StartPosition != ResolvedStartPosition || EndPosition != ResolvedEndPosition;
}

/// <summary>The crossing an agent is waiting on: where it starts and ends on the grid.</summary>
public readonly record struct NavLinkData(NavLink? Link, Vector3 StartPosition, Vector3 EndPosition);
