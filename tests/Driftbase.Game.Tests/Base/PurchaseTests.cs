/*
 * Checks what the base manager offers, refuses and charges when its methods are called directly,
 * without walking or keys. A test sets a counter, opens an offer for an object, then buys,
 * repairs, sells or collects. Afterwards it compares the object, the counters and often the offer,
 * which follows the counters while open. A refusal must change nothing.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Base;

public class PurchaseTests
{
    /// <summary>
    /// Places one turret, one base part priced at 200 and one wall, so each can be found with
    /// Single. The avatar is parked far off and opens no offers itself.
    /// </summary>
    static BaseGame Base() => new(site =>
    {
        TurretTemplate.Build(site, "T0", new Vector3(0, 0, 6));
        // The part gets this object as its open group, which is hidden until the part is unlocked.
        var open = site.GameObject.Host.CreateObject("Open", site);
        BasePartTemplate.Build(site, BasePartName.OilPart, 200, new Vector3(10, 0, 0), 0, open, []);
        WallTemplate.Build(site, "W0", new Vector3(-8, 0, 6), 90, 5f);
    });

    [Fact]
    public void A_turret_below_its_price_is_offered_with_what_is_missing_and_refused_at_exactly_the_price_it_is_bought()
    {
        using var g = Base();
        var m = g.Manager;
        var turret = g.All<Turret>().Single();
        g.Hold(PopupType.Ticket, 149);
        m.TurretPanelActive(turret);
        // The whole offer is compared: shown, title, price, currency and amount held. 150 less 149
        // leaves 1 short.
        Assert.Equal(new Offer(true, "TURRET", 150, PopupType.Ticket, 149), m.TurretOffer.Value);
        Assert.Equal(1, m.TurretOffer.Value.Short);

        // The counter stops at 0, so a buy that did not check would be free.
        m.TurretBuy();
        Assert.Equal((false, 149), (turret._isActive, g.Save._Ticket));

        // A ticket picked up while the panel is open is counted at once.
        g.Game.Gm.Ticket(1, false);
        Assert.True(m.TurretOffer.Value.CanPay);
        m.TurretBuy();
        // Exactly the price is enough, and the counter ends at zero.
        Assert.Equal((true, 0), (turret._isActive, g.Save._Ticket));
        Assert.False(m.TurretOffer.Value.Shown);
        Assert.Equal(1, g.Save.Find("Turret", "T0")!._Activate);
    }

    [Fact]
    public void A_base_part_short_of_tickets_stays_locked_and_paid_for_opens_and_is_saved()
    {
        using var g = Base();
        var m = g.Manager;
        var part = g.All<BasePart>().Single();
        g.Hold(PopupType.Ticket, 199);
        m.BasePartActive(part);
        Assert.False(m.BasePartOffer.Value.CanPay);
        m.BasePartUnlock();
        // The refused unlock leaves the offer open, so the next try needs no new call to show it.
        Assert.Equal((false, 199), (part._Unlock, g.Save._Ticket));
        Assert.True(part._CloseGroup!.ActiveSelf);

        g.Hold(PopupType.Ticket, 260);
        m.BasePartUnlock();
        // 260 less the price of 200 leaves 60.
        Assert.Equal((true, 60), (part._Unlock, g.Save._Ticket));
        Assert.Equal((false, true), (part._CloseGroup.ActiveSelf, part._OpenGroup!.ActiveSelf));
        Assert.Equal(1, g.Save.Find("BasePart", "OilPart")!._Activate);
        Assert.False(m.BasePartOffer.Value.Shown);
    }

    [Fact]
    public void A_wall_repair_is_offered_only_when_damaged_and_short_of_trash_it_says_so_and_does_nothing()
    {
        using var g = Base();
        var m = g.Manager;
        var wall = g.All<Wall>().Single();
        // The wall is still whole, so asking for a repair shows nothing.
        m.WallRepairActive(wall, null);
        Assert.False(m.RepairOffer.Value.Shown);
        wall.GetHit(1500f, false);
        g.Hold(PopupType.Tresh, 4);
        m.WallRepairActive(wall, null);
        Assert.Equal(new Offer(true, "REPAIR  WALL", 5, PopupType.Tresh, 4), m.RepairOffer.Value);
        m.WallRepair();
        // One trash short of 5, the wall stays down and the 4 are kept.
        Assert.Equal((WallState.Destroyed, 4), (wall._State, g.Save._Tresh));
        g.Hold(PopupType.Tresh, 5);
        m.WallRepair();
        Assert.Equal((WallState.Ready, 0), (wall._State, g.Save._Tresh));
        Assert.False(m.RepairOffer.Value.Shown);
    }

    /// <summary>Trash held, presses of plus and minus, then sell: what the machine shows and what the sale leaves.</summary>
    public static TheoryData<int, int, int, int, int, int, int> Sales => new()
    {
        // held, plus, minus, chosen, tickets offered, trash after, tickets after
        { 12, 14, 0, 12, 2, 2, 2 },
        { 12, 4, 0, 4, 0, 12, 0 },
        { 12, 7, 3, 4, 0, 12, 0 },
        { 0, 3, 0, 0, 0, 0, 0 },
        { 25, 25, 0, 25, 5, 0, 5 },
    };

    /// <summary>
    /// The choice stays between zero and the trash held. Holding 12, 14 presses stop at 12, which
    /// makes two lots of five: the sale takes 10 trash, pays 2 tickets and leaves 2 trash. Seven up
    /// and three down give 4, less than a lot, so nothing is sold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sales))]
    public void The_trash_machine_sells_whole_lots_of_five_and_nothing_with_fewer(int held, int plus, int minus, int chosen,
        int offered, int treshAfter, int ticketsAfter)
    {
        using var g = Base();
        var m = g.Manager;
        g.Hold(PopupType.Tresh, held);
        g.Hold(PopupType.Ticket, 0);
        m.TreshMachineView(true);
        for (int i = 0; i < plus; i++) m.TreshPlus();
        for (int i = 0; i < minus; i++) m.TresMinus();
        // The second value is true while any trash is held, whatever has been chosen.
        Assert.Equal(new TrashSale(true, held > 0, chosen, offered), m.TrashSale.Value);

        m.SellTresh();
        Assert.Equal((treshAfter, ticketsAfter), (g.Save._Tresh, g.Save._Ticket));
        // A sale closes the machine; a refused one leaves it open as it was.
        Assert.Equal(offered == 0, m.TrashSale.Value.Shown);
    }

    [Fact]
    public void Trash_spent_while_the_machine_is_open_lowers_the_choice_so_a_sale_never_pays_for_trash_that_is_gone()
    {
        using var g = Base();
        var m = g.Manager;
        g.Hold(PopupType.Tresh, 10);
        g.Hold(PopupType.Ticket, 0);
        m.TreshMachineView(true);
        for (int i = 0; i < 10; i++) m.TreshPlus();
        Assert.Equal(2, m._TicketCount);
        // Holding falls from 10 to 4, so the choice drops to 4 and the two tickets offered to
        // none. The sale is then refused and the 4 stay.
        g.Game.Gm.Tresh(-6, false);
        Assert.Equal((4, 0), (m._TreshCount, m._TicketCount));
        m.SellTresh();
        Assert.Equal((4, 0), (g.Save._Tresh, g.Save._Ticket));
    }

    [Fact]
    public void Taking_a_houses_tickets_pays_them_once()
    {
        // The shared base has no house, so this test places its own.
        using var g = new BaseGame(site => HouseTemplate.Build(site, "H0", new Vector3(0, 0, 8), 0));
        var m = g.Manager;
        var house = g.All<House>().Single();
        g.Hold(PopupType.Ticket, 0);
        m.HouseBarUpdate(house);
        // Taking from an empty house must pay nothing.
        m.HouseTiketTake();
        Assert.Equal(0, g.Save._Ticket);
        // The count is set directly to save running three periods; the update after it brings the
        // offer into line.
        house._TicketCount = 3;
        m.HouseBarUpdate(house);
        Assert.Equal(3, m.HouseOffer.Value.Count);
        m.HouseTiketTake();
        // The first take empties the house, so the second finds nothing and the total stays at 3.
        m.HouseTiketTake();
        Assert.Equal((3, 0, 0), (g.Save._Ticket, house._TicketCount, m.HouseOffer.Value.Count));
    }
}
