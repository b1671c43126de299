/*
 * Builds the one-layer animator graph for sandbox characters from the shared humanoid clips. Move
 * switches between standing and the walk-run blend, triggers start blows and staggers, and those
 * one-shots rejoin idle when their clip ends.
 */
using Driftbase.Platform.Animation;

namespace Driftbase.Game;

/// <summary>
/// The sandbox characters' state machine: standing, walking into a run by "Move", three blows picked by
/// "AttackID" whose events switch the fists on and off, staggering, and getting up from a fall.
/// </summary>
public static class CharacterAnimation
{
    public const string Move = "Move";
    public const string AttackID = "AttackID";
    public const string Mode = "Mode";
    public const string Attack = "Attack";
    public const string GetHit = "GetHit";

    public const string IdleState = "Idle", MoveState = "Move", AttackState = "Attack", HitState = "GetHit";

    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Character")
            .AddFloat(Move).AddFloat(AttackID).AddInt(Mode).AddTrigger(Attack).AddTrigger(GetHit);
        var l = c.AddLayer("Base");
        var idle = l.AddState(IdleState, Clips.Idle);
        // The thresholds equal AvatarAnimation.WalkAt and RunAt but are written out here, so a
        // change there does not reach this blend.
        var move = l.AddState(MoveState, new BlendTree(MoveState, Move, (1.5f, Clips.Walk), (5f, Clips.Run)));
        // AttackID should be a whole number, 0, 1 or 2; a value such as 0.5 lies between two
        // blows. One event window serves the three clips because their strike keys, at 0.35 and
        // 0.6, fall inside 0.2 to 0.65.
        var attack = l.AddState(AttackState,
                new BlendTree(AttackState, AttackID, (0f, Clips.PunchLeft), (1f, Clips.PunchRight), (2f, Clips.PlankSwingHigh)))
            .On(0.2f, nameof(AnimationEvents.AttackStart)).On(0.65f, nameof(AnimationEvents.AttackEnd));
        var hit = l.AddState(HitState, Clips.Hit);
        var upFront = l.AddState(AvatarAnimation.StandUpFaceUp, Clips.StandUpFaceUp);
        var upBack = l.AddState(AvatarAnimation.StandUpFaceDown, Clips.StandUpFaceDown);

        idle.AddTransition(move, 0.15f).When(Move, ConditionMode.Greater, 0.1f);
        move.AddTransition(idle, 0.2f).When(Move, ConditionMode.Less, 0.1f);
        // Blows start from standing or moving alone, so a swing is not restarted halfway, whereas
        // a hit interrupts any state.
        foreach (var ready in new[] { idle, move }) ready.AddTransition(attack, 0.05f).When(Attack, ConditionMode.Trigger);
        l.AddAnyStateTransition(hit, 0.05f).When(GetHit, ConditionMode.Trigger);
        foreach (var done in new[] { attack, hit, upFront, upBack }) done.AddTransition(idle, 0.2f, 1f);
        return c;
    }
}
