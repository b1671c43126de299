using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// A resource building's read-out: a bar and "+" the payout, shown while the player stands at it; its
/// count shakes at each payout. Given a point, it hangs on screen over that point.
/// </summary>
public sealed class GaugePanel : Component
{
    public Bindable<ResourceGauge>? _Gauge;
    public Bindable<int>? _Paid;
    public Func<Transform?>? _Point;
    public Vector2 _Offset;
    public GameObject? _Panel;
    public Image? _Bar;
    public Text? _CountTxt;

    Action<ResourceGauge>? _show;
    Action<int>? _paid;
    int _payout = int.MinValue;

    protected override void Start()
    {
        _Gauge?.Watch(_show = Show);
        _Paid?.Watch(_paid = _ => _CountTxt?.Transform.DoShakeScale(0.3f, 1f, 10, 90));
    }

    protected override void OnDestroy()
    {
        if (_show is not null) _Gauge?.Unwatch(_show);
        if (_paid is not null) _Paid?.Unwatch(_paid);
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

    protected override void LateUpdate()
    {
        if (_Point?.Invoke() is not { } point || _Panel is not { ActiveSelf: true } panel) return;
        if (Camera.Main(Host) is not { } camera || panel.GetComponent<RectTransform>() is not { } rect) return;
        // A point behind the camera is first brought onto the plane just in front of it.
        var p = point.Position;
        var f = camera.Transform.Forward;
        float d = Vector3.Dot(f, p - (camera.Transform.Position + f));
        if (d < 0f) p -= f * d;
        var screen = camera.WorldToScreenPoint(p);
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) + _Offset;
    }
}
