/*
 * Keeps the bomb button and the turret ammo panel in step with the avatar's bindable values.
 * WatchPlayer calls WatchBombs after StopWatching has released the previous avatar through
 * StopWatchingBombs.
 */
using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

// The HUD's bomb button with its charge, and the shoulder turret's magazine; both follow values the
// avatar keeps.
public sealed partial class UI_Manager
{
    public GameObject? _BombButton;
    public Image? _BombCharge;
    public GameObject? _PlayerTurretAmmoPanel;
    public Text? _PlayerTurretAmmoTxt;

    /// <summary>
    /// Kept in fields so that Unwatch gets the same delegate Watch was given.
    /// </summary>
    Action<float>? _showBombCharge;
    Action<TurretMagazine>? _showTurret;
    BombManager? _watchedBombs;
    /// <summary>
    /// Starts at -1 so that a first count of 0 is still written.
    /// </summary>
    int _shownTurretShots = -1;

    void WatchBombs(Player player)
    {
        _watchedBombs = player._BombManager as BombManager;
        _BombButton?.SetActive(_watchedBombs is not null);
        _watchedBombs?.Charge.Watch(_showBombCharge ??= ShowBombCharge);
        player.TurretMagazine.Watch(_showTurret ??= PlayerTurretAmmoActive);
    }

    void StopWatchingBombs(Player player)
    {
        // Uses the remembered manager, not the player's current one, so the subscription ends
        // where it began.
        if (_showBombCharge is not null) _watchedBombs?.Charge.Unwatch(_showBombCharge);
        if (_showTurret is not null) player.TurretMagazine.Unwatch(_showTurret);
        _watchedBombs = null;
    }

    void ShowBombCharge(float charge)
    {
        if (!_BombCharge.IsAlive()) return;
        _BombCharge.FillAmount = Math.Clamp(charge, 0f, 1f);
        // Tests the unclamped charge: 0.4 fills 40% in the charging colour, 1 or more fills the
        // bar in the ready colour.
        _BombCharge.Color = charge < 1f ? BarCharging : BarReady;
    }

    void PlayerTurretAmmoActive(TurretMagazine magazine)
    {
        _PlayerTurretAmmoPanel?.SetActive(magazine.Active);
        // Built only when the count changes: one text per shot, none per frame.
        if (!_PlayerTurretAmmoTxt.IsAlive() || magazine.Shots == _shownTurretShots) return;
        _shownTurretShots = magazine.Shots;
        _PlayerTurretAmmoTxt.Value = magazine.Shots.ToString(CultureInfo.InvariantCulture);
    }
}
