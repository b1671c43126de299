using Driftbase.Platform.Animation;
using static Driftbase.Platform.Animation.Figure;

namespace Driftbase.Game;

/// <summary>
/// The base NPCs' state machine: standing, walking into running by "Move" (a guard backing off while it
/// shoots sets it below zero), waving at the player ("Stay"), hammering at a repair ("Repair"), getting up;
/// and on the upper-body layer 1 a rifle held on aim, raised to weight 1 while a guard shoots ("Shoot").
/// </summary>
public static class NpcAnimation
{
    public const string Move = "Move";
    public const string Stay = "Stay";
    public const string Repair = "Repair";
    public const string Shoot = "Shoot";

    public const int AimLayer = 1;

    public const string IdleState = "Idle";
    public const string MoveState = "Move";
    public const string StayState = "Stay";
    public const string RepairState = "Repair";
    public const string AimState = "Aim";
    public const string ShootState = "Shoot";

    /// <summary>"Move" a guard gives itself while it backs off shooting.</summary>
    public const float BackingOff = -2f;
    const float Moving = 0.1f;

    static Key K(float t, float x, float y = 0, float z = 0) => new(t, x, y, z);
    static BoneTrack T(string bone, params Key[] keys) => new(bone, keys);
    static BoneTrack Hold(string bone, float x, float y = 0, float z = 0) => new(bone, [K(0, x, y, z)]);

    /// <summary>Down on one knee, the right arm beating a hammer on what is in front.</summary>
    static readonly AnimationClip Hammer = new("Hammer", 0.6f, true,
        new BoneTrack(Hips, [K(0, 0)], [K(0, 0, -0.25f, 0)]),
        T(Spine, K(0, 18), K(0.45f, 26), K(1, 18)),
        Hold(UpperLegL, -80),
        Hold(LowerLegL, 85),
        Hold(UpperLegR, 10),
        Hold(LowerLegR, 100),
        T(UpperArmR, K(0, -150, 0, 10), K(0.45f, -60, 0, 10), K(1, -150, 0, 10)),
        T(LowerArmR, K(0, -60), K(0.45f, -10), K(1, -60)),
        Hold(UpperArmL, -50, 0, -10),
        Hold(LowerArmL, -40));

    /// <summary>A wave over the head with the right hand.</summary>
    static readonly AnimationClip Wave = new("Wave", 1.0f, true,
        T(UpperArmR, K(0, -160, 0, 30), K(0.5f, -160, 0, 55), K(1, -160, 0, 30)),
        T(LowerArmR, K(0, -20), K(0.5f, -35), K(1, -20)),
        T(Head, K(0, 0, 0, -6), K(0.5f, 0, 0, 6), K(1, 0, 0, -6)),
        Hold(UpperArmL, 0, 0, -8));

    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("Npc")
            .AddFloat(Move).AddBool(Stay).AddBool(Repair).AddTrigger(Shoot);
        var l = c.AddLayer("Base");
        var idle = l.AddState(IdleState, Clips.Idle);
        var move = l.AddState(MoveState, new BlendTree(MoveState, Move, (BackingOff, Clips.Walk), (1.5f, Clips.Walk), (5f, Clips.Run)));
        var stay = l.AddState(StayState, Wave);
        var repair = l.AddState(RepairState, Hammer);
        var upFront = l.AddState(AvatarAnimation.StandUpFaceUp, Clips.StandUpFaceUp);
        var upBack = l.AddState(AvatarAnimation.StandUpFaceDown, Clips.StandUpFaceDown);

        idle.AddTransition(move, 0.15f).When(Move, ConditionMode.Greater, Moving);
        idle.AddTransition(move, 0.15f).When(Move, ConditionMode.Less, -Moving);
        move.AddTransition(idle, 0.2f).When(Move, ConditionMode.Less, Moving).When(Move, ConditionMode.Greater, -Moving);
        foreach (var free in new[] { idle, move })
        {
            free.AddTransition(repair, 0.15f).When(Repair, ConditionMode.True);
            free.AddTransition(stay, 0.15f).When(Stay, ConditionMode.True);
        }
        repair.AddTransition(idle, 0.2f).When(Repair, ConditionMode.False);
        stay.AddTransition(idle, 0.2f).When(Stay, ConditionMode.False);
        foreach (var done in new[] { upFront, upBack })
            done.AddTransition(idle, 0.2f, 1f);

        var aim = c.AddLayer("Aim", 0f, UpperBody);
        var hold = aim.AddState(AimState, Clips.RifleIdle);
        var recoil = aim.AddState(ShootState, Clips.RifleShoot);
        hold.AddTransition(recoil, 0.03f).When(Shoot, ConditionMode.Trigger);
        recoil.AddTransition(recoil, 0.03f).When(Shoot, ConditionMode.Trigger);
        recoil.AddTransition(hold, 0.1f, 1f);
        return c;
    }
}
