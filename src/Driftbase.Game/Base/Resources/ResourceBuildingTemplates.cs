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
    public static readonly Vector3 ZoneSize = new(3f, 2f, 3f);

    public static MiningFarm MiningFarm(GameHost host, Transform parent, Vector3 at)
    {
        var row = ResourceBuildingCatalogue.All[ResourceBuilding.MiningFarm];
        var root = Building(host, parent, "MiningFarm", at, row.Name);
        var t = root.Transform;
        for (int i = 0; i < 3; i++)
        {
            var rack = Solid(t, "Rack", Shape.Box, Rack, new Vector3(-0.9f + i * 0.9f, 0.8f, 1.6f), new Vector3(0.7f, 1.6f, 0.7f)).GameObject;
            rack.AddComponent<BoxCollider>();
            for (int k = 0; k < 3; k++)
                Solid(t, "Light", Shape.Box, Look.AccentGreen, new Vector3(-0.9f + i * 0.9f, 0.4f + k * 0.45f, 1.24f), new Vector3(0.5f, 0.06f, 0.02f));
        }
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
        Solid(t, "Hopper", Shape.Cone, Look.RockDark, new Vector3(0, 1.75f, 1.6f), new Vector3(1.2f, 0.7f, 0.9f), new Vector3(180, 0, 0));
        Solid(t, "Slot", Shape.Box, Look.Ink, new Vector3(0, 0.8f, 1.09f), new Vector3(0.8f, 0.2f, 0.02f));
        return root.AddComponent<TreshMachine>();
    }

    /// <summary>A building's standing place: a trigger the size of <see cref="ZoneSize"/> and its name over it.</summary>
    static GameObject Building(GameHost host, Transform parent, string name, Vector3 at, string title)
    {
        var root = Obj(host, name, parent, at);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, ZoneSize.Y / 2, 0);
            c.Size = ZoneSize;
            c.IsTrigger = true;
        });
        Solid(root.Transform, "Pad", Shape.Box, Look.Stone, new Vector3(0, 0.02f, 0), new Vector3(ZoneSize.X, 0.04f, ZoneSize.Z)).CastShadow = false;
        Obj(host, "Title", root.Transform).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, 2.6f, 1.6f);
            l.Text = title;
            l.Color = Look.Paper;
            l.FontSize = 20f;
        });
        return root;
    }

    // ---- panels --------------------------------------------------------------------------------

    public static void Panels(Transform canvas, BaseManager bm, UI_Manager? ui)
    {
        var pump = Gauge(canvas, "OilPompPanel", Icons.Oil, Look.Oil, Anchor.TopLeft, Vector2.Zero, "OIL PUMP");
        pump.Holder.AddComponent<GaugePanel>(g =>
        {
            g._Gauge = bm.OilPompShown;
            g._Paid = bm.OilPompPaid;
            g._Point = () => bm.OilPompPoint;
            g._Offset = new Vector2(-110, -90);
            g._Panel = pump.Panel;
            g._Bar = pump.Bar;
            g._CountTxt = pump.Count;
        });
        if (ui is not null)
        {
            var mining = Gauge(canvas, "MiningFarmPanel", Icons.Ticket, Look.Ticket, Anchor.Top, new Vector2(0, 90), "MINING FARM");
            mining.Holder.AddComponent<GaugePanel>(g =>
            {
                g._Gauge = ui.MiningShown;
                g._Paid = ui.MiningPaid;
                g._Panel = mining.Panel;
                g._Bar = mining.Bar;
                g._CountTxt = mining.Count;
            });
        }
        TreshPanel(canvas, bm);
    }

    static (GameObject Holder, GameObject Panel, Image Bar, Text Count) Gauge(Transform canvas, string name, string icon, Color tint,
        Anchor anchor, Vector2 at, string title)
    {
        var holder = Fill(canvas, name + "Holder").GameObject;
        var panel = Panel(holder.Transform, name, anchor, at, new Vector2(220, 86), Look.PanelBack, 16);
        Label(panel.Transform, "Title", title, Anchor.Top, new Vector2(0, 6), new Vector2(220, 26), 18, Look.Paper);
        Icon(panel.Transform, "Icon", icon, Anchor.Left, new Vector2(12, 14), 28, tint == Look.Oil ? Look.Paper : tint);
        var bar = Bar(panel.Transform, "Bar", Anchor.Left, new Vector2(48, 14), new Vector2(100, 16), Look.AccentGreen);
        var count = Label(panel.Transform, "Count", "+0", Anchor.Right, new Vector2(-10, 14), new Vector2(60, 30), 22, Look.Accent);
        return (holder, panel.GameObject, bar, count);
    }

    static void TreshPanel(Transform canvas, BaseManager bm)
    {
        var holder = Fill(canvas, "TreshMachine").GameObject;
        var panel = Panel(holder.Transform, "TreshMachinePanel", Anchor.Right, new Vector2(-20, 30), new Vector2(380, 280), Look.PanelBack, 18);
        var p = panel.Transform;
        Label(p, "Title", "TRASH MACHINE", Anchor.Top, new Vector2(0, 10), new Vector2(380, 36), 26, Look.Accent);
        var non = Fill(p, "TreshNonPanel");
        Label(non.Transform, "Text", "You have no trash to sell.", Anchor.Center, Vector2.Zero, new Vector2(340, 40), 22, Look.Health);
        var yes = Fill(p, "TreshYesPanel");
        var y = yes.Transform;
        Label(y, "Rate", "5 trash = 1 ticket", Anchor.Top, new Vector2(0, 50), new Vector2(340, 28), 18, Look.Muted);
        Icon(y, "Tresh", Icons.Tresh, Anchor.Center, new Vector2(-110, -20), 32, Look.Tresh);
        var tresh = Label(y, "TreshCount", "0", Anchor.Center, new Vector2(-60, -20), new Vector2(70, 40), 28, Look.Paper);
        Icon(y, "Ticket", Icons.Ticket, Anchor.Center, new Vector2(50, -20), 32, Look.Ticket);
        var tickets = Label(y, "TicketCount", "0", Anchor.Center, new Vector2(100, -20), new Vector2(70, 40), 28, Look.Paper);
        Button(y, "MinusButton", "-", PlayerActions.KeyOf(PlayerAction.TreshMinus), Anchor.Bottom, new Vector2(-120, -20), new Vector2(80, 56),
            Look.Paper, bm.TresMinus, 34);
        Button(y, "PlusButton", "+", PlayerActions.KeyOf(PlayerAction.TreshPlus), Anchor.Bottom, new Vector2(-30, -20), new Vector2(80, 56),
            Look.Paper, bm.TreshPlus, 34);
        var sell = Button(y, "SellButton", "SELL", PlayerActions.KeyOf(PlayerAction.SellTresh), Anchor.Bottom, new Vector2(95, -20),
            new Vector2(130, 56), Look.AccentGreen, bm.SellTresh);
        holder.AddComponent<TreshMachinePanel>(m =>
        {
            m._Manager = bm;
            m._TreshMachinePanel = panel.GameObject;
            m._TreshNonPanel = non.GameObject;
            m._TreshYesPanel = yes.GameObject;
            m._TreshCountTxt = tresh;
            m._TicketCountTxt = tickets;
            m._SellButton = sell.GameObject;
        });
    }
}
