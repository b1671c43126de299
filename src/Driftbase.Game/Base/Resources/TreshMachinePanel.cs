/*
 * Copies BaseManager's exchange state onto the panel's objects and texts whenever the watched
 * value changes. It keeps no counts of its own. _Manager must be set before Start, which is where
 * the watch begins.
 */
using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The trash machine's panel: trash chosen, tickets it gives, the sell button only when it gives any.</summary>
public sealed class TreshMachinePanel : Component
{
    public BaseManager? _Manager;
    public GameObject? _TreshMachinePanel, _TreshNonPanel, _TreshYesPanel, _SellButton;
    public Text? _TreshCountTxt, _TicketCountTxt;

    /// <summary>
    /// Kept so that OnDestroy can unwatch the same delegate that Start registered.
    /// </summary>
    Action<TreshSale>? _show;

    protected override void Start() => _Manager?.TreshShown.Watch(_show = Show);

    protected override void OnDestroy()
    {
        if (_show is not null) _Manager?.TreshShown.Unwatch(_show);
    }

    void Show(TreshSale s)
    {
        _TreshMachinePanel?.SetActive(s.Open);
        _TreshYesPanel?.SetActive(s.HasTresh);
        _TreshNonPanel?.SetActive(!s.HasTresh);
        if (_TreshCountTxt is not null) _TreshCountTxt.Value = s.TreshCount.ToString(CultureInfo.InvariantCulture);
        if (_TicketCountTxt is not null) _TicketCountTxt.Value = s.TicketCount.ToString(CultureInfo.InvariantCulture);
        // Tickets come from whole division, so a few pieces of trash can be chosen and still give
        // 0, which hides the button.
        _SellButton?.SetActive(s.TicketCount != 0);
    }
}
