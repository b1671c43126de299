using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// A purchase panel of the base (repair, turret, base part): watches its offer, shows the price, and the
/// buy button only when it can be paid; otherwise the line saying what is missing.
/// </summary>
public sealed class OfferPanel : Component
{
    public Bindable<Offer>? _Offer;
    public GameObject? _Panel, _PayButton, _ShortPanel;
    public Text? _Title, _Price, _ShortText;

    Action<Offer>? _show;

    protected override void Awake() => _Offer?.Watch(_show = Show);

    protected override void OnDestroy()
    {
        if (_show is not null) _Offer?.Unwatch(_show);
    }

    void Show(Offer offer)
    {
        _Panel?.SetActive(offer.Shown);
        if (!offer.Shown) return;
        if (_Title is not null) _Title.Value = offer.Title;
        if (_Price is not null) _Price.Value = Amount(offer.Price, offer.PaidIn);
        _PayButton?.SetActive(offer.CanPay);
        _ShortPanel?.SetActive(!offer.CanPay);
        if (_ShortText is not null && !offer.CanPay)
            _ShortText.Value = "NOT ENOUGH: " + Amount(offer.Short, offer.PaidIn) + " short";
    }

    public static string Amount(int count, PopupType currency) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + currency switch
        {
            PopupType.Ticket => count == 1 ? "ticket" : "tickets",
            PopupType.Tresh => "trash",
            PopupType.Crystal => count == 1 ? "crystal" : "crystals",
            _ => "oil",
        };
}
