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
    /// <summary>Triangles in the world; while there are none, rays skip the triangle pass.</summary>
    public int TriangleCount { get; set; }
    int _mask;
    bool _triggers;
    int _stamp;

    public SceneQueries(DynamicTree tree)
    {
        _tree = tree;
        // Triangles are tested apart: the library's triangle test misses rays along a shared edge.
        _rayPre = proxy => proxy is RigidBodyShape shape and not TriangleShape && Accepts(PhysicsWorld.OwnerOf(shape));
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
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found = _tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        if (TriangleCount > 0 && NearestTriangle(o, d, found ? lambda : maxDistance, out var triangle, out var triangleNormal, out var at))
        {
            found = true;
            proxy = triangle;
            normal = triangleNormal;
            lambda = at;
        }
        if (!found) return false;
        var collider = PhysicsWorld.OwnerOf((RigidBodyShape)proxy!)!;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, collider);
        return true;
    }

    bool NearestTriangle(in JVector origin, in JVector direction, float limit, out TriangleShape? nearest, out JVector normal, out float lambda)
    {
        nearest = null;
        normal = default;
        lambda = limit;
        _candidates.Clear();
        _tree.Query(_candidates, origin, direction);
        foreach (var proxy in _candidates)
        {
            if (proxy is not TriangleShape triangle || !Accepts(PhysicsWorld.OwnerOf(triangle))) continue;
            if (!FrontHit(triangle, origin, direction, out float t, out var n) || t >= lambda) continue;
            nearest = triangle;
            normal = n;
            lambda = t;
        }
        _candidates.Clear();
        return nearest is not null;
    }

    /// <summary>Ray against the front face of a triangle, edges included.</summary>
    static bool FrontHit(TriangleShape triangle, in JVector origin, in JVector direction, out float lambda, out JVector normal)
    {
        const float edgeTolerance = 1e-5f;
        lambda = 0f;
        normal = default;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        // det > 0 exactly when the ray meets the face it would be pushed away from.
        if (det <= 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -edgeTolerance || u > 1f + edgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -edgeTolerance || u + v > 1f + edgeTolerance) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        var n = JVector.Cross(e1, e2);
        normal = JVector.Normalize(n);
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
