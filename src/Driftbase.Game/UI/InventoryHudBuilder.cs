/*
 * Builds the inventory's HUD objects from the catalogue and hands them to a new InventoryManager,
 * which Build returns. It makes the opening button, then the panel with its page arrows, then a
 * tab and a slot area for each page, and last a cover over the areas. BuildSlot lays an open and a
 * locked face in each slot and wires both to one InventorySlot. The manager is created after the
 * buttons, so their handlers look up its instance when clicked.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The spawn inventory on the HUD: its button, and the panel with a tab per page and a grid of slots
/// built from <see cref="SpawnCatalogue.Pages"/>.
/// </summary>
public static class InventoryHudBuilder
{
    public const float PanelWidth = 740f, PanelHeight = 470f;
    /// <summary>
    /// Four slots and three gaps take 4 * 164 + 3 * 12 = 692, exactly the page area's width of 740
    /// - 48. A change to a width, the gap or the column count must keep that sum within the area.
    /// </summary>
    public const float SlotWidth = 164f, SlotHeight = 170f, SlotGap = 12f;
    public const int Columns = 4;

    static readonly Color SlotBack = Color.Hex(0xFFF8EC, 0.96f);
    static readonly Color LockedBack = Color.Hex(0xD8CFC4, 0.96f);

    public static InventoryManager Build(GameObject owner, Transform hud)
    {
        var host = owner.Host;
        var button = Button(hud, "InventoryButton", "", PlayerActions.KeyOf(PlayerAction.Inventory), Anchor.Left,
            new Vector2(InventoryManager.ButtonShownX, 0), new Vector2(84, 84), Look.Accent, () => InventoryManager.Instance.OrNull()?.OpenAndCloseInventory());
        Icon(button.Transform, "InventoryIcon", Icons.Inventory, Anchor.Center, Vector2.Zero, 48, Look.Ink);
        var dot = Icon(button.Transform, "Notification", Sprites.Circle, Anchor.TopRight, new Vector2(6, -6), 22, Look.Health);

        // Starts at the manager's hidden position while the button starts at its shown one, so the
        // HUD begins with the inventory closed.
        var panel = Panel(hud, "InventoryPanel", Anchor.Left, new Vector2(InventoryManager.PanelHiddenX, 0),
            new Vector2(PanelWidth, PanelHeight), Look.PanelBack, 22);
        var p = panel.Transform;
        // The panel takes pointer hits itself, so a click between two slots does not fall through
        // to what lies behind.
        panel.RaycastTarget = true;
        Label(p, "Title", "Inventory", Anchor.TopLeft, new Vector2(24, 14), new Vector2(300, 48), 34, Look.Paper, TextAlign.Left);
        var close = Button(p, "CloseButton", "", PlayerActions.KeyOf(PlayerAction.Inventory), Anchor.TopRight, new Vector2(-14, 14), new Vector2(52, 52),
            Look.PanelLight, () => InventoryManager.Instance.OrNull()?.OpenAndCloseInventory());
        Icon(close.Transform, "CloseIcon", Icons.Off, Anchor.Center, Vector2.Zero, 28, Look.Ink);

        // The page action must have at least two keys bound, the first for the previous page and
        // the second for the next.
        var pageKeys = PlayerActions.Of(PlayerAction.InventoryPage).Keys;
        Button(p, "PreviousPage", "<", pageKeys[0], Anchor.TopLeft, new Vector2(24, 72), new Vector2(52, 48), Look.PanelLight,
            () => InventoryManager.Instance.OrNull()?.ScrollPage(-1));
        Button(p, "NextPage", ">", pageKeys[1], Anchor.TopRight, new Vector2(-24, 72), new Vector2(52, 48), Look.PanelLight,
            () => InventoryManager.Instance.OrNull()?.ScrollPage(1));

        var pages = new InventoryManager.InventoryPage[SpawnCatalogue.Pages.Length];
        var slots = new List<InventorySlot>();
        // Leaves 90 at each side for the arrows, which end at 24 + 52 = 76, and 8 between tabs.
        // Four pages would give (740 - 180 - 24) / 4 = 134 each.
        float tabWidth = (PanelWidth - 2 * 90f - (pages.Length - 1) * 8f) / pages.Length;
        for (int i = 0; i < pages.Length; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so every
            // tab would otherwise open the index left after the last pass.
            int index = i;
            var row = SpawnCatalogue.Pages[i];
            var tab = Panel(p, "Tab_" + row.Name, Anchor.TopLeft, new Vector2(90f + i * (tabWidth + 8f), 72), new Vector2(tabWidth, 48), Look.PanelLight, 12);
            tab.GameObject.AddComponent<Button>(b => b.OnClick = () => InventoryManager.Instance.OrNull()?.Page(index));
            Label(tab.Transform, "Caption", row.Name, Anchor.Center, Vector2.Zero, new Vector2(tabWidth, 48), 18, Look.Ink);
            var area = Rect(p, "Page_" + row.Name, Anchor.TopLeft, new Vector2(24, 136), new Vector2(PanelWidth - 48, PanelHeight - 152));
            var pageSlots = new InventorySlot[row.Slots.Length];
            for (int s = 0; s < row.Slots.Length; s++)
            {
                // The same slot object goes into its page's array and into the flat list, so the
                // manager sees one set of slots in two groupings.
                pageSlots[s] = BuildSlot(area.Transform, row.Slots[s], s);
                slots.Add(pageSlots[s]);
            }
            // A page without slots still gets its tab and area, with this line in place of the
            // grid.
            if (row.Slots.Length == 0)
                Label(area.Transform, "Empty", "Nothing here yet", Anchor.Center, Vector2.Zero, new Vector2(400, 40), 24, Look.Muted);
            pages[i] = new InventoryManager.InventoryPage { _Name = row.Name, _Panel = area.GameObject, _BtnImg = tab, _PageSlots = pageSlots };
        }

        // Has the same rectangle as the page areas and is added after them, and it takes pointer
        // hits, so while active it keeps clicks from the slots beneath.
        var block = Panel(p, "BlockPanel", Anchor.TopLeft, new Vector2(24, 136), new Vector2(PanelWidth - 48, PanelHeight - 152), Look.PanelBack, 14);
        block.RaycastTarget = true;
        Label(block.Transform, "Why", "Too big to wear these", Anchor.Center, Vector2.Zero, new Vector2(500, 40), 26, Look.Paper);

        return Obj(host, "InventoryManager", owner.Transform).AddComponent<InventoryManager>(m =>
        {
            m._Pages = pages;
            // Flat list in page order, and within a page in the catalogue's slot order.
            m._Slots = [.. slots];
            m._InventoryButton = button.GetComponent<RectTransform>();
            m._InventoryPanel = panel.GetComponent<RectTransform>();
            m._BlockPanel = block.GameObject;
            m._InventoryButtonNotificationPoint = dot.GameObject;
            m._DefaultColor = Look.PanelLight;
            m._SelectColor = Look.Accent;
        });
    }

    static InventorySlot BuildSlot(Transform area, SpawnCatalogue.SpawnSlot row, int index)
    {
        var item = SpawnCatalogue.Of(row.Item);
        // Fills rows from the left: the remainder picks the column and whole division the row.
        // Index 5 is column 1, row 1, at (176, 182).
        var at = new Vector2(index % Columns * (SlotWidth + SlotGap), index / Columns * (SlotHeight + SlotGap));
        var back = Panel(area, "Slot_" + item._Name, Anchor.TopLeft, at, new Vector2(SlotWidth, SlotHeight), Look.PanelBack, 16);
        var t = back.Transform;
        // Eight units larger than the slot and centred behind the faces, so only a rim of 4 shows
        // on each side. It starts hidden and ignores the pointer, so it cannot take the slot's
        // clicks.
        var highlight = Panel(t, "Highlight", Anchor.Center, Vector2.Zero, new Vector2(SlotWidth + 8, SlotHeight + 8), Look.Accent.WithAlpha(0.9f), 18);
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);
        // Declared ahead of the handlers because the component is added last, when both faces
        // exist. The handlers capture the variable and not its value at that time, so a click
        // finds the finished slot, and does nothing if there is none yet.
        InventorySlot? slot = null;

        var open = Panel(t, "OpenPanel", Anchor.Center, Vector2.Zero, new Vector2(SlotWidth, SlotHeight), SlotBack, 16);
        var openIcon = Icon(open.Transform, "Icon", item._icon, Anchor.Top, new Vector2(0, 14), 72, Look.Ink);
        Label(open.Transform, "Name", item._Name, Anchor.Top, new Vector2(0, 92), new Vector2(SlotWidth, 28), 18, Look.Ink);
        open.GameObject.AddComponent<Button>(b => b.OnClick = () => slot?.Click());
        Label(open.Transform, "Use", "Use", Anchor.Bottom, new Vector2(0, -10), new Vector2(SlotWidth - 20, 30), 20, Look.AccentGreen);

        // Fills the same rectangle as the open face. Neither is hidden here; both go to the slot
        // component as its open and closed panels.
        var closed = Panel(t, "ClosePanel", Anchor.Center, Vector2.Zero, new Vector2(SlotWidth, SlotHeight), LockedBack, 16);
        var c = closed.Transform;
        var closedIcon = Icon(c, "Icon", item._icon, Anchor.Top, new Vector2(0, 12), 60, Look.Ink.WithAlpha(0.45f));
        Icon(c, "Lock", Icons.Lock, Anchor.TopRight, new Vector2(-10, 10), 26, Look.Ink);
        Label(c, "Name", item._Name, Anchor.Top, new Vector2(0, 74), new Vector2(SlotWidth, 26), 17, Look.Ink);
        var ticket = Panel(c, "TicketButton", Anchor.BottomLeft, new Vector2(8, -8), new Vector2(84, 48), Look.Ticket, 12);
        ticket.GameObject.AddComponent<Button>(b => b.OnClick = () => slot?.TicketClick());
        Icon(ticket.Transform, "TicketIcon", Icons.Ticket, Anchor.Left, new Vector2(6, 0), 26, Look.Ink);
        // The price stays empty here; the text is passed to the slot as its ticket count.
        var price = Label(ticket.Transform, "Price", "", Anchor.Right, new Vector2(-4, 0), new Vector2(50, 40), 18, Look.Ink);
        var video = Panel(c, "VideoButton", Anchor.BottomRight, new Vector2(-8, -8), new Vector2(56, 48), Look.AccentBlue, 12);
        video.GameObject.AddComponent<Button>(b => b.OnClick = () => slot?.RewardedClick());
        VideoIcon(video.Transform, "VideoIcon", Anchor.Center, Vector2.Zero, 26, Look.Paper);

        slot = back.GameObject.AddComponent<InventorySlot>(s =>
        {
            s._Type = item.IsSpawnable ? SlotType.Spawn : SlotType.NotSpawn;
            // An open row is not enough: an item that cannot be spawned never starts as bought,
            // even when its row is open.
            s._Buy = row.Open && item.IsSpawnable;
            s._Name = item._Name;
            s._ObjectData = item;
            s._QuestGroup = row.QuestGroup;
            s._OpenIconImag = openIcon;
            s._CloseIconImag = closedIcon;
            s._TicketCountText = price;
            s._OpenPanel = open.GameObject;
            s._ClosePanel = closed.GameObject;
            s._TicketButton = ticket.GameObject;
            s._Highlight = highlight.GameObject;
        });
        return slot;
    }
}
