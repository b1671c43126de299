using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Driftbase.Platform.Physics;

/// <summary>
/// Skips shape pairs before they are tested: layers the collision matrix keeps apart, and bodies joined
/// by a joint that switches their contacts off. Installed only while either is in use.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    readonly uint[] _collides = new uint[Layers.Count];
    int _ignoredLayerPairs;

    public PairFilter() => Array.Fill(_collides, uint.MaxValue);

    /// <summary>Joined body pairs whose contacts are off.</summary>
    public int JointPairs { get; set; }

    public bool InUse => _ignoredLayerPairs > 0 || JointPairs > 0;

    public bool Ignores(int a, int b) => (_collides[a] & (1u << b)) == 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        if (Ignores(a, b) == ignore) return;
        _ignoredLayerPairs += ignore ? 1 : -1;
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var a = PhysicsWorld.OwnerOf(sa);
        var b = PhysicsWorld.OwnerOf(sb);
        if (a is null || b is null) return true;
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        if ((uint)la < Layers.Count && (uint)lb < Layers.Count && Ignores(la, lb)) return false;
        if (JointPairs > 0 && a.AttachedRigidbody is { } ra && b.AttachedRigidbody is { } rb && ra.ContactsOffWith(rb))
            return false;
        return true;
    }
}
