/*
 * Fills a bar by a fixed step on each physics tick and pays tickets once it is full, with or
 * without a player near. Trigger events keep _isEnter, which decides whether the tick also sends
 * the bar to the HUD controller. The payout goes through that controller if there is one, and
 * straight to GameManager otherwise.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>Pays tickets every time its bar fills, a step at a time, whether the player is there or not.</summary>
public sealed class MiningFarm : Component
{
    public static MiningFarm? Instance => Singleton.Of<MiningFarm>();

    public bool _Active = true;
    public bool _isEnter;
    public int _TicketPrice = 2;
    public float _CurrentValue;
    public float _MaxValue = 1f;
    public float _Step = 0.1f;

    protected override void Awake() => Singleton.Claim(this);

    protected override void FixedUpdate()
    {
        if (!_Active) return;
        var ui = GameManager.Instance.OrNull()?._UIManager.OrNull();
        // The paying tick adds no step: with a step of 0.25 and a maximum of 1, four ticks fill
        // the bar and the fifth pays.
        if (_CurrentValue >= _MaxValue)
        {
            _CurrentValue = 0f;
            if (ui is not null) ui.MiningFull(_TicketPrice);
            else GameManager.Instance.OrNull()?.Ticket(_TicketPrice, true);
        }
        else _CurrentValue += _Step;
        if (_isEnter) ui?.MiningFarmView(true, _CurrentValue, _MaxValue, _TicketPrice);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Avatar.BodyOf(other) is not null) _isEnter = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null) return;
        _isEnter = false;
        GameManager.Instance.OrNull()?._UIManager.OrNull()?.MiningFarmView(false, 0, 0, 0);
    }
}
