using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The panels that pay out rather than charge: a house's tickets, the trash machine and the big oil pump.
public sealed partial class BaseManager
{
    public const int TreshPerTicket = 5;

    public int _TreshCount, _TicketCount;

    public readonly Bindable<HouseTickets> HouseOffer = new(default);
    public readonly Bindable<TrashSale> TrashSale = new(default);
    public readonly Bindable<OilPumpReading> OilPump = new(default);

    /// <summary>The take button's shake, then its hiding; the oil count's shake.</summary>
    public event Action? HouseTicketsTaken, OilPumpPaid;

    // ---- house tickets -----------------------------------------------------------------------

    public void HouseActive(bool show) =>
        HouseOffer.Value = show && House.IsAlive() ? Reading(House) : HouseOffer.Value with { Shown = show };

    public void HouseBarUpdate(House house)
    {
        House = house;
        HouseOffer.Value = Reading(house);
    }

    static HouseTickets Reading(House h) => new(true, Math.Max(0, h._TicketCount),
        h._StartRate > 0f ? Math.Clamp(h._Rate / h._StartRate, 0f, 1f) : 0f, h._Gizmo.IsAlive() ? h._Gizmo.Position : h.Transform.Position);

    public void HouseTiketTake()
    {
        if (!House.IsAlive() || House._TicketCount <= 0) return;
        GameManager.Instance.OrNull()?.Ticket(House._TicketCount, true);
        House._TicketCount = 0;
        HouseOffer.Value = Reading(House);
        HouseTicketsTaken?.Invoke();
    }

    // ---- trash machine -----------------------------------------------------------------------

    public void TreshMachineView(bool show)
    {
        if (!show)
        {
            _TreshCount = 0;
            _TicketCount = 0;
        }
        ShowTrashSale(show);
    }

    void ShowTrashSale(bool shown)
    {
        int held = Held(PopupType.Tresh);
        // Trash spent elsewhere while the machine is open lowers the choice with it.
        if (_TreshCount > held)
        {
            _TreshCount = held;
            _TicketCount = _TreshCount / TreshPerTicket;
        }
        TrashSale.Value = new TrashSale(shown, held != 0, _TreshCount, _TicketCount);
    }

    public void TreshPlus()
    {
        _TreshCount = Math.Min(_TreshCount + 1, Held(PopupType.Tresh));
        _TicketCount = _TreshCount / TreshPerTicket;
        ShowTrashSale(TrashSale.Value.Shown);
    }

    public void TresMinus()
    {
        _TreshCount = Math.Max(_TreshCount - 1, 0);
        _TicketCount = _TreshCount / TreshPerTicket;
        ShowTrashSale(TrashSale.Value.Shown);
    }

    /// <summary>
    /// Sells whole lots of five: nothing happens with fewer than five chosen (no ticket to give), nor when
    /// the trash held no longer covers the lots.
    /// </summary>
    public void SellTresh()
    {
        if (_TicketCount <= 0 || GameManager.Instance.OrNull() is not { } gm) return;
        int price = _TicketCount * TreshPerTicket;
        if (Held(PopupType.Tresh) < price) return;
        gm.Tresh(-price, true);
        gm.Ticket(_TicketCount, true);
        TreshMachineView(false);
    }

    // ---- the big oil pump --------------------------------------------------------------------

    public void OilPompView(bool show, float current, float max, int oil, Vector3 at) =>
        OilPump.Value = new OilPumpReading(show, max > 0f ? Math.Clamp(current / max, 0f, 1f) : 0f, oil, at);

    public void OilPompFull(int oil)
    {
        OilPumpPaid?.Invoke();
        GameManager.Instance.OrNull()?.Oil(oil, false);
    }
}
