using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The trash machine's exchange as its panel shows it.</summary>
public readonly record struct TreshSale(bool Open, bool HasTresh, int TreshCount, int TicketCount);

// The base manager's side of the resource buildings: the big pump's panel and payout, and the trash
// machine's exchange. Panels watch the bound values.
public sealed partial class BaseManager
{
    public int _TreshCount, _TicketCount;

    public readonly Bindable<ResourceGauge> OilPompShown = new(ResourceGauge.Hidden);
    /// <summary>The world point the pump's panel hangs over.</summary>
    public Transform? OilPompPoint;
    /// <summary>Counts the pump's payouts, so its panel can pop its count each time.</summary>
    public readonly Bindable<int> OilPompPaid = new(0);
    public readonly Bindable<TreshSale> TreshShown = new(default);

    public void OilPompView(bool show, float current, float max, int payout, Transform? point)
    {
        OilPompPoint = point;
        OilPompShown.Value = show ? ResourceGauge.Of(true, current, max, payout) : ResourceGauge.Hidden;
    }

    public void OilPompFull(int payout)
    {
        OilPompPaid.Value++;
        GameManager.Instance.OrNull()?.Oil(payout, false);
    }

    public void TreshMachineView(bool show)
    {
        if (!show)
        {
            _TreshCount = 0;
            _TicketCount = 0;
        }
        ShowSale(show);
    }

    public void TreshPlus()
    {
        if (!TreshShown.Value.Open) return;
        _TreshCount = Math.Min(_TreshCount + 1, Tresh);
        _TicketCount = _TreshCount / ResourceBuildingCatalogue.TreshPerTicket;
        ShowSale(true);
    }

    public void TresMinus()
    {
        if (!TreshShown.Value.Open) return;
        _TreshCount = Math.Max(_TreshCount - 1, 0);
        _TicketCount = _TreshCount / ResourceBuildingCatalogue.TreshPerTicket;
        ShowSale(true);
    }

    /// <summary>Sells whole fives of the chosen trash; trash spent elsewhere meanwhile caps the sale.</summary>
    public void SellTresh()
    {
        if (!TreshShown.Value.Open || _TreshCount <= 0) return;
        int tickets = Math.Min(_TicketCount, Tresh / ResourceBuildingCatalogue.TreshPerTicket);
        if (tickets <= 0) return;
        var gm = GameManager.Instance.OrNull();
        gm?.Tresh(-tickets * ResourceBuildingCatalogue.TreshPerTicket, true);
        gm?.Ticket(tickets, true);
        TreshMachineView(false);
    }

    void ShowSale(bool open) => TreshShown.Value = new TreshSale(open, Tresh != 0, _TreshCount, _TicketCount);

    static int Tresh => SaveLoadManager.Instance.OrNull()?._Tresh ?? 0;
}
