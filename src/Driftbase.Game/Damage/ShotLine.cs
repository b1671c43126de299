using System.Numerics;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>Whether a hitscan shot would land: the first thing its ray meets is something its route deals to.</summary>
public static class ShotLine
{
    public static bool Lands(PhysicsWorld physics, Vector3 from, Vector3 direction, float reach, int mask, HitRoute route, out RaycastHit hit) =>
        physics.Raycast(from, direction, out hit, reach, mask) && route.Reaches(hit.Collider.GameObject);
}
