using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

// The HUD's weapon controls: the weapon button with its picture and charge bar, the ammo count and the changer.
public sealed partial class UI_Manager
{
    public GameObject? _WeaponsButton, _WeaponsChangeButton, _AmmoPanel;
    public Image? _WeaponsIcon, _WeaponsBar;
    /// <summary>The charge bar's plate, shown with the bar.</summary>
    public GameObject? _WeaponsBarPanel;
    public Text? _AmmoCountTxt;

    public static readonly Color BarCharging = new(1f, 0f, 0f);
    public static readonly Color BarReady = new(0f, 1f, 0f);

    int _shownAmmo = -1;

    public void WeaponChangeButton(bool _active) => _WeaponsChangeButton?.SetActive(_active);

    public void WeaponsButton(WeaponIcon _icon, bool _bar, bool _InfAmmo)
    {
        if (_WeaponsIcon.IsAlive())
        {
            _WeaponsIcon.Sprite = _icon.Sprite;
            _WeaponsIcon.Color = _icon.Tint;
        }
        _WeaponsBarPanel?.SetActive(_bar);
        _AmmoPanel?.SetActive(!_InfAmmo);
    }

    public void WeaponAmmo(int _AmmoCount)
    {
        // The text is built only when the count changes: a gun held down would otherwise allocate every shot.
        if (!_AmmoCountTxt.IsAlive() || _AmmoCount == _shownAmmo) return;
        _shownAmmo = _AmmoCount;
        _AmmoCountTxt.Value = _AmmoCount.ToString(CultureInfo.InvariantCulture);
    }

    public void WeaponsBar(float _value)
    {
        if (!_WeaponsBar.IsAlive()) return;
        _WeaponsBar.FillAmount = Math.Clamp(_value, 0f, 1f);
        _WeaponsBar.Color = _value < 1f ? BarCharging : BarReady;
    }
}
