/*
 * Raises a value by a fixed step on each physics tick; the tick that finds it full sets it back to
 * zero and pays oil. BaseManager takes the payout when present, as it also counts payouts for the
 * panel; without it the oil goes straight to GameManager. Trigger events keep _isEnter, which lets
 * the tick refresh the panel.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>The big oil pump: fills a step at a time and pays oil each time it is full; its panel shows while the player stands by it.</summary>
public sealed class OilPomp : Component
{
    public static OilPomp? Instance => Singleton.Of<OilPomp>();

    public bool _isEnter;
    public int _Oil = 2;
    public float _CurrentValue;
    public float _MaxValue = 1f;
    public float _Step = 0.125f;
    public Transform? _GizmoPoint;

    protected override void Awake() => Singleton.Claim(this);

    Vector3 PanelPoint => _GizmoPoint.IsAlive() ? _GizmoPoint.Position : Transform.Position;

    protected override void FixedUpdate()
    {
        var bm = BaseManager.Instance.OrNull();
        if (_CurrentValue >= _MaxValue)
        {
            _CurrentValue = 0f;
            if (bm is not null) bm.OilPompFull(_Oil);
            else GameManager.Instance.OrNull()?.Oil(_Oil, false);
        }
        else _CurrentValue += _Step;
        if (_isEnter) bm?.OilPompView(true, _CurrentValue, _MaxValue, _Oil, PanelPoint);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Avatar.BodyOf(other) is not null) _isEnter = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        _isEnter = false;
        // FixedUpdate sends nothing once _isEnter is false, so the panel must be hidden here or
        // its last reading would stay up.
        BaseManager.Instance.OrNull()?.OilPompView(false, 0, 0, 0, PanelPoint);
    }
}
