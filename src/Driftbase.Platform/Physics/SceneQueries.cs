using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Driftbase.Platform.Physics;

/// <summary>
/// Ray and sphere queries against the colliders as of the last physics step (plus colliders enabled
/// since). Main thread only; buffers and filters are reused, so a query allocates nothing.
/// </summary>
internal sealed class SceneQueries
{
    readonly DynamicTree _tree;
    readonly List<IDynamicTreeProxy> _candidates = new(64);
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    static readonly Comparison<Collider> ResultOrder = Collider.CompareOrder;
    int _mask;
    bool _triggers;
    int _stamp;

    public SceneQueries(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = proxy => proxy is RigidBodyShape shape && Accepts(PhysicsWorld.OwnerOf(shape));
        // A ray that starts inside a shape reports it at distance zero with no normal; like the shape's own
        // surface seen from inside, it does not count.
        _rayPost = result => result.Normal != JVector.Zero;
    }

    bool Accepts(Collider? c) =>
        c is not null && (_triggers || !c.IsTrigger) && LayerMaskContains(_mask, c.GameObject.Layer);

    static bool LayerMaskContains(int mask, int layer) => (uint)layer < Layers.Count && (mask & (1 << layer)) != 0;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        _mask = layerMask;
        _triggers = includeTriggers;
        if (!_tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        var collider = PhysicsWorld.OwnerOf((RigidBodyShape)proxy!)!;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, collider);
        return true;
    }

    /// <summary>Colliders touching the sphere, each once, ordered by object creation then enable order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        results.Clear();
        Overlap(center, radius, results, layerMask, includeTriggers);
        StableSort.Sort(results, ResultOrder);
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool includeTriggers) =>
        Overlap(center, radius, null, layerMask, includeTriggers);

    /// <summary>Bounding-box candidates from the tree, then an exact overlap per shape.</summary>
    bool Overlap(Vector3 center, float radius, List<Collider>? results, int layerMask, bool includeTriggers)
    {
        if (!(radius >= 0f)) return false;
        _mask = layerMask;
        _triggers = includeTriggers;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        _tree.Query(_candidates, box);
        int stamp = ++_stamp;
        bool any = false;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, ConvexCollider.MinExtent));
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape) continue;
            var owner = PhysicsWorld.OwnerOf(shape);
            if (owner is null || owner.QueryStamp == stamp || !Accepts(owner)) continue;
            ref var data = ref shape.RigidBody.Data;
            var orientation = data.Orientation;
            var offset = data.Position - c;
            if (!NarrowPhase.Overlap(sphere, shape, orientation, offset)) continue;
            owner.QueryStamp = stamp;
            any = true;
            if (results is null) break;
            results.Add(owner);
        }
        _candidates.Clear();
        return any;
    }
}
