using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// Bakes a surface: one ray down per cell centre finds the floor among the static colliders; the cell is
/// walkable when that floor is on a walkable layer, flat enough, and a walker standing there (a radius wide,
/// from a step above the floor up to its height) touches no other static collider.
/// </summary>
internal sealed class GridBaker
{
    const int MaxSkips = 8;
    readonly List<Collider> _touching = new(16);

    /// <param name="spent">The surface's grid before, whose obstacles were taken off it: its cells may be reused.</param>
    public NavGrid Bake(NavSurface s, PhysicsWorld physics, NavGrid? spent = null)
    {
        var bounds = s.Bounds;
        float cs = MathF.Max(0.05f, s.CellSize);
        var size = bounds.Size;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cs - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cs - 1e-4f));
        var grid = new NavGrid(s, new Vector2(bounds.Min.X, bounds.Min.Z), cs, width, depth, MathF.Max(0f, s.MaxStepHeight), spent);
        float radius = MathF.Max(0.01f, s.AgentRadius);
        float minUp = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * MathEx.Deg2Rad) - 1e-4f;
        int solid = s.WalkableMask | s.ObstacleMask;
        float length = MathF.Max(0.01f, size.Y);
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            var top = grid.CellCenter(cell) with { Y = bounds.Max.Y };
            if (!FloorBelow(physics, top, length, solid, out var hit))
            {
                grid.SetBaked(cell, false, bounds.Min.Y, Vector3.UnitY);
                continue;
            }
            bool walkable = LayerMaskContains(s.WalkableMask, hit.Collider.GameObject.Layer)
                && Vector3.Dot(hit.Normal, Vector3.UnitY) >= minUp
                && HasRoom(physics, hit.Point, radius, s, solid);
            grid.SetBaked(cell, walkable, hit.Point.Y, hit.Normal);
        }
        return grid;
    }

    /// <summary>The first static collider below; bodies (moving or kinematic) are looked through.</summary>
    static bool FloorBelow(PhysicsWorld physics, Vector3 from, float length, int mask, out RaycastHit hit)
    {
        var down = -Vector3.UnitY;
        for (int i = 0; i < MaxSkips; i++)
        {
            if (!physics.Raycast(from, down, out hit, length, mask)) return false;
            if (hit.Collider.AttachedRigidbody is null) return true;
            float skip = hit.Distance + 0.01f;
            from += down * skip;
            length -= skip;
            if (length <= 0f) return false;
        }
        hit = default;
        return false;
    }

    bool HasRoom(PhysicsWorld physics, Vector3 floor, float radius, NavSurface s, int mask)
    {
        float low = s.MaxStepHeight + radius + 0.01f;
        float high = MathF.Max(low, s.AgentHeight - radius);
        for (float y = low; ; y = MathF.Min(high, y + radius))
        {
            if (Touches(physics, floor + new Vector3(0f, y, 0f), radius, mask)) return false;
            if (y >= high) return true;
        }
    }

    bool Touches(PhysicsWorld physics, Vector3 center, float radius, int mask)
    {
        physics.OverlapSphere(center, radius, _touching, mask, includeTriggers: false);
        foreach (var c in _touching)
            if (c.AttachedRigidbody is null)
            {
                _touching.Clear();
                return true;
            }
        _touching.Clear();
        return false;
    }

    static bool LayerMaskContains(int mask, int layer) => new LayerMask(mask).Contains(layer);
}
