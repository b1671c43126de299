using System.Numerics;

namespace Driftbase.Game;

/// <summary>
/// What a purchase panel shows: whether it is open, the price and its currency, and what the player holds
/// of it. The manager refreshes it whenever the counters change, so the panel never shows a stale answer.
/// </summary>
public readonly record struct Offer(bool Shown, string Title, int Price, PopupType PaidIn, int Have)
{
    public static readonly Offer Closed = default;
    public bool CanPay => Have >= Price;
    /// <summary>How much more the player needs; 0 when the price can be paid.</summary>
    public int Short => Math.Max(0, Price - Have);
}

/// <summary>The house ticket panel: the house's gathered tickets, how far the next one is, and where the house stands.</summary>
public readonly record struct HouseTickets(bool Shown, int Count, float Fill, Vector3 Anchor);

/// <summary>The trash machine: trash chosen for sale and the tickets it gives, and whether the player holds any trash.</summary>
public readonly record struct TrashSale(bool Shown, bool HasTresh, int TreshCount, int TicketCount);

/// <summary>The big oil pump's panel: its fill, its payout and where it stands.</summary>
public readonly record struct OilPumpReading(bool Shown, float Fill, int Payout, Vector3 Anchor);
