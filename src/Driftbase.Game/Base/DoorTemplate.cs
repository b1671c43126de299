using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A gate in the wall ring: two towers and two wooden leaves hinged on them, meeting in the middle while
/// shut; the way through is along z and the leaves swing out toward -z. The volume that opens it reaches
/// both sides.
/// </summary>
public static class DoorTemplate
{
    public const float Width = 4f, Height = 2.6f;
    const float Reach = 3f;

    static readonly Color Tower = Color.Hex(0xB3A58E);
    static readonly Color Leaf = Color.Hex(0x9A6233);
    static readonly Color Band = Color.Hex(0x3A3440);

    public static Door Build(Transform parent, string name, Vector3 at, float yaw)
    {
        var host = parent.GameObject.Host;
        var info = BuildingCatalogue.Door;
        var root = Obj(host, name, parent, at);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(Width, 2.5f, Reach * 2);
            c.Center = new Vector3(0, 1.25f, 0);
            c.IsTrigger = true;
        });
        var t = root.Transform;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var post = Obj(host, "Tower", t, new Vector3(side * (Width / 2 + 0.45f), (Height + 0.8f) / 2, 0));
            post.Layer = GameLayers.Building;
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.9f, Height + 0.8f, 0.9f));
            Solid(post.Transform, "Stone", Shape.Box, Tower, Vector3.Zero, new Vector3(0.9f, Height + 0.8f, 0.9f));
            Solid(post.Transform, "Roof", Shape.Cone, Look.AccentPink, new Vector3(0, (Height + 0.8f) / 2 + 0.4f, 0), new Vector3(1.2f, 0.8f, 1.2f));
        }
        var right = Hinge(t, "Door_R", Width / 2, info.ClosedAngle);
        var left = Hinge(t, "Door_L", -Width / 2, -info.ClosedAngle);
        var obstacle = root.AddComponent<NavObstacle>(o =>
        {
            o.Size = new Vector3(Width, Height, 0.3f);
            o.Center = new Vector3(0, Height / 2, 0);
        });
        var audio = root.AddComponent<AudioSource>();
        return root.AddComponent<Door>(d =>
        {
            d._Info = info;
            d._Door_L = left;
            d._Door_R = right;
            d._Obstacle = obstacle;
            d._AudioSource = audio;
            d.Creaking_Clip = BuildingClips.Creak;
        });
    }

    /// <summary>A leaf hinged at a tower; it reaches half the width along its own -z, so a yaw of ±90 lays it across the gap.</summary>
    static Transform Hinge(Transform door, string name, float x, float closedYaw)
    {
        var host = door.GameObject.Host;
        var hinge = Obj(host, name, door, new Vector3(x, 0, 0));
        hinge.Transform.LocalEulerAngles = new Vector3(0, closedYaw, 0);
        var leaf = Obj(host, "Leaf", hinge.Transform, new Vector3(0, Height / 2 + 0.05f, -Width / 4));
        leaf.Layer = GameLayers.Building;
        leaf.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.18f, Height, Width / 2));
        var l = leaf.Transform;
        for (int i = 0; i < 4; i++)
            Solid(l, "Plank", Shape.Box, Leaf, new Vector3(0, 0, -Width / 4 + Width / 16 + i * Width / 8), new Vector3(0.16f, Height, Width / 8 - 0.05f));
        Solid(l, "BandHigh", Shape.Box, Band, new Vector3(0, Height * 0.3f, 0), new Vector3(0.2f, 0.14f, Width / 2));
        Solid(l, "BandLow", Shape.Box, Band, new Vector3(0, -Height * 0.3f, 0), new Vector3(0.2f, 0.14f, Width / 2));
        return hinge.Transform;
    }
}
