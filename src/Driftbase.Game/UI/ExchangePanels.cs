/*
 * Three panels that copy watched values into their widgets. Each subscribes in Awake, redraws in
 * Show whenever its value changes, and unsubscribes in OnDestroy. The house and oil pump panels
 * also shake on an event from the manager and are placed again each frame at the anchor their
 * value carries; the trash panel only mirrors its sale.
 */
using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The house ticket panel over the house: the gathered tickets, the bar to the next, and the take button.</summary>
public sealed class HouseTicketPanel : Component
{
    public BaseManager? _Manager;
    public GameObject? _Panel, _TakeButton;
    public Text? _Count;
    public Image? _Bar;
    public Vector2 _Offset;

    /// <summary>
    /// The delegates are kept so that OnDestroy removes the very ones Awake added; null means
    /// nothing was subscribed.
    /// </summary>
    Action<HouseTickets>? _show;
    Action? _taken, _hideTake;
    bool _shaking;

    protected override void Awake()
    {
        if (_Manager is null) return;
        _Manager.HouseOffer.Watch(_show = Show);
        _Manager.HouseTicketsTaken += _taken = Taken;
    }

    protected override void OnDestroy()
    {
        if (_Manager is null) return;
        if (_show is not null) _Manager.HouseOffer.Unwatch(_show);
        if (_taken is not null) _Manager.HouseTicketsTaken -= _taken;
    }

    void Show(HouseTickets h)
    {
        _Panel?.SetActive(h.Shown);
        // While hidden, the count, bar and button keep their last state.
        if (!h.Shown) return;
        if (_Count is not null) _Count.Value = h.Count.ToString(CultureInfo.InvariantCulture);
        if (_Bar is not null) _Bar.FillAmount = h.Fill;
        // During the shake the button is left alone, so a count that has just dropped to 0 does
        // not hide it halfway through. The shake's completion then settles it.
        if (!_shaking) _TakeButton?.SetActive(h.Count > 0);
    }

    // The take button shakes, then hides until the next ticket.
    void Taken()
    {
        if (_TakeButton is null) return;
        _shaking = true;
        // The completion callback is created on the first take and reused for later ones.
        _TakeButton.Transform.DoShakeScale(0.2f, 0.3f, 10, 90f).OnComplete(_hideTake ??= () =>
        {
            _shaking = false;
            // Looks at the count as it is now, not as it was when taken, so a ticket gathered
            // during the shake keeps the button visible.
            _TakeButton.SetActive(_Manager is { HouseOffer.Value.Count: > 0 });
        });
    }

    protected override void LateUpdate()
    {
        // Placed every frame while shown, not only when the offer changes; a hidden offer or a
        // panel without a rectangle is skipped.
        if (_Manager is { HouseOffer.Value: { Shown: true } h } && _Panel?.GetComponent<RectTransform>() is { } rect)
            ScreenPlacement.Place(rect, h.Anchor, _Offset);
    }
}

/// <summary>The trash machine: the trash chosen, the tickets it gives, more and less, and sell when there is a ticket to give.</summary>
public sealed class TrashMachinePanel : Component
{
    public Bindable<TrashSale>? _Sale;
    public GameObject? _Panel, _YesPanel, _NonPanel, _SellButton;
    public Text? _TreshCount, _TicketCount;

    Action<TrashSale>? _show;

    protected override void Awake() => _Sale?.Watch(_show = Show);

    protected override void OnDestroy()
    {
        if (_show is not null) _Sale?.Unwatch(_show);
    }

    void Show(TrashSale s)
    {
        _Panel?.SetActive(s.Shown);
        _YesPanel?.SetActive(s.HasTresh);
        // The opposite of the line above, so exactly one of the two panels is active.
        _NonPanel?.SetActive(!s.HasTresh);
        if (_TreshCount is not null) _TreshCount.Value = s.TreshCount.ToString(CultureInfo.InvariantCulture);
        if (_TicketCount is not null) _TicketCount.Value = s.TicketCount.ToString(CultureInfo.InvariantCulture);
        // Follows the tickets and not the trash: trash that gives 0 tickets shows its panel
        // without a sell button.
        _SellButton?.SetActive(s.TicketCount != 0);
    }
}

/// <summary>The big oil pump's panel over the pump: its bar and its payout, which shakes each time it pays.</summary>
public sealed class OilPumpPanel : Component
{
    public BaseManager? _Manager;
    public GameObject? _Panel;
    public Image? _Bar;
    public Text? _Count;
    public Vector2 _Offset;

    Action<OilPumpReading>? _show;
    Action? _paid;

    protected override void Awake()
    {
        if (_Manager is null) return;
        _Manager.OilPump.Watch(_show = Show);
        _Manager.OilPumpPaid += _paid = Paid;
    }

    protected override void OnDestroy()
    {
        if (_Manager is null) return;
        if (_show is not null) _Manager.OilPump.Unwatch(_show);
        if (_paid is not null) _Manager.OilPumpPaid -= _paid;
    }

    void Show(OilPumpReading r)
    {
        _Panel?.SetActive(r.Shown);
        if (_Bar is not null) _Bar.FillAmount = r.Fill;
        // Written even while the panel is hidden; a payout of 5 reads "+5".
        if (_Count is not null) _Count.Value = "+" + r.Payout.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shakes the payout text alone, so the panel's own placement is not disturbed.
    /// </summary>
    void Paid() => _Count?.Transform.DoShakeScale(0.3f, 1f, 10, 90f);

    protected override void LateUpdate()
    {
        if (_Manager is { OilPump.Value: { Shown: true } r } && _Panel?.GetComponent<RectTransform>() is { } rect)
            ScreenPlacement.Place(rect, r.Anchor, _Offset);
    }
}
