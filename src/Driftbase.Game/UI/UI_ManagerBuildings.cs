using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The HUD's read-out of the mining farm: the farm reports, the HUD's panel watches.
public sealed partial class UI_Manager
{
    public readonly Bindable<ResourceGauge> MiningShown = new(ResourceGauge.Hidden);
    /// <summary>Counts the farm's payouts, so the panel can pop its count each time.</summary>
    public readonly Bindable<int> MiningPaid = new(0);

    public void MiningFarmView(bool _active, float _currentValue, float _maxValue, int _ticketCount) =>
        MiningShown.Value = _active ? ResourceGauge.Of(true, _currentValue, _maxValue, _ticketCount) : ResourceGauge.Hidden;

    public void MiningFull(int _ticketCount)
    {
        MiningPaid.Value++;
        GameManager.Instance.OrNull()?.Ticket(_ticketCount, true);
    }
}
