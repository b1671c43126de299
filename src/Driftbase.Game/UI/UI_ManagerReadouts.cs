using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

// The HUD's read-outs of the avatar: health, armour and fuel bars follow the values the avatar and its
// movement keep; nothing in play writes to them.
public sealed partial class UI_Manager
{
    public Image? _HealthBar, _ArmorBar;
    public GameObject? _ArmorPanel;
    public CounterReadout? _TicketReadout, _CrystalReadout, _TreshReadout, _OilReadout;

    Action<float>? _showHealth, _showArmor, _showFuel;

    /// <summary>The spawned avatar: the HUD steers it and watches its bars.</summary>
    public void WatchPlayer(Player player)
    {
        StopWatching();
        _Player = player;
        player.HealthBar.Watch(_showHealth ??= ShowHealth);
        player.ArmorBar.Watch(_showArmor ??= ShowArmor);
        player._PlayerMovement.OrNull()?.FuelBar.Watch(_showFuel ??= ShowFuel);
        WatchBombs(player);
    }

    void StopWatching()
    {
        if (_Player is not { } player) return;
        if (_showHealth is not null) player.HealthBar.Unwatch(_showHealth);
        if (_showArmor is not null) player.ArmorBar.Unwatch(_showArmor);
        if (_showFuel is not null) player._PlayerMovement?.FuelBar.Unwatch(_showFuel);
        StopWatchingBombs(player);
    }

    void ShowHealth(float fill)
    {
        if (_HealthBar.IsAlive()) _HealthBar.FillAmount = fill;
    }

    void ShowArmor(float fill)
    {
        if (_ArmorBar.IsAlive()) _ArmorBar.FillAmount = fill;
        _ArmorPanel?.SetActive(fill > 0f);
    }

    void ShowFuel(float fill)
    {
        if (_JetpackBarFueld.IsAlive()) _JetpackBarFueld.FillAmount = fill;
    }
}
