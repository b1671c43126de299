/*
 * Defines the boss's clips and the one-layer animator graph that plays them. The clips are tables
 * of bone keys timed as fractions of the clip, and Build wires them into states: Move switches
 * between idle and walk, and two triggers start the attacks, which return to idle when they
 * finish. The attack states' event times are chosen against the clips' strike keys, so retiming a
 * clip means checking both.
 */
using Driftbase.Platform.Animation;

namespace Driftbase.Game;

/// <summary>
/// The island boss's motions: a swaying idle, a lumbering walk, a two-tentacle slam and a spinning super
/// slam. The attacks fire the events that arm and disarm its tentacles. Angles are Euler degrees from rest.
/// </summary>
public static class BossClips
{
    public const string Body = "Body", Eye = "Eye", TentacleL = "TentacleL", TentacleR = "TentacleR",
        TentacleBack = "TentacleBack";
    public const string Move = "Move", Attack = "Attack", SuperAttack = "SuperAttack";

    /// <summary>
    /// Angles left out are zero, so K(0.5f, 22) turns about x alone.
    /// </summary>
    static Key K(float t, float x, float y = 0, float z = 0) => new(t, x, y, z);
    static BoneTrack T(string bone, params Key[] keys) => new(bone, keys);

    public static readonly AnimationClip Idle = new("BossIdle", 2.6f, true,
        T(Body, K(0, 0), K(0.5f, 4, 0, 2), K(1, 0)),
        T(Eye, K(0, 0, -12), K(0.5f, 0, 12), K(1, 0, -12)),
        T(TentacleL, K(0, 0, 0, -10), K(0.5f, 0, 0, -22), K(1, 0, 0, -10)),
        T(TentacleR, K(0, 0, 0, 10), K(0.5f, 0, 0, 22), K(1, 0, 0, 10)),
        T(TentacleBack, K(0, 10), K(0.5f, 22), K(1, 10)));

    /// <summary>
    /// The side tentacles swing half a cycle apart, one at -30 while the other is at 30, and the
    /// last keys repeat the first so the loop has no seam.
    /// </summary>
    public static readonly AnimationClip Walk = new("BossWalk", 1.4f, true,
        T(Body, K(0, 6, 0, -6), K(0.5f, 6, 0, 6), K(1, 6, 0, -6)),
        T(TentacleL, K(0, -30, 0, -15), K(0.5f, 30, 0, -15), K(1, -30, 0, -15)),
        T(TentacleR, K(0, 30, 0, 15), K(0.5f, -30, 0, 15), K(1, 30, 0, 15)),
        T(TentacleBack, K(0, 25), K(0.5f, 40), K(1, 25)));

    /// <summary>
    /// Raised by 0.3, struck down by 0.45 and held until 0.7; the events at 0.25 and 0.6 enclose
    /// the downstroke, 0.325 to 0.78 of the 1.3 length.
    /// </summary>
    public static readonly AnimationClip Slam = new("BossAttack", 1.3f, false,
        T(Body, K(0, 0), K(0.3f, -14), K(0.5f, 18), K(1, 0)),
        T(TentacleL, K(0, 0, 0, -10), K(0.3f, -150, 0, -20), K(0.45f, -60, 0, 30), K(0.7f, -55, 0, 30), K(1, 0, 0, -10)),
        T(TentacleR, K(0, 0, 0, 10), K(0.3f, -150, 0, 20), K(0.45f, -60, 0, -30), K(0.7f, -55, 0, -30), K(1, 0, 0, 10)));

    /// <summary>
    /// The body turns through 180 to 360 and stays there: 360 faces the same way as 0, so no key
    /// turns it back.
    /// </summary>
    public static readonly AnimationClip SuperSlam = new("BossSuperAttack", 2f, false,
        T(Body, K(0, 0), K(0.25f, -10, 0), K(0.5f, 0, 180), K(0.75f, 0, 360), K(1, 0, 360)),
        T(TentacleL, K(0, 0, 0, -10), K(0.2f, -40, 0, -80), K(0.8f, -40, 0, -80), K(1, 0, 0, -10)),
        T(TentacleR, K(0, 0, 0, 10), K(0.2f, -40, 0, 80), K(0.8f, -40, 0, 80), K(1, 0, 0, 10)),
        T(TentacleBack, K(0, 10), K(0.3f, 80), K(0.8f, 80), K(1, 10)));

    /// <summary>
    /// Must stay below the four clips: static fields initialise in text order, and Build would
    /// otherwise read them as null.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Boss").AddFloat(Move).AddTrigger(Attack).AddTrigger(SuperAttack);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Idle);
        var walk = layer.AddState("Walk", Walk);
        var attack = layer.AddState("Attack", Slam).On(0.25f, nameof(BossAnimationEvent.AttackStart)).On(0.6f, nameof(BossAnimationEvent.AttackEnd));
        var super = layer.AddState("SuperAttack", SuperSlam).On(0.2f, nameof(BossAnimationEvent.SuperAttackStart)).On(0.85f, nameof(BossAnimationEvent.SuperAttackEnd));
        idle.AddTransition(walk, 0.2f).When(Move, ConditionMode.Greater, 0.1f);
        walk.AddTransition(idle, 0.2f).When(Move, ConditionMode.Less, 0.1f);
        layer.AddAnyStateTransition(attack, 0.1f).When(Attack, ConditionMode.Trigger);
        layer.AddAnyStateTransition(super, 0.1f).When(SuperAttack, ConditionMode.Trigger);
        // Returns to idle even if the boss is moving; Move above 0.1 then leads on to the walk.
        attack.AddTransition(idle, 0.2f, exitTime: 1f);
        super.AddTransition(idle, 0.2f, exitTime: 1f);
        return c;
    }
}
