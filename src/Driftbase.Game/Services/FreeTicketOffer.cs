/*
 * Hands AdRewardedGetTicket to AdManager as the completion callback, so tickets are added only
 * once the video completes.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>Two free tickets for watching a rewarded video.</summary>
public sealed class FreeTicketOffer : Component
{
    public const string TicketPlacement = "ticket_x2_Ad";
    public const int Reward = 2;

    public string _CurrentType = "";

    public void AdRewardedTicket(string _Type)
    {
        _CurrentType = _Type;
        AdManager.Instance.OrNull()?.ShowRewardedVideo(_Type, AdRewardedGetTicket, null);
    }

    public void AdRewardedGetTicket()
    {
        SettingManager.Instance.OrNull()?.ClickBuy();
        // With a main menu present, the count is changed and saved directly and the menu redrawn;
        // otherwise GameManager.Ticket adds, saves and refreshes the HUD.
        if (MainMenuManager.Instance.OrNull() is { } menu)
        {
            if (SaveLoadManager.Instance.OrNull() is not { } store) return;
            store._Ticket += Reward;
            store.Save();
            menu.CheckResource(store._Crystal, store._Ticket, store._Tresh, store._Oil);
            return;
        }
        GameManager.Instance.OrNull()?.Ticket(Reward, true);
    }
}
