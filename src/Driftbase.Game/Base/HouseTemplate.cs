/*
 * Builds a house with both of its looks, whole and ruined, under one root, and hands the pieces to
 * a House component that switches between them. The root carries the wide trigger that tells House
 * when the player is near, while the solid collider belongs to the walls. PlotTemplate uses the
 * same Build for the house that stands on a plot.
 */
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A small dwelling facing its own -z: walls, a pointed roof, a door and windows; a burnt heap once
/// destroyed; a ticket marker floating over the roof; four spots round it where attackers stand.
/// </summary>
public static class HouseTemplate
{
    public static readonly Vector3 Size = new(3f, 2.2f, 3f);
    const float OfferReach = 1.5f;

    static readonly Color Plaster = Color.Hex(0xEADBC0);
    static readonly Color Roof = Color.Hex(0xB5483A);
    static readonly Color Burnt = Color.Hex(0x4A3B33);
    static readonly Color Glass = Color.Hex(0x8FC8E8);

    public static House Build(Transform parent, string key, Vector3 at, float yaw)
    {
        var host = parent.GameObject.Host;
        var info = BuildingCatalogue.House;
        var root = Obj(host, "House_" + key, parent, at);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            // Reaches 1.5 past the walls on each side, 3 + 2 * 1.5 = 6 across, so the player sets
            // off House's trigger methods before touching the building.
            c.Size = new Vector3(Size.X + OfferReach * 2, 2f, Size.Z + OfferReach * 2);
            c.Center = new Vector3(0, 1f, 0);
            c.IsTrigger = true;
        });
        var t = root.Transform;

        var mesh = Obj(host, "HouseMesh", t);
        var m = mesh.Transform;
        var body = Solid(m, "Walls", Shape.Box, Plaster, new Vector3(0, Size.Y / 2, 0), Size).GameObject;
        // The solid collider is on the walls, under HouseMesh, so it belongs to the part House
        // switches off when the building falls; the root's trigger stays for the repair offer.
        body.Layer = GameLayers.Building;
        body.AddComponent<BoxCollider>();
        Solid(m, "Roof", Shape.Cone, Roof, new Vector3(0, Size.Y + 0.7f, 0), new Vector3(Size.X * 1.45f, 1.4f, Size.Z * 1.45f), new Vector3(0, 45, 0));
        Solid(m, "Door", Shape.Box, Look.Wood, new Vector3(0, 0.7f, -Size.Z / 2 - 0.02f), new Vector3(0.8f, 1.4f, 0.06f));
        foreach (float x in (ReadOnlySpan<float>)[-0.95f, 0.95f])
            Solid(m, "Window", Shape.Box, Glass, new Vector3(x, 1.35f, -Size.Z / 2 - 0.02f), new Vector3(0.55f, 0.5f, 0.05f)).Emission = 0.2f;
        Solid(m, "Chimney", Shape.Box, Roof, new Vector3(0.8f, Size.Y + 1.1f, 0.6f), new Vector3(0.35f, 0.9f, 0.35f));

        var ruin = Obj(host, "DestroyHouseMesh", t);
        var r = ruin.Transform;
        Solid(r, "Heap", Shape.Box, Burnt, new Vector3(0, 0.3f, 0), new Vector3(Size.X * 0.9f, 0.6f, Size.Z * 0.9f), new Vector3(0, 10, 0));
        Solid(r, "Stump", Shape.Box, Burnt, new Vector3(-Size.X / 2 + 0.2f, 0.7f, Size.Z / 2 - 0.2f), new Vector3(0.4f, 1.4f, 0.4f));
        Solid(r, "Beam", Shape.Box, Look.Wood, new Vector3(0.3f, 0.7f, 0), new Vector3(2.4f, 0.2f, 0.2f), new Vector3(0, 35, 20));
        ruin.SetActive(false);

        var gizmo = Obj(host, "Gizmo", t, new Vector3(0, Size.Y + 2.1f, 0));
        Solid(gizmo.Transform, "Ticket", Shape.Box, Look.Ticket, Vector3.Zero, new Vector3(0.8f, 0.5f, 0.08f)).Emission = 0.5f;
        // Scale, not the active flag, keeps the marker out of sight: House.Update switches it on
        // while the house stands, and GizmoView grows it to 1 only when the player comes near.
        gizmo.Transform.LocalScale = Vector3.Zero;

        // Each spot is 1.5 + 0.9 = 2.4 from the middle, 0.9 clear of its wall. Size.X serves all
        // four sides, which holds while the house is square. As children of the root they turn
        // with the yaw.
        var spots = new List<Transform>();
        foreach (var side in (ReadOnlySpan<Vector3>)[new(0, 0, -1), new(1, 0, 0), new(0, 0, 1), new(-1, 0, 0)])
            spots.Add(Obj(host, "AttackPoint", t, side * (Size.X / 2 + 0.9f)).Transform);

        var fx = Obj(host, "DamageFX", t, new Vector3(0, 1f, 0)).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.BlastSmoke));
        var obstacle = root.AddComponent<NavObstacle>(o =>
        {
            o.Size = Size;
            o.Center = new Vector3(0, Size.Y / 2, 0);
        });
        var audio = root.AddComponent<AudioSource>();
        // Health and rate must be in place before House.Start, which copies them as the full
        // values used for repairs and for the ticket period. As the timer starts full, the first
        // Update of a standing house moves the ticket count from -1 to 0.
        return root.AddComponent<House>(h =>
        {
            h._Health = info.Health;
            h._Rate = info.TicketSeconds;
            h._ResourceCount = info.RepairPrice;
            h._HouseMesh = mesh;
            h._DestroyHouseMesh = ruin;
            h._Gizmo = gizmo.Transform;
            h._AttackPoints = spots;
            h._DamageFX = fx;
            h._Obstacle = obstacle;
            h._AudioSource = audio;
            h._Attack_Clip = BuildingClips.Knock;
            h._Destroy_Clip = BuildingClips.Crumble;
            h.SaveData = new SaveData { _Name = "House", _Key = key };
        });
    }
}
