namespace Driftbase.Game;

/// <summary>A resource building's read-out: shown or not, the bar's fill and what a full bar pays.</summary>
public readonly record struct ResourceGauge(bool Active, float Fill, int Payout)
{
    public static readonly ResourceGauge Hidden = new(false, 0f, 0);

    public static ResourceGauge Of(bool active, float current, float max, int payout) =>
        new(active, max > 0f ? Math.Clamp(current / max, 0f, 1f) : 0f, payout);
}
