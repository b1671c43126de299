/*
 * Builds the base's pickups as children of the island. Build splits them in two: the jetpack,
 * vest, rifle and turret are made directly through Place, while oil and tresh are spawned through
 * PlaceAgain from pooled templates that carry respawn settings. Both ways end in Dress, which puts
 * a trigger box on the root, hangs the visible figure on a raised child and adds the Pickup that
 * ties them together. The figure methods only add shapes to the transform they are given, so looks
 * can change without touching reach or respawning.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The collectables lying about the base: the jetpack up on the right terrace (the steps lead there),
/// oil barrels and trash nuggets round the island, an armour vest just ahead of the spawn, a rifle and a
/// shoulder turret behind it.
/// </summary>
public static class BasePickups
{
    /// <summary>Resources show from this far, so they are seen growing before they fly in.</summary>
    public const float ResourceReach = 5f;
    /// <summary>A defence item is offered only to an avatar that walks right up to it.</summary>
    public const float DefenceReach = 1.2f;
    /// <summary>
    /// Handed to each barrel's Pickup as its _ResourceCount; the items Build makes through Place
    /// get 0 there instead.
    /// </summary>
    public const int OilPerBarrel = 3;
    public const int TreshPerNugget = 5;
    const float FloatHeight = 0.7f;

    /// <summary>
    /// Takes X and Z from the terrace and replaces only Y, so the jetpack rests at the terrace's
    /// height whatever Y RightTerrace holds.
    /// </summary>
    public static readonly Vector3 JetpackAt = BaseIslandTerrain.RightTerrace with { Y = BaseIslandTerrain.TerraceHeight };
    public static readonly Vector3 ArmorAt = new(-2.6f, 0, 1f);
    public const string ArmorName = "ArmorPickup";
    /// <summary>Behind the spawn to the left, so a step back and aside offers the rifle for the fight.</summary>
    public static readonly Vector3 RifleAt = new(-2.5f, 0, -5.5f);
    /// <summary>Behind the spawn to the right, mirroring the rifle.</summary>
    public static readonly Vector3 TurretAt = new(2.6f, 0, -4.5f);
    public const string TurretName = "TurretPickup";
    public static readonly Vector3[] OilAt = [new(-9f, 0, -6f), new(10f, 0, 3f), new(-1f, 0, 11.5f)];
    public static readonly Vector3[] TreshAt = [new(4f, 0, -9.5f), new(-10.5f, 0, 1f), new(8f, 0, 8.5f), new(-6f, 0, 10f)];

    static readonly Color BarrelBody = Color.Hex(0x2F6FD6);
    static readonly Color BarrelBand = Color.Hex(0xF2C230);
    static readonly Color Nugget = Color.Hex(0x9BD15A);
    static readonly Color NuggetDark = Color.Hex(0x6B9A35);
    static readonly Color Tank = Color.Hex(0xE04A3A);
    static readonly Color Flame = Color.Hex(0xFFB830);
    static readonly Color Vest = Color.Hex(0x3C8DDE);
    static readonly Color VestPlate = Color.Hex(0xBFE3FF);

    public static void Build(Transform island)
    {
        Place(island, "JetpackPickup", PickUpProp.Jetpack, JetpackAt, 0, JetpackFigure);
        foreach (var at in OilAt) PlaceAgain(island, Oil, at);
        foreach (var at in TreshAt) PlaceAgain(island, Tresh, at);
        Place(island, ArmorName, PickUpProp.Armor, ArmorAt, 0, VestFigure);
        Place(island, "RiflePickup", PickUpProp.RifleM4, RifleAt, 0, RifleFigure);
        Place(island, TurretName, PickUpProp.SpineTurret, TurretAt, 0, TurretFigure);
    }

    /// <summary>Barrels and nuggets come back a while after they are taken, where they lay.</summary>
    public const float RespawnSeconds = 90f;
    /// <summary>
    /// One static template per resource, shared by each placement, so all barrels draw on one pool
    /// and all nuggets on another.
    /// </summary>
    public static readonly Prefab Oil = Respawning("OilPickup", PickUpProp.Oil, OilPerBarrel, BarrelFigure);
    public static readonly Prefab Tresh = Respawning("TreshPickup", PickUpProp.Tresh, TreshPerNugget, NuggetFigure);

    /// <summary>
    /// Makes a pooled template whose copies know how to bring themselves back: Dress builds the
    /// pickup, then the respawn fields are filled in on top.
    /// </summary>
    static Prefab Respawning(string name, PickUpProp prop, int count, Action<Transform> figure)
    {
        // Declared before the Prefab is made because the build action refers to the template
        // itself. The lambda captures the variable, not its value, so it must run after the
        // assignment; run earlier, it would store null in the record.
        Prefab? template = null;
        // Pooled: a taken one waits hidden for its respawn instead of a new one being built.
        template = new Prefab(name, root =>
        {
            var pickup = Dress(root, prop, count, figure);
            pickup._Respawn = true;
            pickup._RespawnTimer = RespawnSeconds;
            // The record points back at the template that built this copy, so a respawn through it
            // yields the same kind of pickup from the same pool.
            pickup._RespawnRecord = new Spawn_SO { _Name = name, _Object = template };
            pickup._spawner = Spawner.Template;
        }) { Pooled = true };
        return template;
    }

    /// <summary>
    /// Spawn takes a world position, so the island-local point goes through TransformPoint first,
    /// and the copy takes the parent's rotation. The template must come from Respawning or
    /// otherwise carry a Pickup on its root, since the result is assumed not to be null.
    /// </summary>
    public static Pickup PlaceAgain(Transform parent, Prefab template, Vector3 at) =>
        parent.GameObject.Host.Spawn(template, parent.TransformPoint(at), parent.Rotation, parent).GetComponent<Pickup>()!;

    /// <summary>
    /// For pickups without a template: a plain object is made under the parent with the point left
    /// in local space, and none of the respawn fields are set.
    /// </summary>
    public static Pickup Place(Transform parent, string name, PickUpProp prop, Vector3 at, int count, Action<Transform> figure) =>
        Dress(Obj(parent.GameObject.Host, name, parent, at), prop, count, figure);

    /// <summary>
    /// Shared by both ways of placing, so reach, layer and mesh layout stay alike for templates and
    /// single items.
    /// </summary>
    static Pickup Dress(GameObject root, PickUpProp prop, int count, Action<Transform> figure)
    {
        // Whether the prop maps to a defence decides two things: the smaller reach here and the
        // _NotResource flag below.
        bool defence = Pickup.DefenceOf(prop) is not null;
        float reach = defence ? DefenceReach : ResourceReach;
        var host = root.Host;
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 1f, 0);
            // Reach is a half-width, hence the doubling: a resource gets a 10 by 10 box, a defence
            // item 2.4 by 2.4. Being square, the box reaches farther at its corners, about 7.1 for
            // a resource. With its centre at 1 and height 2.5 it spans -0.25 to 2.25, so it dips
            // slightly below the ground.
            c.Size = new Vector3(reach * 2, 2.5f, reach * 2);
        });
        // The figure hangs on its own child, so scaling or moving it leaves the trigger on the
        // root as it is.
        var mesh = Obj(host, "Mesh", root.Transform, new Vector3(0, FloatHeight, 0));
        figure(mesh.Transform);
        return root.AddComponent<Pickup>(p =>
        {
            p._ResourceName = prop;
            p._NotResource = defence;
            p._ResourceCount = count;
            p._MeshRoot = mesh;
        });
    }

    static void BarrelFigure(Transform t)
    {
        Solid(t, "Barrel", Shape.Cylinder, BarrelBody, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f));
        // The bands are 0.54 wide against the body's 0.5; at equal width their surfaces would
        // coincide with the barrel's.
        Solid(t, "BandTop", Shape.Cylinder, BarrelBand, new Vector3(0, 0.2f, 0), new Vector3(0.54f, 0.07f, 0.54f));
        Solid(t, "BandLow", Shape.Cylinder, BarrelBand, new Vector3(0, -0.2f, 0), new Vector3(0.54f, 0.07f, 0.54f));
        Solid(t, "Cap", Shape.Cylinder, Look.Oil, new Vector3(0.12f, 0.37f, 0), new Vector3(0.12f, 0.06f, 0.12f));
    }

    static void NuggetFigure(Transform t)
    {
        Solid(t, "Lump", Shape.Sphere, Nugget, Vector3.Zero, new Vector3(0.45f, 0.38f, 0.42f));
        Solid(t, "LumpSide", Shape.Sphere, NuggetDark, new Vector3(0.18f, -0.05f, 0.08f), new Vector3(0.28f, 0.26f, 0.3f));
        Solid(t, "Chip", Shape.Box, Look.Muted, new Vector3(-0.12f, 0.14f, -0.06f), new Vector3(0.16f, 0.12f, 0.14f), new Vector3(20, 35, 10));
    }

    static void JetpackFigure(Transform t)
    {
        // Scales the mesh child and with it the offsets below: a tank at 0.15 ends up 0.195 from
        // the middle.
        t.LocalScale = new Vector3(1.3f);
        Solid(t, "Frame", Shape.Box, Look.Ink, new Vector3(0, 0, -0.08f), new Vector3(0.5f, 0.55f, 0.1f));
        // Steps from -1 to 1, skipping 0, so the body runs twice and mirrors a tank and its flame
        // across X.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.15f * side;
            Solid(t, "Tank", Shape.Capsule, Tank, new Vector3(x, 0.02f, 0.06f), new Vector3(0.2f, 0.6f, 0.2f));
            Solid(t, "Flame", Shape.Cone, Flame, new Vector3(x, -0.4f, 0.06f), new Vector3(0.14f, 0.22f, 0.14f), new Vector3(180, 0, 0));
        }
    }

    static void RifleFigure(Transform t)
    {
        Solid(t, "Stock", Shape.Box, Look.Wood, new Vector3(0, 0, -0.35f), new Vector3(0.12f, 0.2f, 0.3f));
        Solid(t, "Body", Shape.Box, Look.Ink, new Vector3(0, 0.03f, 0.05f), new Vector3(0.12f, 0.16f, 0.55f));
        // The quarter turn about X lays the cylinder's long axis along Z. It then runs from 0.275
        // to 0.725 and starts inside the body, which ends at 0.325, so no gap shows.
        Solid(t, "Barrel", Shape.Cylinder, Look.Ink, new Vector3(0, 0.06f, 0.5f), new Vector3(0.05f, 0.45f, 0.05f), new Vector3(90, 0, 0));
        Solid(t, "Magazine", Shape.Box, Look.Muted, new Vector3(0, -0.14f, 0.12f), new Vector3(0.09f, 0.22f, 0.12f), new Vector3(-12, 0, 0));
    }

    static void TurretFigure(Transform t)
    {
        Solid(t, "Mount", Shape.Box, Look.Muted, new Vector3(0, -0.12f, 0), new Vector3(0.34f, 0.2f, 0.34f));
        Solid(t, "Head", Shape.Box, Look.Ink, new Vector3(0, 0.08f, 0), new Vector3(0.36f, 0.22f, 0.42f));
        // Laid along Z like the rifle's barrel; its back end at 0.175 sits inside the head, whose
        // front is at 0.21.
        Solid(t, "Barrel", Shape.Cylinder, Look.Ink, new Vector3(0, 0.1f, 0.4f), new Vector3(0.09f, 0.45f, 0.09f), new Vector3(90, 0, 0));
    }

    static void VestFigure(Transform t)
    {
        Solid(t, "Body", Shape.Box, Vest, Vector3.Zero, new Vector3(0.6f, 0.7f, 0.3f));
        // Centred just past the vest's front face at 0.15, so the plate is partly sunk and stands
        // out by 0.03.
        Solid(t, "Plate", Shape.Box, VestPlate, new Vector3(0, 0.05f, 0.16f), new Vector3(0.4f, 0.4f, 0.04f));
        Solid(t, "ShoulderL", Shape.Box, Vest, new Vector3(-0.22f, 0.42f, 0), new Vector3(0.16f, 0.14f, 0.3f));
        Solid(t, "ShoulderR", Shape.Box, Vest, new Vector3(0.22f, 0.42f, 0), new Vector3(0.16f, 0.14f, 0.3f));
    }
}
