using System.Numerics;
using Driftbase.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Driftbase.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider joins the <see cref="Rigidbody"/> on its own object or its
/// nearest parent; without one it is static. The object's scale is applied when the shape is built
/// (on enable, or after a size change); scaling the object later does not resize the shape, and a collider
/// on a child keeps the place on its body it had when built.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps instead of colliding. Read at every contact test, so switching it takes effect on the next step.</summary>
    public bool IsTrigger;

    /// <summary>The body this collider moves with; null while static or disabled.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal PhysicsWorld? World;
    internal RigidBody? StaticBody;
    /// <summary>The static body while this collider is disabled or on a body: kept for the next time it is static.</summary>
    internal RigidBody? ParkedStatic;
    /// <summary>Built shapes; kept while the collider is out of the simulation, to be added again unchanged.</summary>
    internal readonly List<RigidBodyShape> Shapes = new(1);
    // What the shapes were built from: a collider back at the same place on its body keeps them.
    Vector3 _builtOffset, _builtScale;
    Quaternion _builtTurn;
    bool _built;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation;
    /// <summary>Non-finite poses refused so far (a static collider's own tally).</summary>
    internal int Refusals;
    /// <summary>Enable order; breaks ties between colliders of one object in callback and query order.</summary>
    internal int Serial;
    internal int QueryStamp;
    internal bool Queued;

    internal bool IsAttached => StaticBody is not null || AttachedRigidbody is not null;

    /// <summary>The point of the collider's world bounding box nearest to <paramref name="point"/>; its object's position while detached.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        if (!IsAttached || Shapes.Count == 0) return Transform.Position;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var shape in Shapes)
        {
            var box = shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToV());
            max = Vector3.Max(max, box.Max.ToV());
        }
        return Vector3.Clamp(point, min, max);
    }

    /// <summary>Meshes stay static even under a body.</summary>
    internal virtual bool AlwaysStatic => false;

    protected internal sealed override void OnEnable()
    {
        World = Host.GetSystem<PhysicsWorld>();
        World.Enqueue(this);
    }

    protected internal sealed override void OnDisable() => World?.Detach(this);

    protected internal sealed override void OnDestroy() => World?.Free(this);

    /// <summary>Rebuilds the shape before the next step or query.</summary>
    protected void ShapeChanged()
    {
        _built = false;
        if (World is not null && IsActiveAndEnabled) World.Enqueue(this);
    }

    /// <summary>
    /// Makes <see cref="Shapes"/> for this place on a body, or keeps the ones built last if they were built
    /// for the same place and scale (within rounding of the poses they are worked out from).
    /// </summary>
    internal void BuildShapes(Vector3 offset, Quaternion turn, Vector3 scale)
    {
        if (_built && Near(offset, _builtOffset, 1e-4f) && Near(scale, _builtScale, 1e-4f) && Near(turn, _builtTurn)) return;
        Shapes.Clear();
        CreateShapes(Shapes, offset, turn, scale);
        (_builtOffset, _builtTurn, _builtScale, _built) = (offset, turn, scale, true);
    }

    static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Abs(a - b) is var d && MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= tolerance;

    static bool Near(Quaternion a, Quaternion b) =>
        Near(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z), 1e-5f) && MathF.Abs(a.W - b.W) <= 1e-5f;

    /// <summary>
    /// Adds the collider's shapes, placed at <paramref name="offset"/> and turned by <paramref name="rotation"/>
    /// in the frame of the physics body that carries them.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Order of colliders in callbacks and query results: object creation, then enable order.</summary>
    internal static int CompareOrder(Collider a, Collider b)
    {
        int c = a.GameObject.Id.CompareTo(b.GameObject.Id);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    }
}
