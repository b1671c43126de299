/*
 * Lays out the canvas that belongs to a BaseManager and connects it both ways. Each panel method
 * builds its widgets first, then adds a panel component and fills its fields with those widgets
 * and with the manager or one of its bindable values. Clicks take the other direction, straight to
 * the manager's methods. The three offers come from one shared method, while the house, trash
 * machine and oil pump have their own. Nothing is kept here after Build returns.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The base's canvas: the repair, turret and base-part offers at the bottom centre, the trash machine
/// beside them, and the house and oil pump read-outs that hang over their buildings. Every button shows
/// and answers the key of its action.
/// </summary>
public static class BasePanelsBuilder
{
    /// <summary>
    /// Shared by the offers and the trash machine, which also stand in the same spot, so two of
    /// them shown at once would cover each other.
    /// </summary>
    static readonly Vector2 OfferSize = new(440, 150);
    /// <summary>
    /// Y grows downward, so -120 lifts a panel 120 above the bottom edge.
    /// </summary>
    static readonly Vector2 OfferAt = new(0, -120);

    public static void Build(BaseManager m)
    {
        var canvas = Canvas(m.Host, "BaseCanvas", 8, m.Transform);
        var c = canvas.Transform;
        // Only the turret offer passes a video action, so it alone gets the free button. The tint
        // also picks the currency icon: trash for repairs, tickets for the other two.
        Offer(c, "WallRepairPanel", m.RepairOffer, Look.Tresh, "REPAIR", m.WallRepair, video: null);
        Offer(c, "TurretPanel", m.TurretOffer, Look.Ticket, "BUY", m.TurretBuy, video: m.TurretRewarded);
        Offer(c, "BasePartPanel", m.BasePartOffer, Look.Ticket, "UNLOCK", m.BasePartUnlock, video: null);
        HousePanel(c, m);
        TrashMachine(c, m);
        OilPump(c, m);
    }

    /// <summary>
    /// Takes the key from the action, so the key a button shows cannot drift from the one bound to
    /// that action. Pay, Take and Sell all use BaseUse and therefore share a key.
    /// </summary>
    static Button KeyButton(Transform parent, string name, string caption, PlayerAction action, Anchor anchor, Vector2 at, Vector2 size,
        Color color, Action onClick) =>
        Button(parent, name, caption, PlayerActions.KeyOf(action), anchor, at, size, color, onClick, 24f);

    /// <summary>
    /// Builds one offer panel around a bindable offer. The title, price and reason start blank, and
    /// OfferPanel receives those labels together with the offer. A null video leaves out the free
    /// button and gives its room to the line saying what is missing.
    /// </summary>
    static void Offer(Transform c, string name, Bindable<Offer> offer, Color tint, string verb, Action pay, Action? video)
    {
        var panel = Panel(c, name, Anchor.Bottom, OfferAt, OfferSize, Look.PanelBack, 18);
        var t = panel.Transform;
        var title = Label(t, "Title", "", Anchor.Top, new Vector2(0, 8), new Vector2(420, 34), 26, Look.Accent);
        // The icon is chosen by comparing colours: exactly Look.Tresh gives the trash icon, and
        // any other tint gives the ticket. A new currency needs its own case here.
        Icon(t, "PriceIcon", tint == Look.Tresh ? Icons.Tresh : Icons.Ticket, Anchor.TopLeft, new Vector2(24, 50), 30, tint);
        var price = Label(t, "Price", "", Anchor.TopLeft, new Vector2(62, 48), new Vector2(200, 34), 24, Look.Paper, TextAlign.Left);
        var payButton = KeyButton(t, "PayButton", verb, PlayerAction.BaseUse, Anchor.BottomRight, new Vector2(-18, -14), new Vector2(170, 56),
            Look.AccentGreen, pay).GameObject;
        // Where the pay button stands, the line saying what is missing takes its place.
        var shortPanel = Panel(t, "ShortPanel", Anchor.BottomRight, new Vector2(-18, -14), new Vector2(video is null ? 404 : 250, 56), Look.PanelLight, 12);
        // Its width is 404 without a video, the panel's 440 less 18 on each side. With one it is
        // 250, which starts 172 from the left and so clears the video button ending at 168. It is
        // only text, so it must not catch clicks.
        shortPanel.RaycastTarget = false;
        // Takes its size from the panel just built, so the text box follows whichever width was
        // chosen.
        var shortText = Label(shortPanel.Transform, "Why", "", Anchor.Center, Vector2.Zero, shortPanel.GetComponent<RectTransform>()!.SizeDelta, 20, Look.AccentPink);
        if (video is not null)
        {
            // The spaces at the start of the caption leave room for the video icon placed over the
            // button's left side.
            var v = KeyButton(t, "VideoButton", "   FREE", PlayerAction.BaseVideo, Anchor.BottomLeft, new Vector2(18, -14), new Vector2(150, 56), Look.Accent, video);
            VideoIcon(v.Transform, "Video", Anchor.Left, new Vector2(12, 0), 30, Look.Ink);
        }
        panel.GameObject.AddComponent<OfferPanel>(o =>
        {
            o._Offer = offer;
            o._Panel = panel.GameObject;
            o._PayButton = payButton;
            o._ShortPanel = shortPanel.GameObject;
            o._Title = title;
            o._Price = price;
            o._ShortText = shortText;
        });
    }

    static void HousePanel(Transform c, BaseManager m)
    {
        // Placed at the corner only as a starting point, since the panel is meant to hang over a
        // house and its component is given an offset for that.
        var panel = Panel(c, "HousePanel", Anchor.TopLeft, Vector2.Zero, new Vector2(200, 96), Look.PanelBack, 14);
        var t = panel.Transform;
        Icon(t, "TicketIcon", Icons.Ticket, Anchor.TopLeft, new Vector2(12, 10), 28, Look.Ticket);
        var count = Label(t, "Count", "0", Anchor.TopLeft, new Vector2(46, 8), new Vector2(60, 32), 24, Look.Paper, TextAlign.Left);
        var bar = Bar(t, "HouseBar", Anchor.TopLeft, new Vector2(12, 48), new Vector2(176, 12), Look.Ticket);
        var take = KeyButton(t, "TakeButton", "TAKE", PlayerAction.BaseUse, Anchor.TopRight, new Vector2(-10, 6), new Vector2(84, 36), Look.AccentGreen,
            m.HouseTiketTake).GameObject;
        panel.GameObject.AddComponent<HouseTicketPanel>(p =>
        {
            p._Manager = m;
            p._Panel = panel.GameObject;
            p._TakeButton = take;
            p._Count = count;
            p._Bar = bar;
            // Half the panel's width of 200 to the left centres it, and 110 up clears its height
            // of 96 with 14 to spare.
            p._Offset = new Vector2(-100, -110);
        });
    }

    static void TrashMachine(Transform c, BaseManager m)
    {
        var panel = Panel(c, "TreshMachinePanel", Anchor.Bottom, OfferAt, OfferSize, Look.PanelBack, 18);
        var t = panel.Transform;
        // The rate is plain text and is not read from TrashSale, so changing the rate of the sale
        // means changing this caption too.
        Label(t, "Title", "TRASH  MACHINE   5 trash = 1 ticket", Anchor.Top, new Vector2(0, 8), new Vector2(420, 30), 22, Look.Accent);
        var none = Label(t, "NonPanel", "You have no trash to sell", Anchor.Center, new Vector2(0, 10), new Vector2(400, 40), 22, Look.AccentPink).GameObject;
        // Everything needed for a sale sits under this one object, so it can be swapped with the
        // no-trash line by switching two objects. Both are left on here and handed to
        // TrashMachinePanel.
        var yes = Fill(t, "YesPanel").GameObject;
        var y = yes.Transform;
        KeyButton(y, "MinusButton", "-", PlayerAction.TrashLess, Anchor.Left, new Vector2(18, -4), new Vector2(56, 48), Look.PanelLight, m.TresMinus);
        Icon(y, "TreshIcon", Icons.Tresh, Anchor.Left, new Vector2(84, -4), 28, Look.Tresh);
        var tresh = Label(y, "TreshCount", "0", Anchor.Left, new Vector2(116, -4), new Vector2(60, 34), 24, Look.Paper, TextAlign.Left);
        KeyButton(y, "PlusButton", "+", PlayerAction.TrashMore, Anchor.Left, new Vector2(170, -4), new Vector2(56, 48), Look.PanelLight, m.TreshPlus);
        Icon(y, "TicketIcon", Icons.Ticket, Anchor.Left, new Vector2(240, -4), 28, Look.Ticket);
        var tickets = Label(y, "TicketCount", "0", Anchor.Left, new Vector2(272, -4), new Vector2(50, 34), 24, Look.Paper, TextAlign.Left);
        var sell = KeyButton(y, "SellButton", "SELL", PlayerAction.BaseUse, Anchor.Right, new Vector2(-14, -4), new Vector2(100, 48), Look.AccentGreen, m.SellTresh).GameObject;
        panel.GameObject.AddComponent<TrashMachinePanel>(p =>
        {
            p._Sale = m.TrashSale;
            p._Panel = panel.GameObject;
            p._YesPanel = yes;
            p._NonPanel = none;
            p._SellButton = sell;
            p._TreshCount = tresh;
            p._TicketCount = tickets;
        });
    }

    static void OilPump(Transform c, BaseManager m)
    {
        var panel = Panel(c, "OilPompPanel", Anchor.TopLeft, Vector2.Zero, new Vector2(160, 60), Look.PanelBack, 12);
        // A read-out without buttons, so clicks pass through it; the house panel keeps its default
        // because it holds a Take button.
        panel.RaycastTarget = false;
        var t = panel.Transform;
        Icon(t, "OilIcon", Icons.Oil, Anchor.TopLeft, new Vector2(10, 6), 24, Look.Oil);
        var count = Label(t, "OilPompCount", "+0", Anchor.TopLeft, new Vector2(40, 4), new Vector2(100, 28), 22, Look.Paper, TextAlign.Left);
        var bar = Bar(t, "OilPompBar", Anchor.Bottom, new Vector2(0, -8), new Vector2(140, 12), Look.Oil);
        panel.GameObject.AddComponent<OilPumpPanel>(p =>
        {
            p._Manager = m;
            p._Panel = panel.GameObject;
            p._Bar = bar;
            p._Count = count;
            // Worked out like the house panel's offset: 80 is half the width of 160, and 90 is the
            // height of 60 plus a gap of 30.
            p._Offset = new Vector2(-80, -90);
        });
    }
}
