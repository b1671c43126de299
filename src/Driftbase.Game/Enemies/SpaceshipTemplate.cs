using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The boss spaceship: a fat silver saucer with a green dome, stubby wings and orange engines, and under
/// it a platform on a long boom that lowers the boss to the ground. The platform moves along its mount's
/// local x, which points up, so lowering it to x = −35.5 sets it down that far below the ship; the
/// platform itself stands level.
/// </summary>
public static class SpaceshipTemplate
{
    static readonly Color Hull = Color.Hex(0xC9D2DC);
    static readonly Color HullDark = Color.Hex(0x7D8794);
    static readonly Color Dome = Color.Hex(0x7BD450, 0.8f);
    static readonly Color Deck = Color.Hex(0x4A5568);
    static readonly Color BeamColor = Color.Hex(0x7BD450, 0.25f);

    public static BossSpaceship Build(GameHost host, IReadOnlyList<Vector3> path, Prefab boss, float speed, float wallRadius)
    {
        var root = Obj(host, "BossSpaceship");
        var points = Obj(host, "WayPoints");
        var way = points.AddComponent<WayPoints>();
        for (int i = 0; i < path.Count; i++) way._points.Add(Obj(host, "Point", points.Transform, path[i]).Transform);

        var ship = Obj(host, "Ship", root.Transform);
        var s = ship.Transform;
        Solid(s, "Saucer", Shape.Sphere, Hull, Vector3.Zero, new Vector3(9f, 2.2f, 9f));
        Solid(s, "Rim", Shape.Cylinder, HullDark, new Vector3(0, -0.2f, 0), new Vector3(9.6f, 0.4f, 9.6f));
        Solid(s, "Dome", Shape.Sphere, Dome, new Vector3(0, 1.1f, 0), new Vector3(3.4f, 2.4f, 3.4f)).Emission = 0.2f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            Solid(s, "Wing", Shape.Box, HullDark, new Vector3(side * 5.6f, 0, -0.5f), new Vector3(3f, 0.3f, 2f), new Vector3(0, 0, side * -12));
            Solid(s, "Engine", Shape.Cylinder, Deck, new Vector3(side * 2.6f, -0.2f, -4.4f), new Vector3(1.2f, 1.4f, 1.2f), new Vector3(90, 0, 0));
            Solid(s, "Flame", Shape.Cone, Look.Thruster, new Vector3(side * 2.6f, -0.2f, -5.4f), new Vector3(0.9f, 1f, 0.9f), new Vector3(-90, 0, 0)).Emission = 0.8f;
        }
        // The mount turns the platform's x axis to point up.
        var mount = Obj(host, "PlatformMount", s, new Vector3(0, -1.2f, 0));
        mount.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var platform = Obj(host, "Platform", mount.Transform);
        var p = platform.Transform;
        // The platform itself stands level with the ship, so what it carries stands upright.
        p.LocalEulerAngles = new Vector3(0, 0, -90);
        Solid(p, "Deck", Shape.Cylinder, Deck, new Vector3(0, -0.15f, 0), new Vector3(4f, 0.25f, 4f));
        Solid(p, "Beam", Shape.Cylinder, BeamColor, new Vector3(0, 0.6f, 0), new Vector3(3.6f, 1.2f, 3.6f));

        return root.AddComponent<BossSpaceship>(b =>
        {
            b._ShipSpeed = speed;
            b._WallDetectRadius = wallRadius;
            b._WallDetectLayer = LayerMask.Of(GameLayers.Building);
            b._BossController = boss;
            b._Ship = ship;
            b._WayPoints = way;
            b._PlatformJoint = p;
        });
    }
}
