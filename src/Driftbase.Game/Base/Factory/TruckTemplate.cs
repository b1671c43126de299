/*
 * Assembles the truck at the factory point from boxes and cylinders, with one collider and a
 * kinematic body, and puts a ConstructionTrack on it. Build links both ways: the truck keeps the
 * factory point, and the factory keeps the truck. The cargo label gets its place and style here
 * but no text.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The cargo truck: a cab and a flatbed on four wheels, its cargo written over it. Forward is +z.</summary>
public static class TruckTemplate
{
    static readonly Color Cab = Color.Hex(0xF2C230);
    static readonly Color Bed = Color.Hex(0x6B4A2B);

    public static ConstructionTrack Build(GameHost host, Transform factoryPoint, FactoryConstruction factory)
    {
        var root = Obj(host, "ConstructionTrack", null, factoryPoint.Position);
        root.Layer = GameLayers.Vehicle;
        var t = root.Transform;
        Solid(t, "Cab", Shape.Box, Cab, new Vector3(0, 0.95f, 0.95f), new Vector3(1.5f, 1.1f, 0.9f));
        // The cab's front face is at z = 0.95 + 0.45 = 1.4 and the pane reaches 1.425, so it shows
        // in front of the cab instead of being buried in it.
        Solid(t, "Windscreen", Shape.Box, Look.AccentBlue, new Vector3(0, 1.15f, 1.41f), new Vector3(1.3f, 0.45f, 0.03f));
        Solid(t, "Bed", Shape.Box, Bed, new Vector3(0, 0.6f, -0.45f), new Vector3(1.5f, 0.35f, 1.9f));
        // The turn of 90 about z lays each axle along x, so the wheels face forward. Their centre
        // height, 0.32, is half the 0.64 diameter, which puts the rims on the ground.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.75f, 0.9f), (0.75f, 0.9f), (-0.75f, -0.8f), (0.75f, -0.8f)])
            Solid(t, "Wheel", Shape.Cylinder, Look.Ink, new Vector3(x, 0.32f, z), new Vector3(0.64f, 0.2f, 0.64f), new Vector3(0, 0, 90));
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.8f, 0.1f);
            c.Size = new Vector3(1.5f, 1.2f, 2.8f);
        });
        root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var cargo = Obj(host, "Cargo", t).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, 2.1f, 0);
            l.Color = Look.Paper;
            l.FontSize = 18f;
        });
        var truck = root.AddComponent<ConstructionTrack>(k =>
        {
            k._FactoryPoint = factoryPoint;
            k._CargoCanvas = cargo;
        });
        factory.ConstructionTrack = truck;
        return truck;
    }
}
