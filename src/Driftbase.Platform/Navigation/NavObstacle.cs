using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Navigation;

public enum NavObstacleShape { Box, Cylinder }

/// <summary>
/// Blocks the cells it stands on while enabled (a closed door, a standing wall) and frees them again when
/// disabled or destroyed, without a bake. The footprint turns with the object's yaw, grows by each
/// surface's agent radius, and is carved again when the object moves.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape = NavObstacleShape.Box;
    /// <summary>Offset from the object, in its local space.</summary>
    public Vector3 Center;
    /// <summary>Full extents of the box, scaled by the object.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Radius and height of the upright cylinder, scaled by the object.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;

    NavWorld? _world;
    internal readonly List<(NavGrid Grid, int Cell)> Carved = new(32);
    internal Vector3 CarvedPosition;
    internal Quaternion CarvedRotation;

    protected internal override void OnEnable() => (_world ??= Host.GetSystem<NavWorld>()).Add(this);

    protected internal override void OnDisable() => _world?.Remove(this);

    internal bool Moved => Transform.Position != CarvedPosition || Transform.Rotation != CarvedRotation;

    /// <summary>Half extents on the ground (along the object's turned x and z), and the vertical span.</summary>
    Footprint Measure()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var centre = t.TransformPoint(Center);
        var forward = t.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var half = Shape == NavObstacleShape.Box
            ? Vector3.Abs(Size) * scale * 0.5f
            : new Vector3(Radius * MathF.Max(scale.X, scale.Z), MathF.Abs(Height) * scale.Y * 0.5f, 0f);
        return new Footprint(centre, right, forward, half);
    }

    /// <summary>Carves every cell of <paramref name="grid"/> this obstacle covers; returns whether any became blocked.</summary>
    internal bool CarveInto(NavGrid grid)
    {
        var f = Measure();
        float inflate = grid.Surface.AgentRadius;
        float reach = (Shape == NavObstacleShape.Box ? MathF.Sqrt(f.Half.X * f.Half.X + f.Half.Z * f.Half.Z) : f.Half.X) + inflate;
        float headroom = grid.Surface.AgentHeight;
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((f.Centre.X - reach - grid.Origin.X) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((f.Centre.X + reach - grid.Origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((f.Centre.Z - reach - grid.Origin.Y) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((f.Centre.Z + reach - grid.Origin.Y) / cs));
        bool changed = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = grid.Index(x, z);
                var p = grid.CellCenter(cell);
                // The obstacle must reach into the space a walker on this cell takes up.
                if (p.Y > f.Centre.Y + f.Half.Y || p.Y + headroom < f.Centre.Y - f.Half.Y) continue;
                var d = p - f.Centre;
                float along = Vector3.Dot(d, f.Forward), side = Vector3.Dot(d, f.Right);
                bool inside = Shape == NavObstacleShape.Box
                    ? MathF.Abs(side) <= f.Half.X + inflate && MathF.Abs(along) <= f.Half.Z + inflate
                    : side * side + along * along <= reach * reach;
                if (!inside) continue;
                Carved.Add((grid, cell));
                changed |= grid.Carve(cell);
            }
        return changed;
    }

    internal void Remember()
    {
        CarvedPosition = Transform.Position;
        CarvedRotation = Transform.Rotation;
    }

    /// <summary>Frees what this obstacle carved in <paramref name="grid"/> (every grid when null).</summary>
    internal bool Restore(NavGrid? grid)
    {
        bool changed = false;
        int write = 0;
        for (int i = 0; i < Carved.Count; i++)
        {
            var (g, cell) = Carved[i];
            if (grid is not null && g != grid)
            {
                Carved[write++] = Carved[i];
                continue;
            }
            changed |= g.Uncarve(cell);
        }
        Carved.RemoveRange(write, Carved.Count - write);
        return changed;
    }

    readonly record struct Footprint(Vector3 Centre, Vector3 Right, Vector3 Forward, Vector3 Half);
}
