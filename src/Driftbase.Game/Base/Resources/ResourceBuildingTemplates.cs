/*
 * Builds the mining farm, the trash machine and the oil pump from simple shapes under a given
 * parent, and the farm's panel on a canvas. The farm and the trash machine share Building, which
 * makes a root with a trigger box, a pad and a title; their component goes on that root so that it
 * receives the trigger's events. The pump has its own layout, with the trigger and component on a
 * child zone. Names come from the catalogue rows, as do the payout, step and maximum of the farm
 * and the pump.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The mining farm and the trash machine as world objects, and the panels of the three resource buildings.</summary>
public static class ResourceBuildingTemplates
{
    static readonly Color Rack = Color.Hex(0x2E3440);
    static readonly Color Machine = Color.Hex(0x5E8C4A);
    /// <summary>
    /// Sets both the trigger box and the visible pad in Building, so the area a player sees is the
    /// area that reacts.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(3f, 2f, 3f);

    public static MiningFarm MiningFarm(GameHost host, Transform parent, Vector3 at)
    {
        var row = ResourceBuildingCatalogue.All[ResourceBuilding.MiningFarm];
        var root = Building(host, parent, "MiningFarm", at, row.Name);
        var t = root.Transform;
        for (int i = 0; i < 3; i++)
        {
            // Racks stand at x -0.9, 0 and 0.9. Their front face is at z 1.6 - 0.35 = 1.25, and
            // the lights, 0.02 deep and centred on 1.24, lie just in front of it; move one and the
            // other must follow.
            var rack = Solid(t, "Rack", Shape.Box, Rack, new Vector3(-0.9f + i * 0.9f, 0.8f, 1.6f), new Vector3(0.7f, 1.6f, 0.7f)).GameObject;
            rack.AddComponent<BoxCollider>();
            for (int k = 0; k < 3; k++)
                Solid(t, "Light", Shape.Box, Look.AccentGreen, new Vector3(-0.9f + i * 0.9f, 0.4f + k * 0.45f, 1.24f), new Vector3(0.5f, 0.06f, 0.02f));
        }
        // The catalogue row replaces the component's own defaults, so balance changes belong in
        // the catalogue.
        return root.AddComponent<MiningFarm>(m =>
        {
            m._TicketPrice = row.Payout;
            m._Step = row.Step;
            m._MaxValue = row.MaxValue;
        });
    }

    public static TreshMachine TreshMachine(GameHost host, Transform parent, Vector3 at)
    {
        var row = ResourceBuildingCatalogue.All[ResourceBuilding.TreshMachine];
        var root = Building(host, parent, "TreshMachine", at, row.Name);
        var t = root.Transform;
        var body = Solid(t, "Body", Shape.Box, Machine, new Vector3(0, 0.7f, 1.6f), new Vector3(1.4f, 1.4f, 1f)).GameObject;
        body.AddComponent<BoxCollider>();
        // Turned over so the wide end faces up. At 0.7 high and centred on 1.75 it starts at 1.4,
        // the top of the body.
        Solid(t, "Hopper", Shape.Cone, Look.RockDark, new Vector3(0, 1.75f, 1.6f), new Vector3(1.2f, 0.7f, 0.9f), new Vector3(180, 0, 0));
        Solid(t, "Slot", Shape.Box, Look.Ink, new Vector3(0, 0.8f, 1.09f), new Vector3(0.8f, 0.2f, 0.02f));
        // Needs no settings: the component just reports who enters and leaves, and BaseManager
        // keeps the counts and works out the exchange.
        return root.AddComponent<TreshMachine>();
    }

    /// <summary>A building's standing place: a trigger the size of <see cref="ZoneSize"/> and its name over it.</summary>
    static GameObject Building(GameHost host, Transform parent, string name, Vector3 at, string title)
    {
        var root = Obj(host, name, parent, at);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            // Raised by half the height so the box stands on the ground, from 0 to 2, rather than
            // being half sunk in it.
            c.Center = new Vector3(0, ZoneSize.Y / 2, 0);
            c.Size = ZoneSize;
            c.IsTrigger = true;
        });
        Solid(root.Transform, "Pad", Shape.Box, Look.Stone, new Vector3(0, 0.02f, 0), new Vector3(ZoneSize.X, 0.04f, ZoneSize.Z)).CastShadow = false;
        Obj(host, "Title", root.Transform).AddComponent<WorldLabel>(l =>
        {
            // Pushed back to z 1.6 so the name hangs over the machinery and not over the player on
            // the pad.
            l.Offset = new Vector3(0, 2.6f, 1.6f);
            l.Text = title;
            l.Color = Look.Paper;
            l.FontSize = 20f;
        });
        return root;
    }

    static readonly Color Barrel = Color.Hex(0xD9452B);
    static readonly Color BarrelBand = Color.Hex(0xF2C230);
    static readonly Color PumpBody = Color.Hex(0x4A5568);

    /// <summary>The big oil pump: a dark pad to stand on, the pump and a barrel behind it (toward -z).</summary>
    public static OilPomp OilPomp(GameHost host, Transform parent, Vector3 at)
    {
        // Returns the component on the inner zone, not the root: its Transform is the zone's, half
        // a unit above the spot asked for.
        var row = ResourceBuildingCatalogue.All[ResourceBuilding.OilPomp];
        var root = Obj(host, "OilPomp", parent, at);
        var t = root.Transform;
        Solid(t, "Pad", Shape.Cylinder, Look.Oil, new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.06f, 2.4f)).CastShadow = false;
        // Wider than the pad but lower, with its top at 0.04 against the pad's 0.06, so it shows
        // as a rim around it.
        Solid(t, "PadRing", Shape.Cylinder, BarrelBand, new Vector3(0, 0.02f, 0), new Vector3(2.7f, 0.04f, 2.7f)).CastShadow = false;
        // A floor position; the barrel and its bands add their own heights to it, so the group
        // moves by changing this one value.
        var barrelAt = new Vector3(1.2f, 0, -1.7f);
        var barrel = Solid(t, "Barrel", Shape.Cylinder, Barrel, barrelAt + new Vector3(0, 0.55f, 0), new Vector3(0.8f, 1.1f, 0.8f)).GameObject;
        barrel.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.7f, 1f, 0.7f));
        // The bands are 0.84 wide against the barrel's 0.8, so they stand out from its surface,
        // and sit 0.2 above and below its centre at 0.55.
        Solid(t, "BarrelBand", Shape.Cylinder, BarrelBand, barrelAt + new Vector3(0, 0.75f, 0), new Vector3(0.84f, 0.1f, 0.84f));
        Solid(t, "BarrelBand", Shape.Cylinder, BarrelBand, barrelAt + new Vector3(0, 0.35f, 0), new Vector3(0.84f, 0.1f, 0.84f));
        var pumpAt = new Vector3(-1f, 0, -1.7f);
        var pump = Solid(t, "Pump", Shape.Box, PumpBody, pumpAt + new Vector3(0, 0.7f, 0), new Vector3(0.6f, 1.4f, 0.5f)).GameObject;
        pump.AddComponent<BoxCollider>();
        Solid(t, "Hose", Shape.Cylinder, Look.Ink, pumpAt + new Vector3(0.45f, 0.9f, 0.3f), new Vector3(0.08f, 0.7f, 0.08f), new Vector3(35, 0, 0));
        Solid(t, "Lamp", Shape.Sphere, Look.AccentGreen, pumpAt + new Vector3(0, 1.55f, 0), new Vector3(0.3f));
        // An empty point that OilPomp hands to BaseManager with each reading, for the panel to
        // hang over.
        var gizmo = Obj(host, "PumpGizmo", t, new Vector3(0, 2.4f, 0)).Transform;
        Obj(host, "Title", t).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, 2.1f, -1.7f);
            l.Text = row.Name;
            l.Color = Look.Paper;
            l.FontSize = 20f;
        });

        // Centred at 0.5 with a height of 1, so the trigger reaches from the ground to 1. It is a
        // separate object so that it can have the trigger layer without the barrel and pump being
        // on it.
        var zone = Obj(host, "PumpZone", t, new Vector3(0, 0.5f, 0));
        zone.Layer = GameLayers.Trigger;
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 1f, 2f);
            c.IsTrigger = true;
        });
        return zone.AddComponent<OilPomp>(p =>
        {
            p._Oil = row.Payout;
            p._Step = row.Step;
            p._MaxValue = row.MaxValue;
            p._GizmoPoint = gizmo;
        });
    }

    // ---- the mining farm's read-out -------------------------------------------------------------

    public static void MiningPanel(Transform canvas)
    {
        // The watching component sits on this holder, not on the panel, because it switches the
        // panel off and must itself stay active to show it again.
        var holder = Fill(canvas, "MiningFarmPanelHolder").GameObject;
        var panel = Panel(holder.Transform, "MiningFarmPanel", Anchor.Top, new Vector2(0, 90), new Vector2(220, 86), Look.PanelBack, 16);
        Label(panel.Transform, "Title", "MINING FARM", Anchor.Top, new Vector2(0, 6), new Vector2(220, 26), 18, Look.Paper);
        Icon(panel.Transform, "Icon", Icons.Ticket, Anchor.Left, new Vector2(12, 14), 28, Look.Ticket);
        var bar = Bar(panel.Transform, "Bar", Anchor.Left, new Vector2(48, 14), new Vector2(100, 16), Look.AccentGreen);
        // A placeholder: the first visible reading replaces it, since the panel's remembered
        // payout starts at int.MinValue.
        var count = Label(panel.Transform, "Count", "+0", Anchor.Right, new Vector2(-10, 14), new Vector2(60, 30), 22, Look.Accent);
        holder.AddComponent<MiningFarmPanel>(g =>
        {
            g._Panel = panel.GameObject;
            g._Bar = bar;
            g._CountTxt = count;
        });
    }
}
