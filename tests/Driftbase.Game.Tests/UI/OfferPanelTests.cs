/*
 * Binds an OfferPanel to one offer value and reads its price and shortfall texts after each
 * change. No host step runs between the change and the reading, so the panel has to update within
 * the assignment itself. The list ends on its first offer again, to show that earlier figures come
 * back.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.UI;

public class OfferPanelTests
{
    [Fact]
    public void The_price_and_shortfall_follow_each_change_of_the_offer_and_return_to_earlier_figures()
    {
        using var host = new GameHost();
        var offer = new Bindable<Offer>(Offer.Closed);
        var root = host.CreateObject("Panel");
        var price = host.CreateObject("Price", root.Transform).AddComponent<Text>();
        var shortText = host.CreateObject("Why", root.Transform).AddComponent<Text>();
        root.AddComponent<OfferPanel>(o => { o._Offer = offer; o._Panel = root; o._Price = price; o._ShortText = shortText; });

        var seen = new List<(string, string)>();
        // The shortfall is the price less what is held: 150 - 149 reads "1 ticket short", 150 -
        // 147 reads "3 tickets short".
        foreach (var o in new[]
                 {
                     new Offer(true, "TURRET", 150, PopupType.Ticket, 149),
                     Offer.Closed,
                     new Offer(true, "TURRET", 150, PopupType.Ticket, 147),
                     new Offer(true, "REPAIR  WALL", 5, PopupType.Tresh, 2),
                     new Offer(true, "TURRET", 150, PopupType.Ticket, 149),
                 })
        {
            offer.Value = o;
            if (o.Shown) seen.Add((price.Value, shortText.Value));
        }
        Assert.Equal(
            [("150 tickets", "1 ticket short"), ("150 tickets", "3 tickets short"), ("5 trash", "3 trash short"), ("150 tickets", "1 ticket short")],
            seen);
    }
}
