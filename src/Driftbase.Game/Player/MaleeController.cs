/*
 * Runs a punching mode on an avatar's animator. Active switches it on or off and keeps the
 * movement's _RotateOnMove in step, while the two punch calls share Punch, which does nothing when
 * the mode is off. LateUpdate looks the player up until one is alive, then ends the mode when
 * _Spring is set.
 */
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// A punching mode on a model: two punch buttons while it is on, and it switches itself off when the
/// player sprints.
/// </summary>
public sealed class MaleeController : Component
{
    public bool _isActive;
    public Animator? _Animator;
    public PlayerMovement? _PlayerMovement;
    public InputManager? _InputManager;
    public Player? _Player;
    public AnimationEvents? _AnimEvents;

    public override int LateUpdateOrder => Weapons.LateOrder;

    protected override void Start()
    {
        _InputManager ??= InputManager.Instance.OrNull();
        _AnimEvents ??= GetComponent<AnimationEvents>();
        _Animator ??= GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        // A player found here is first used on the next frame; one that has been destroyed is
        // looked up again the same way.
        if (!_Player.IsAlive())
        {
            _Player = Player.Instance.OrNull();
            return;
        }
        if (_Player._Death) return;
        _PlayerMovement ??= _Player._PlayerMovement;
        if (_isActive && _InputManager is { _Spring: true }) Active(false);
    }

    public void Active(bool _active)
    {
        // Asking for the state already set changes nothing, so a repeated Active(true) does not
        // restart the idle pose.
        if (_active == _isActive) return;
        _isActive = _active;
        var movement = _PlayerMovement.OrNull() ?? _Player.OrNull()?._PlayerMovement.OrNull();
        if (_active)
        {
            if (movement is { _RotateOnMove: true }) movement.ChangeMode(false);
            _Animator.OrNull()?.Play(AvatarAnimation.PunchIdle, AvatarAnimation.UpperBodyLayer, 0f);
            return;
        }
        if (movement is { _RotateOnMove: false }) movement.ChangeMode(true);
        _AnimEvents.OrNull()?.Unscale();
    }

    public void LeftPunch() => Punch(AvatarAnimation.LeftPunch);

    public void RightPunch() => Punch(AvatarAnimation.RightPunch);

    void Punch(string trigger)
    {
        if (!_isActive) return;
        var player = _Player.OrNull();
        if (player is { _mode: Mode.DiggerMode })
        {
            // A punch puts the pickaxe away: back to battle, the dig button hidden.
            player._mode = Mode.BattleMode;
            player.DiggerActive(false);
        }
        var movement = _PlayerMovement.OrNull() ?? player?._PlayerMovement.OrNull();
        // Checked again at each punch, because _RotateOnMove may be set again while the mode stays
        // on; a flying avatar is left alone.
        if (movement is { _RotateOnMove: true, _isFly: false }) movement.ChangeMode(false);
        _Animator.OrNull()?.SetTrigger(trigger);
    }
}
