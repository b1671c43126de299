using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The base's structures as placed on "Map_2": a ring of wall sections round the base island, open where
/// the three bridge gates stand and with two doors on the south side leading over short bridges to the
/// two closed parts (the village to the south-west, the oil field to the south-east; due south stays open
/// air below the spawn's back), two houses, four turret
/// pads, the base manager and its panels. Places are named for what other builders put here later.
/// </summary>
public static class BaseLayout
{
    public const float RingRadius = 12.6f;
    /// <summary>Sixteen slots round the ring; the gates take north, east and west.</summary>
    public const int RingSlots = 16;
    public static readonly int[] GateSlots = [0, 4, 12];
    public const int VillageDoorSlot = 10, OilDoorSlot = 6;
    public static readonly float WallLength = 2 * RingRadius * MathF.Sin(MathF.PI / RingSlots);

    public static readonly (string Key, Vector3 At)[] Houses = [("H0", new(-5.8f, 0, -7.6f)), ("H1", new(6.3f, 0, -7.4f))];
    public static readonly (string Key, Vector3 At)[] Turrets =
    [
        ("T0", new(7.7f, 0, 6.4f)), ("T1", new(-7.1f, 0, 7.1f)), ("T2", new(9.06f, 0, -4.23f)), ("T3", new(-9.3f, 0, -3.4f)),
    ];

    public readonly record struct PartSite(BasePartName Part, int Slot, float Distance, float Radius, int Price);

    public static readonly PartSite[] Parts =
    [
        new(BasePartName.VillagePart_1, VillageDoorSlot, 27f, 9f, 300),
        new(BasePartName.OilPart, OilDoorSlot, 25f, 7f, 200),
    ];

    /// <summary>
    /// Places inside each part, shown once it is open: the village's house plots, factory and truck; the
    /// oil field's big pump and mining farm. In the part's own frame (+z away from the base).
    /// </summary>
    public static readonly (string Name, Vector3 At)[] VillagePlaces =
    [
        ("FactoryPoint", new(0, 0, 4f)), ("TruckPoint", new(-3.5f, 0, 1.5f)),
        ("PlotPoint", new(-4.5f, 0, 6.5f)), ("PlotPoint", new(4.5f, 0, 6.5f)), ("PlotPoint", new(4.5f, 0, 1.5f)),
        ("WorkerSpawnPoint", new(-1.5f, 0, 0.5f)), ("WorkerMovePoint", new(2f, 0, 8f)),
    ];

    public static readonly (string Name, Vector3 At)[] OilPlaces =
    [
        ("BigOilPumpPoint", new(0, 0, 3f)), ("MiningFarmPoint", new(3f, 0, 5f)), ("TreshMachinePoint", new(-3f, 0, 5f)),
    ];

    /// <summary>Inside the ring: where base guards stand and walk.</summary>
    public static readonly Vector3[] GuardPoints = [new(0, 0, -9.5f), new(9.5f, 0, 1f), new(-9.5f, 0, 1f), new(0, 0, 9f)];

    static readonly Color Marker = Color.Hex(0xF2C230);

    public static float SlotAngle(int slot) => slot * 360f / RingSlots;

    public static Vector3 OnRing(int slot, float radius)
    {
        float a = SlotAngle(slot) * MathEx.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
    }

    public static BaseManager Build(GameHost host)
    {
        var root = Obj(host, "Base");
        var t = root.Transform;
        var ring = Obj(host, "WallRing", t).Transform;
        for (int slot = 0; slot < RingSlots; slot++)
        {
            float yaw = SlotAngle(slot);
            if (Array.IndexOf(GateSlots, slot) >= 0) continue;
            // A door's +z looks into the base, so its leaves swing out.
            if (slot is VillageDoorSlot or OilDoorSlot)
                DoorTemplate.Build(ring, "Door_" + slot, OnRing(slot, RingRadius), yaw + 180f);
            else WallTemplate.Build(ring, "W" + slot, OnRing(slot, RingRadius), yaw + 90f, WallLength);
        }
        foreach (var (key, at) in Houses)
            HouseTemplate.Build(t, key, at, MathF.Atan2(at.X, at.Z) * MathEx.Rad2Deg);
        foreach (var (key, at) in Turrets) TurretTemplate.Build(t, key, at);
        var guards = Obj(host, "GuardPoints", t).Transform;
        foreach (var at in GuardPoints) Obj(host, "GuardPoint", guards, at);
        foreach (var site in Parts) Part(host, t, site);

        var manager = Obj(host, "BaseManager", t).AddComponent<BaseManager>();
        BasePanelsBuilder.Build(manager);
        return manager;
    }

    static void Part(GameHost host, Transform parent, PartSite site)
    {
        float yaw = SlotAngle(site.Slot);
        var along = OnRing(site.Slot, 1f);
        var center = along * site.Distance;
        var island = Island(host, site.Part + "Island", center, site.Radius, parent);
        Battlefield.Disc(island.Transform, site.Radius);
        float rim = site.Distance - site.Radius;
        Battlefield.Bridge(host, along * (Map2Scene.IslandRadius - 1f), along * (rim + 1f), yaw);

        var frame = Obj(host, "Inside", island.Transform, -along * (site.Radius - 1.5f));
        frame.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var open = Obj(host, "OpenGroup", frame.Transform);
        Decor.Trees(open.Transform, site.Radius * 0.4f, 3, seed: 40 + site.Slot);
        var places = new List<Transform>();
        foreach (var (name, at) in site.Part == BasePartName.OilPart ? OilPlaces : VillagePlaces)
        {
            var place = Obj(host, name, frame.Transform, at);
            Solid(place.Transform, "Marker", Shape.Cylinder, Marker, new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.03f, 1.6f)).CastShadow = false;
            places.Add(place.Transform);
        }
        BasePartTemplate.Build(parent, site.Part, site.Price, along * (rim + 0.6f), yaw, open, places);
    }
}
