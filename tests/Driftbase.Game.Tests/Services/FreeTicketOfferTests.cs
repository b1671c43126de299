/*
 * Checks that the free ticket offer adds two tickets, once by watching a video in the menu and
 * once by calling the reward directly in a game set to base mode. Both start from the default of 5
 * tickets, so 7 is expected in the saved state and in the readout of that scene.
 */
using Driftbase.Platform.Services;
using Driftbase.Game.Tests.Scenes;

namespace Driftbase.Game.Tests.Services;

public class FreeTicketOfferTests
{
    [Fact]
    public void Watching_the_offer_in_the_menu_adds_two_stored_tickets_and_shows_them()
    {
        using var game = new MenuGame();
        var ads = game.Host.GetSystem<LocalRewardedAds>();
        // The offer is taken only once a video is ready; otherwise there would be nothing to watch
        // and no reward.
        Assert.True(game.Host.StepUntil(() => ads.IsReady, 100));
        var offer = game.Menu.GetComponent<FreeTicketOffer>()!;

        offer.AdRewardedTicket(FreeTicketOffer.TicketPlacement);
        Assert.True(game.Host.StepUntil(() => !ads.IsShowing, 400));

        Assert.Equal(FreeTicketOffer.TicketPlacement, offer._CurrentType);
        Assert.Equal(7, SaveLoadManager.Instance!._Ticket);
        Assert.Equal(7, game.Store.GetInt("Ticket"));
        Assert.Equal(": 7", game.Menu._TicketCountTxt!.Value);
        Assert.Contains(game.Host.GetSystem<LocalEventLogger>().MemoryLines, l => l.Contains("\"value\":\"ticket_x2_Ad\""));
    }

    [Fact]
    public void In_game_the_tickets_go_through_the_game_controller()
    {
        using var game = TestGame.Start();
        game.Gm.ChageMode(SceneMode.Base);
        var offer = game.Host.CreateObject("Offer").AddComponent<FreeTicketOffer>();
        // Sounds may have played during start-up, so the count is compared with this value, not
        // with zero.
        int plays = game.Settings._Source!.PlayCount;

        offer.AdRewardedGetTicket();

        Assert.Equal(7, game.Save._Ticket);
        Assert.Equal("7", game.Gm._UIManager!._TicketReadout!._Text!.Value);
        // The purchase click and the resource gain.
        Assert.Equal(plays + 2, game.Settings._Source.PlayCount);
    }
}
