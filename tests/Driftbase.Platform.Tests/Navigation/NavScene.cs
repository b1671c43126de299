using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tests.Physics;

namespace Driftbase.Platform.Tests.Navigation;

/// <summary>Small builders for navigation fixtures: floors, walls and surfaces as static boxes.</summary>
internal static class NavScene
{
    // The game's numbers for the layers these fixtures use; the engine names none of them.
    public const int Ground = 6, Props = 11, Building = 14;

    /// <summary>A 20 m floor, a wall across the middle (x -5..5 at z = 0) and a closed pen around (6, 6).</summary>
    public static GameHost Yard()
    {
        var host = Host();
        Floor(host, Vector3.Zero, new Vector2(20, 20));
        Box(host, "Wall", new Vector3(0, 1, 0), new Vector3(10, 2, 0.5f), TestLayers.Props);
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(6, 1, 4), new Vector3(4.5f, 2, 0.5f)), (new Vector3(6, 1, 8), new Vector3(4.5f, 2, 0.5f)),
                     (new Vector3(4, 1, 6), new Vector3(0.5f, 2, 4.5f)), (new Vector3(8, 1, 6), new Vector3(0.5f, 2, 4.5f)),
                 })
            Box(host, "Pen", at, size, TestLayers.Props);
        Surface(host, Vector3.Zero, new Vector2(20, 20));
        return host;
    }

    public static GameHost Host() => new(new HostOptions { FailOnLoggedException = true });

    /// <summary>A static box floor whose top is at <paramref name="top"/>.</summary>
    public static GameObject Floor(GameHost host, Vector3 center, Vector2 size, float top = 0f, string name = "Floor")
    {
        var floor = Box(host, name, new Vector3(center.X, top - 0.5f, center.Z), new Vector3(size.X, 1f, size.Y));
        floor.Layer = TestLayers.Ground;
        return floor;
    }

    public static GameObject Box(GameHost host, string name, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var o = host.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>
    /// A thin ramp 8 m wide on the ground layer, rising along +x at <paramref name="degrees"/> from the floor
    /// at x = <paramref name="fromX"/>; its top face passes through (fromX, 0) and its low edge sinks into the floor.
    /// </summary>
    public static GameObject Ramp(GameHost host, float degrees, float fromX = 2f, float length = 4f)
    {
        float angle = degrees * MathEx.Deg2Rad;
        var ramp = Box(host, "Ramp", Vector3.Zero, new Vector3(length, 0.2f, 8), TestLayers.Ground);
        ramp.Transform.Rotation = MathEx.Euler(0, 0, degrees);
        ramp.Transform.Position = new Vector3(fromX + MathF.Cos(angle) * length / 2, MathF.Sin(angle) * length / 2 - 0.1f / MathF.Cos(angle), 0);
        return ramp;
    }

    /// <summary>A surface over a box on the ground: from 2 m below y = 0 to 4 m above.</summary>
    public static NavSurface Surface(GameHost host, Vector3 center, Vector2 size, Action<NavSurface>? init = null, string name = "Surface")
    {
        var o = host.CreateObject(name);
        o.Transform.Position = center with { Y = 1f };
        return o.AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(size.X, 6f, size.Y);
            s.WalkableMask = LayerMask.Of(Layers.Default, TestLayers.Ground);
            init?.Invoke(s);
        });
    }

    public static NavAgent Agent(GameHost host, Vector3 at, Action<NavAgent>? init = null, string name = "Agent")
    {
        var o = host.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>(init);
    }

    public static NavWorld Nav(this GameHost host) => host.GetSystem<NavWorld>();

    public static bool Walkable(this NavSurface s, float x, float z)
    {
        var g = s.Grid!;
        int cell = g.CellAt(new Vector3(x, 0f, z));
        return cell >= 0 && g.IsWalkable(cell);
    }

    /// <summary>Every leg of the path is a straight walk over open cells (links excepted).</summary>
    public static void AssertClear(NavWorld nav, NavPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            if (path.LinkFrom(i - 1) is not null) continue;
            Assert.True(nav.LineClear(path.Corners[i - 1], path.Corners[i]),
                $"leg {i - 1}->{i} from {path.Corners[i - 1]} to {path.Corners[i]} is blocked");
        }
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
