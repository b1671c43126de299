/*
 * Builds the factory in code, once per call to Build: first the scenery under one root, then the
 * yard trigger that carries FactoryConstruction, and last the screen panel. The order matters,
 * since the factory needs the finished marker and the panel's buttons are bound to the factory's
 * methods. BuildPanel creates the widgets and hands them to a FactoryPanel, which from then on
 * decides what is visible. Positions of the scenery are local to the root, so turning the root
 * turns door, yard and sign together.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The factory: a workshop with a chimney and a wide door facing +x, the marker that floats over it while
/// an order waits, the yard in front of the door where its panel opens, and the panel itself.
/// </summary>
public static class FactoryTemplate
{
    /// <summary>
    /// Hall size along x, y and z. Roof, door, sign and marker are placed from it, but YardAt and
    /// the chimney's x and z are plain numbers and need moving by hand when it changes.
    /// </summary>
    public static readonly Vector3 Size = new(4.5f, 3f, 4f);
    /// <summary>The yard before the door, where the panel opens (local to the factory).</summary>
    public static readonly Vector3 YardAt = new(3.6f, 1f, 0);
    /// <summary>
    /// Centred on YardAt, it spans x from 2.0 to 5.2. The hall's front is at 4.5 / 2 = 2.25, so the
    /// yard reaches slightly into the wall and leaves no gap at the door.
    /// </summary>
    public static readonly Vector3 YardSize = new(3.2f, 2f, 3.4f);

    static readonly Color Brick = Color.Hex(0xB5533C);
    static readonly Color Roof = Color.Hex(0x4A5568);
    static readonly Color Door = Color.Hex(0x2B2233);

    /// <summary>
    /// Returns the factory without a truck: ConstructionTrack is left for the caller to set, and
    /// while it is unset Take gives the materials straight to the current plot.
    /// </summary>
    public static FactoryConstruction Build(GameHost host, Transform parent, Vector3 at, float yaw, Transform canvas)
    {
        var root = Obj(host, "Factory", parent, at);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = root.Transform;
        // Raised by half its height, so the box stands on the root's ground: centre 1.5, from 0 to
        // 3.
        var body = Solid(t, "Hall", Shape.Box, Brick, new Vector3(0, Size.Y / 2, 0), Size).GameObject;
        body.Layer = GameLayers.Building;
        body.AddComponent<BoxCollider>();
        // Centre at 3.15 with a thickness of 0.3, so it rests on the hall's top at 3 and overhangs
        // by 0.15 on each side.
        Solid(t, "Roof", Shape.Box, Roof, new Vector3(0, Size.Y + 0.15f, 0), new Vector3(Size.X + 0.3f, 0.3f, Size.Z + 0.3f));
        Solid(t, "Chimney", Shape.Cylinder, Roof, new Vector3(-1.2f, Size.Y + 1.1f, 1f), new Vector3(0.6f, 2f, 0.6f));
        // The centre lies 0.01 beyond the wall and the slab is 0.05 thick, so it stands out 0.035
        // and its face does not coincide with the wall's.
        Solid(t, "Door", Shape.Box, Door, new Vector3(Size.X / 2 + 0.01f, 1f, 0), new Vector3(0.05f, 2f, 2.2f));
        // Takes its x and z extent from the yard, so the stone marks on the ground where the panel
        // opens.
        Solid(t, "Apron", Shape.Box, Look.Stone, new Vector3(YardAt.X, 0.02f, 0), new Vector3(YardSize.X, 0.04f, YardSize.Z)).CastShadow = false;
        Obj(host, "Sign", t).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(Size.X / 2 + 0.1f, Size.Y - 0.5f, 0);
            l.Text = "FACTORY";
            l.Color = Look.Paper;
            l.FontSize = 24f;
        });
        // FactoryConstruction hides this in Start, shows it when an order comes in and hides it
        // again in Take. The label below is its child so that the two belong together.
        var gizmo = Solid(t, "HoloGizmo", Shape.Sphere, Look.AccentBlue, new Vector3(0, Size.Y + 2.4f, 0), new Vector3(0.7f)).GameObject;
        Obj(host, "OrderLabel", gizmo.Transform).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, 0.7f, 0);
            l.Text = "ORDER WAITING";
            l.Color = Look.AccentBlue;
            l.FontSize = 20f;
        });

        var yard = Obj(host, "FactoryYard", t, YardAt);
        yard.Layer = GameLayers.Trigger;
        yard.AddComponent<BoxCollider>(c =>
        {
            c.Size = YardSize;
            c.IsTrigger = true;
        });
        // Must sit on the yard object itself, because its OnTriggerEnter and OnTriggerExit react
        // to this collider to open and close the panel.
        var factory = yard.AddComponent<FactoryConstruction>(f => f._HoloGizmo = gizmo);
        BuildPanel(host, canvas, factory);
        return factory;
    }

    // ---- the panel -----------------------------------------------------------------------------

    const float Width = 460, RowHeight = 34;

    static void BuildPanel(GameHost host, Transform canvas, FactoryConstruction factory)
    {
        // The holder carries the FactoryPanel component, while Show switches only Root beneath it,
        // so closing the panel leaves the component's own object active.
        var holder = Fill(canvas, "FactoryPanel").GameObject;
        var root = Panel(holder.Transform, "Root", Anchor.Right, new Vector2(-20, 30), new Vector2(Width, 470), Look.PanelBack, 18);
        var r = root.Transform;
        Label(r, "Title", "FACTORY", Anchor.Top, new Vector2(0, 12), new Vector2(Width, 40), 30, Look.Accent);
        // Child of the root rather than of a sub-panel, so a refusal can show over the order page
        // as well as the production page.
        var refusal = Label(r, "Refusal", "", Anchor.Bottom, new Vector2(0, -10), new Vector2(Width - 20, 30), 18, Look.Health);

        var main = Fill(r, "MainPanel");
        var m = main.Transform;

        var none = Fill(m, "NoOrderPanel");
        Label(none.Transform, "Text", "No order yet.\nTake a house plot's task\nto order its materials.", Anchor.Center, Vector2.Zero,
            new Vector2(Width - 40, 120), 22, Look.Paper);

        var order = Fill(m, "OrderPanel");
        var o = order.Transform;
        // Starts at 60, below the title that takes 12 to 52. The height holds six rows of 34, or
        // 204; a seventh material would start right at its lower edge.
        var orderRows = Rect(o, "OrderRows", Anchor.Top, new Vector2(0, 60), new Vector2(Width - 40, 6 * RowHeight));
        var available = Rect(o, "OrderAvailableTreshPanel", Anchor.Bottom, new Vector2(0, -120), new Vector2(Width - 40, 36));
        Icon(available.Transform, "Tresh", Icons.Tresh, Anchor.Left, new Vector2(90, 0), 28, Look.Tresh);
        Label(available.Transform, "Price", "Price", Anchor.Left, new Vector2(0, 0), new Vector2(90, 36), 22, Look.Paper, TextAlign.Left);
        var price = Label(available.Transform, "TreshCount", ": 0", Anchor.Left, new Vector2(124, 0), new Vector2(200, 36), 22, Look.Paper, TextAlign.Left);
        // Lies on the same spot as the available panel, which works because FactoryPanel shows one
        // or the other. The longer caption pushes icon and number to the right.
        var notTresh = Rect(o, "OrderNotTresh", Anchor.Bottom, new Vector2(0, -120), new Vector2(Width - 40, 36));
        Icon(notTresh.Transform, "Tresh", Icons.Tresh, Anchor.Left, new Vector2(150, 0), 28, Look.Tresh);
        Label(notTresh.Transform, "Missing", "Missing", Anchor.Left, new Vector2(0, 0), new Vector2(150, 36), 22, Look.Health, TextAlign.Left);
        var missing = Label(notTresh.Transform, "NotTreshCount", ": 0", Anchor.Left, new Vector2(184, 0), new Vector2(200, 36), 22, Look.Health, TextAlign.Left);
        // Stays clickable when the trash is short and the panel turns it red: OrderClick checks
        // the price again and explains the refusal.
        var orderButton = Button(o, "FactoryOrderButton", "ORDER", PlayerActions.KeyOf(PlayerAction.BaseUse), Anchor.Bottom,
            new Vector2(0, -50), new Vector2(220, 56), Look.AccentGreen, factory.OrderClick);

        var production = Fill(m, "ProductionPanel");
        var p = production.Transform;
        // Only the starting height; FactoryPanel sets a new one from the number of ordered lines
        // when production starts.
        var content = Rect(p, "ProductionContent", Anchor.Top, new Vector2(0, 60), new Vector2(Width - 40, 6 * RowHeight));
        // Shares its key with ORDER. The two do not clash, as ORDER shows only for a pending order
        // and TAKE only for a completed one, and both methods check that state themselves.
        var take = Button(p, "FactoryTakeButton", "TAKE", PlayerActions.KeyOf(PlayerAction.BaseUse), Anchor.Bottom,
            new Vector2(0, -50), new Vector2(200, 56), Look.AccentGreen, factory.Take);
        // This button and the video one sit 100 either side of the middle, where TAKE also lies;
        // they show only while producing, TAKE only afterwards.
        var ticket = Button(p, "TakeTicketButton", "NOW", PlayerActions.KeyOf(PlayerAction.TakeNowTicket), Anchor.Bottom,
            new Vector2(-100, -50), new Vector2(180, 56), Look.Ticket, factory.TakeNowTicket);
        Icon(ticket.Transform, "Ticket", Icons.Ticket, Anchor.Left, new Vector2(14, 0), 28, Look.Ink);
        // Typed in, not read from FactoryConstruction.TakeNowTicketPrice, so the two must be
        // changed together.
        Label(ticket.Transform, "Price", "1", Anchor.Right, new Vector2(-14, 0), new Vector2(30, 40), 22, Look.Ink);
        var video = Button(p, "TakeNowButton", "NOW", PlayerActions.KeyOf(PlayerAction.BaseVideo), Anchor.Bottom,
            new Vector2(100, -50), new Vector2(180, 56), Look.AccentBlue, factory.TakeNowAd);
        VideoIcon(video.Transform, "Video", Anchor.Left, new Vector2(14, 0), 28, Look.Ink);

        // Built from the same Types array as the factory's Materials, so row i shows line i;
        // FactoryPanel has no other link between them.
        var rows = new FactoryRow[ConstructionCatalogue.Types.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var info = ConstructionCatalogue.All[ConstructionCatalogue.Types[i]];
            var orderRow = Rect(orderRows.Transform, "Order" + info.Type, Anchor.Top, new Vector2(0, i * RowHeight), new Vector2(Width - 40, RowHeight));
            Swatch(orderRow.Transform, info);
            Label(orderRow.Transform, "Name", info.Name, Anchor.Left, new Vector2(34, 0), new Vector2(220, RowHeight), 20, Look.Paper, TextAlign.Left);
            var count = Label(orderRow.Transform, "Count", "0", Anchor.Right, new Vector2(0, 0), new Vector2(80, RowHeight), 20, Look.Paper, TextAlign.Right);

            var slot = Rect(content.Transform, "Slot" + info.Type, Anchor.Top, new Vector2(0, i * RowHeight), new Vector2(Width - 40, RowHeight));
            Swatch(slot.Transform, info);
            Label(slot.Transform, "Name", info.Name, Anchor.Left, new Vector2(34, 0), new Vector2(130, RowHeight), 18, Look.Paper, TextAlign.Left);
            // The row is 420 wide: the name ends at 164, the bar runs from 170 to 310, and the
            // progress text has the last 100, from 320.
            var bar = Bar(slot.Transform, "Bar", Anchor.Left, new Vector2(170, 0), new Vector2(140, 16), Look.Accent);
            var progress = Label(slot.Transform, "Progress", "Wait", Anchor.Right, new Vector2(0, 0), new Vector2(100, RowHeight), 18, Look.Paper, TextAlign.Right);
            rows[i] = new FactoryRow { _OrderRow = orderRow.GameObject, _CountTxt = count, _ProductionSlot = slot.GameObject, _bar = bar, _ProgressTxt = progress };
        }

        // Beside MainPanel, not inside it, because Show hides the main panel while this one is up.
        var final = Fill(r, "FinalPanel");
        Label(final.Transform, "Text", "Materials paid and loaded.\nThe truck takes them to the plot.", Anchor.Center, new Vector2(0, -30),
            new Vector2(Width - 40, 100), 22, Look.Paper);
        // HideFinalPanel closes the whole panel and moves the stage from Taken back to NoOrder; it
        // opens again when the player next enters the yard.
        Button(final.Transform, "FactoryCloseButton", "OK", PlayerActions.KeyOf(PlayerAction.FactoryClose), Anchor.Bottom,
            new Vector2(0, -50), new Vector2(160, 56), Look.Paper, factory.HideFinalPanel);

        holder.AddComponent<FactoryPanel>(f =>
        {
            f._Factory = factory;
            f._Root = root.GameObject;
            f._MainPanel = main.GameObject;
            f._NoOrderPanel = none.GameObject;
            f._OrderPanel = order.GameObject;
            f._OrderAvailableTreshPanel = available.GameObject;
            f._OrderNotTresh = notTresh.GameObject;
            f._ProductionPanel = production.GameObject;
            f._ProductionContentRect = content;
            f._FinalPanel = final.GameObject;
            // The button's own background, which FactoryPanel tints green or red as the order
            // becomes affordable or not.
            f._OrderButtonImg = orderButton.GetComponent<Image>();
            f._TreshCountTxt = price;
            f._NotTreshCountTxt = missing;
            f._RefusalTxt = refusal;
            f._TakeButton = take.GameObject;
            f._TakeNowButton = video.GameObject;
            f._TakeTicketButton = ticket.GameObject;
            f._Rows = rows;
        });
    }

    /// <summary>A small square in the material's colour before its name.</summary>
    public static void Swatch(Transform row, ConstructionInfoRow info) =>
        Panel(row, "Swatch", Anchor.Left, new Vector2(4, 0), new Vector2(22, 22), info.Color, 4).RaycastTarget = false;
}
