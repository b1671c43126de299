/*
 * Builds one animator controller per row of the enemy catalogue when the class is first used, and
 * hands it out by enemy name through For. Build wires the same states and parameters for each
 * kind; only the idle and move motions, chosen by Flies, and the attack clip, chosen by AttackFor,
 * differ. Callers drive the result through the parameter constants, and the attack states raise
 * the blow events at set points of their clips.
 */
using Driftbase.Platform.Animation;
using static Driftbase.Platform.Animation.Figure;

namespace Driftbase.Game;

/// <summary>
/// The enemies' state machines: standing, moving, attacking, being hit, jumping and getting up. Each kind
/// has its own attack clip whose events name the blows of <see cref="EnemyAnimationEvent"/>; walkers blend
/// walk into run by "Move", flyers lean into their hover.
/// </summary>
public static class EnemyAnimation
{
    public const string Move = "Move";
    public const string Attack = "Attack";
    public const string Jump = "Jump";
    public const string GetHit = "GetHit";

    /// <summary>
    /// Move, Attack, GetHit and Jump carry the same text as parameters above; these constants name
    /// states, so renaming one side need not touch the other.
    /// </summary>
    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string AttackState = "Attack";
    public const string HitState = "GetHit";
    public const string JumpState = "Jump";

    /// <summary>Blow events, named for the methods they call.</summary>
    public const string LeftPunch = "LeftPunch", RightPunch = "RightPunch", HeadAttack = "HeadAttack",
        SpawnProjectile = "SpawnProjectile", Scale = "Scale", UnScale = "UnScale";

    /// <summary>
    /// Key times run from 0 to 1 whatever the clip's length, so retiming a clip leaves its keys
    /// alone.
    /// </summary>
    static Key K(float t, float x, float y = 0, float z = 0) => new(t, x, y, z);
    /// <summary>
    /// Makes a track of rotation keys only; a track that also shifts its bone, as on the hips,
    /// passes BoneTrack a second key list.
    /// </summary>
    static BoneTrack T(string bone, params Key[] keys) => new(bone, keys);

    /// <summary>
    /// The first and last keys match, so the loop closes without a jump.
    /// </summary>
    static readonly AnimationClip Hover = new("Hover", 1.6f, true,
        new BoneTrack(Hips, [K(0, 0, 0, 4), K(0.5f, 0, 0, -4), K(1, 0, 0, 4)],
            [K(0, 0, 0, 0), K(0.5f, 0, 0.12f, 0), K(1, 0, 0, 0)]));

    static readonly AnimationClip Glide = new("Glide", 1.0f, true,
        new BoneTrack(Hips, [K(0, 14, 0, 5), K(0.5f, 14, 0, -5), K(1, 14, 0, 5)],
            [K(0, 0, 0, 0), K(0.5f, 0, 0.08f, 0), K(1, 0, 0, 0)]));

    /// <summary>
    /// The left arm comes down at 0.4 and the right at 0.7, with the spine bent to 20 both times.
    /// AttackFor fires the punches at those same times, so move keys and events together.
    /// </summary>
    static readonly AnimationClip Smash = new("Smash", 1.1f, false,
        T(Spine, K(0, 0), K(0.3f, -12), K(0.4f, 20), K(0.6f, -8), K(0.7f, 20), K(1, 0)),
        T(UpperArmL, K(0, 0, 0, -10), K(0.25f, -150, 0, -20), K(0.4f, -40, 0, -10), K(1, 0, 0, -10)),
        T(UpperArmR, K(0, 0, 0, 10), K(0.5f, -150, 0, 20), K(0.7f, -40, 0, 10), K(1, 0, 0, 10)));

    static readonly AnimationClip Bite = new("Bite", 0.7f, false,
        T(Spine, K(0, 0), K(0.3f, -10), K(0.5f, 35), K(1, 0)),
        T(Head, K(0, 0), K(0.3f, -20), K(0.5f, 25), K(1, 0)),
        T(UpperArmL, K(0, 0), K(0.5f, -70), K(1, 0)),
        T(UpperArmR, K(0, 0), K(0.5f, -70), K(1, 0)));

    /// <summary>
    /// The hips draw back 0.3, then lunge 0.6 forward at 0.55, which is when AttackFor raises
    /// HeadAttack.
    /// </summary>
    static readonly AnimationClip Ram = new("Ram", 1.0f, false,
        new BoneTrack(Hips, [K(0, 0), K(0.3f, -20), K(0.55f, 35), K(1, 0)],
            [K(0, 0, 0, 0), K(0.3f, 0, 0, -0.3f), K(0.55f, 0, -0.2f, 0.6f), K(1, 0, 0, 0)]));

    static readonly AnimationClip Fire = new("Fire", 0.7f, false,
        T(Head, K(0, 0), K(0.15f, 0), K(0.25f, -18), K(1, 0)),
        T(Spine, K(0, 0), K(0.25f, -6), K(1, 0)));

    static readonly AnimationClip Wobble = new("Wobble", 0.8f, false,
        T(Hips, K(0, 0, 0, 0), K(0.25f, 0, 0, 10), K(0.75f, 0, 0, -10), K(1, 0, 0, 0)));

    /// <summary>
    /// Has to stay below the clips: static fields initialise in textual order, and Build would
    /// otherwise read them as null. Two rows with the same name would make ToDictionary throw.
    /// </summary>
    static readonly Dictionary<EnemyName, AnimatorController> Controllers = EnemyCatalogue.All.Rows
        .ToDictionary(r => r.Name, Build);

    /// <summary>
    /// Returns the shared controller for that kind; a name without a catalogue row throws
    /// KeyNotFoundException.
    /// </summary>
    public static AnimatorController For(EnemyName name) => Controllers[name];

    static AnimatorController Build(EnemyInfo info)
    {
        var c = new AnimatorController(info.Name.ToString())
            .AddFloat(Move).AddTrigger(Attack).AddBool(Jump).AddTrigger(GetHit);
        var l = c.AddLayer("Base");
        var idle = l.AddState(IdleState, info.Flies ? Hover : Clips.Idle);
        // A flyer has a single Glide clip, so Move only switches it between states; for a walker
        // Move also sets the blend, with 1.5 as the walk and 5 as the run.
        var move = info.Flies
            ? l.AddState(MoveState, Glide)
            : l.AddState(MoveState, new BlendTree(MoveState, Move, (1.5f, Clips.Walk), (5f, Clips.Run)));
        var attack = AttackFor(l, info.Attack);
        var hit = l.AddState(HitState, Clips.Hit);
        var jump = l.AddState(JumpState, Clips.Jump, loop: true);
        // No transition leads into the two get-up states, only out of them, so they have to be
        // entered by name.
        var upFront = l.AddState(AvatarAnimation.StandUpFaceUp, Clips.StandUpFaceUp);
        var upBack = l.AddState(AvatarAnimation.StandUpFaceDown, Clips.StandUpFaceDown);

        idle.AddTransition(move, 0.15f).When(Move, ConditionMode.Greater, 0.1f);
        move.AddTransition(idle, 0.2f).When(Move, ConditionMode.Less, 0.1f);
        // Attacks and jumps start from idle or move alone, so neither cuts into a hit or a get-up.
        foreach (var ready in new[] { idle, move })
        {
            ready.AddTransition(attack, 0.1f).When(Attack, ConditionMode.Trigger);
            ready.AddTransition(jump, 0.1f).When(Jump, ConditionMode.True);
        }
        jump.AddTransition(idle, 0.15f).When(Jump, ConditionMode.False);
        // Being hit can interrupt whatever is playing, an attack included, in which case blow
        // events later in that clip are not reached.
        l.AddAnyStateTransition(hit, 0.05f).When(GetHit, ConditionMode.Trigger);
        // These have no condition: they run to the end of their clip and then fade to idle. Jump
        // is left out because it loops until its bool clears.
        foreach (var done in new[] { attack, hit, upFront, upBack })
            done.AddTransition(idle, 0.2f, 1f);
        return c;
    }

    /// <summary>
    /// The state has the same name for each kind, so whoever starts an attack needn't know which it
    /// is. Kinds without a case get Wobble, which carries no events and so lands no blow.
    /// </summary>
    static AnimatorState AttackFor(AnimatorLayer l, EnemyAttack attack) => attack switch
    {
        EnemyAttack.Fists => l.AddState(AttackState, Smash).On(0.4f, LeftPunch).On(0.7f, RightPunch),
        EnemyAttack.Bite => l.AddState(AttackState, Bite).On(0.5f, HeadAttack),
        EnemyAttack.Ram => l.AddState(AttackState, Ram).On(0.1f, Scale).On(0.55f, HeadAttack),
        EnemyAttack.Shell => l.AddState(AttackState, Fire).On(0.2f, SpawnProjectile),
        _ => l.AddState(AttackState, Wobble),
    };
}
