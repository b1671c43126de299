using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// What a blast reaches: the root objects of every collider in its sphere, each once, with the first of
/// its colliders found (object creation order). A ragdoll of eleven bones or an enemy with a weapon
/// collider is one thing to throw, not eleven. Reused buffers: a blast allocates nothing.
/// </summary>
public sealed class BlastReach
{
    readonly List<Collider> _inSphere = new(256);
    readonly List<Collider> _firsts = new(64);

    /// <summary>One collider per root in the sphere, valid until the next scan (a list, so walking it allocates nothing).</summary>
    public List<Collider> Scan(GameHost host, Vector3 center, float radius, int layerMask = LayerMask.AllLayers)
    {
        _firsts.Clear();
        host.GetSystem<PhysicsWorld>().OverlapSphere(center, radius, _inSphere, layerMask, includeTriggers: true);
        foreach (var c in _inSphere)
        {
            var root = c.Transform.Root;
            bool seen = false;
            for (int i = 0; i < _firsts.Count && !seen; i++) seen = _firsts[i].Transform.Root == root;
            if (!seen) _firsts.Add(c);
        }
        _inSphere.Clear();
        return _firsts;
    }

    /// <summary>The throw toward the target from a blast: the level offset with a set lift, unit length.</summary>
    public static Vector3 Throw(Vector3 from, Vector3 to, float lift) =>
        MathEx.NormalizedOrZero(new Vector3(to.X - from.X, lift, to.Z - from.Z));
}

/// <summary>A sandbox tool carrying a prop; a prop that goes off or breaks makes it let go.</summary>
public interface ICarryingTool
{
    void MoveModeDisable();
}

/// <summary>A prop that makes the tool carrying it let go when it goes off, breaks or is destroyed.</summary>
public interface ICarried
{
    ICarryingTool? Carrier { get; set; }
}
