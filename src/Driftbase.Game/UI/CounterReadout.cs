using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>One resource chip of the HUD: watches its count, hides at 0 and shows the plain number otherwise.</summary>
public sealed class CounterReadout : Component
{
    public Bindable<int>? _Count;
    public Text? _Text;
    public GameObject? _Panel;

    Action<int>? _show;

    protected override void Awake() => _Count?.Watch(_show = Show);

    protected override void OnDestroy()
    {
        if (_show is not null) _Count?.Unwatch(_show);
    }

    void Show(int value)
    {
        _Panel?.SetActive(value != 0);
        // At 0 the panel hides and its text is left as it was.
        if (value == 0 || _Text is null) return;
        var shown = value.ToString(CultureInfo.InvariantCulture);
        if (shown == _Text.Value) return;
        _Text.Value = shown;
        // A changed number pops, so a gain or a spend is noticed.
        if (_Panel is { ActiveInHierarchy: true }) _Panel.Transform.DoPunchScale(new Vector3(0.18f), 0.3f, 6);
    }
}
