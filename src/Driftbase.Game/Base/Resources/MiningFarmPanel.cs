using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The mining farm's read-out on the HUD: a bar and "+" the payout, shown while the player stands at the
/// farm; its count shakes at each payout. It watches what the farm tells the HUD controller.
/// </summary>
public sealed class MiningFarmPanel : Component
{
    public GameObject? _Panel;
    public Image? _Bar;
    public Text? _CountTxt;

    UI_Manager? _ui;
    Action<ResourceGauge>? _show;
    Action<int>? _paid;
    int _payout = int.MinValue;

    protected override void Start()
    {
        _Panel?.SetActive(false);
        _ui = GameManager.Instance.OrNull()?._UIManager.OrNull();
        if (_ui is null) return;
        _ui.MiningShown.Watch(_show = Show);
        _ui.MiningPaid.Watch(_paid = _ => _CountTxt?.Transform.DoShakeScale(0.3f, 1f, 10, 90));
    }

    protected override void OnDestroy()
    {
        if (_ui is null) return;
        if (_show is not null) _ui.MiningShown.Unwatch(_show);
        if (_paid is not null) _ui.MiningPaid.Unwatch(_paid);
    }

    void Show(ResourceGauge g)
    {
        _Panel?.SetActive(g.Active);
        if (!g.Active) return;
        if (_Bar is not null) _Bar.FillAmount = g.Fill;
        if (_CountTxt is not null && g.Payout != _payout)
        {
            _payout = g.Payout;
            _CountTxt.Value = "+" + g.Payout.ToString(CultureInfo.InvariantCulture);
        }
    }
}
