/*
 * Builds the animator graph that poses the avatar, and names the parameters and states that other
 * code drives it by. Static initialisation runs Build, which registers the parameters, then has
 * BuildBase fill the whole-body layer and BuildUpperBody the arms' layer with motions from Clips.
 * The layers share one set of parameters but have separate states and transitions, so a punch can
 * play while the legs run. Bools and floats hold a state for as long as they last, while triggers
 * start single moves that return when their clip ends. Exit and event times are fractions of a
 * clip, so changing a clip's length moves them too.
 */
using Driftbase.Platform.Animation;

namespace Driftbase.Game;

/// <summary>
/// The avatar's state machine: locomotion, air, flight, seat and reactions on layer 0; the held
/// tool or weapon on the upper-body layer 1, which starts at weight 0 and is raised for aiming.
/// Events name the methods of the model's event receiver.
/// </summary>
public static class AvatarAnimation
{
    // Parameters.
    public const string Move = "Move";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>
    /// Chooses the airborne pose: above 0.5 jump and fall pass to the jetpack, below 0.5 the
    /// jetpack passes to the fall.
    /// </summary>
    public const string JumpID = "JumpID";
    public const string RotateOnMove = "RotateOnMove";
    /// <summary>
    /// Stays true for the whole time off the ground, not just at take-off: turning it false is what
    /// ends a jump, a fall or a jetpack flight.
    /// </summary>
    public const string Jump = "Jump";
    public const string Fly = "Fly";
    public const string InCar = "InCar";
    public const string Hit = "Hit";
    public const string LeftPunch = "LeftPunch";
    public const string RightPunch = "RightPunch";
    public const string Shoot = "Shoot";
    public const string Digger = "Digger";
    /// <summary>Which of the two plank swings plays.</summary>
    public const string AttackID = "AttackID";

    public const int BaseLayer = 0;
    public const int UpperBodyLayer = 1;

    // Layer 0 states.
    public const string Idle = "Idle";
    public const string Locomotion = "Locomotion";
    /// <summary>
    /// Same text as the Jump parameter, as Fly and Hit also are; the separate constants show
    /// whether a call means the state or the parameter.
    /// </summary>
    public const string JumpState = "Jump";
    public const string Fall = "Fall";
    public const string Land = "Land";
    public const string Jetpack = "Jetpack";
    public const string FlyState = "Fly";
    public const string Sit = "Sit";
    public const string HitState = "Hit";
    public const string Dash = "Start_Desh";
    public const string StandUpFaceUp = "StandUp_FaceUp";
    public const string StandUpFaceDown = "StandUp_FaceDown";

    // Layer 1 states.
    public const string PunchIdle = "Punch_Idle";
    public const string PunchLeft = "Punch_Left";
    public const string PunchRight = "Punch_Right";
    public const string RifleIdle = "Rifle_Idle";
    public const string RifleShoot = "Rifle_Shoot";
    public const string LaserGunIdle = "LaserGun_Idle";
    public const string FireBallIdle = "Shoot_FireBall";
    public const string FiregunIdle = "Firegun_Idle";
    public const string FlamethrowHand = "FlamethrowHand";
    public const string MultytoolIdle = "Idle_Multytool";
    public const string MultytoolShot = "Melon_Idle_Multytool";
    public const string PickaxeIdle = "Idle Pickaxe";
    public const string Dig = "Dig";
    public const string Attacks = "Attacks";

    /// <summary>"Move" where walking turns into running in the locomotion blend.</summary>
    public const float WalkAt = 1.5f;
    public const float RunAt = 5f;
    const float Moving = 0.1f;

    /// <summary>
    /// Built once, during the type's static initialisation, so an exception in Build surfaces as a
    /// TypeInitializationException at first use.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        // Registers each name that the conditions and blend trees below read; a new condition
        // needs its parameter added here as well.
        var c = new AnimatorController("Avatar")
            .AddFloat(Move).AddFloat(Horizontal).AddFloat(Vertical).AddFloat(JumpID).AddFloat(AttackID)
            .AddBool(RotateOnMove, true).AddBool(Jump).AddBool(Fly).AddBool(InCar)
            .AddTrigger(Hit).AddTrigger(LeftPunch).AddTrigger(RightPunch).AddTrigger(Shoot).AddTrigger(Digger);
        BuildBase(c.AddLayer("Base"));
        BuildUpperBody(c.AddLayer("UpperBody", 0f, Platform.Animation.Figure.UpperBody));
        return c;
    }

    static void BuildBase(AnimatorLayer l)
    {
        var idle = l.AddState(Idle, Clips.Idle);
        // Move 1.5 is the full walk and 5 the full run, so 3.25 lies halfway between them. The
        // step events fit both clips because each has the left leg foremost at 0 and the right at
        // 0.5.
        var move = l.AddState(Locomotion, new BlendTree(Locomotion, Move, (WalkAt, Clips.Walk), (RunAt, Clips.Run)))
            .On(0f, "StepLeft").On(0.5f, "StepRight");
        var jump = l.AddState(JumpState, Clips.Jump);
        var fall = l.AddState(Fall, Clips.Fall);
        // Event names here are plain strings, so renaming a receiver's method does not update them
        // and the compiler will not notice.
        var land = l.AddState(Land, Clips.Land).On(0f, "FallForce");
        var jetpack = l.AddState(Jetpack, Clips.Jetpack);
        var fly = l.AddState(FlyState, Clips.Fly);
        var sit = l.AddState(Sit, Clips.Sit);
        var hit = l.AddState(HitState, Clips.Hit);
        // The saw's blade cuts through the middle of the lunge.
        var dash = l.AddState(Dash, Clips.Dash).On(0.15f, "AttackStart").On(0.85f, "AttackEnd");
        var upFront = l.AddState(StandUpFaceUp, Clips.StandUpFaceUp);
        var upBack = l.AddState(StandUpFaceDown, Clips.StandUpFaceDown);

        // Sitting and being hit override whatever plays.
        l.AddAnyStateTransition(sit, 0.2f).When(InCar, ConditionMode.True);
        l.AddAnyStateTransition(hit, 0.05f).When(Hit, ConditionMode.Trigger);
        sit.AddTransition(idle, 0.2f).When(InCar, ConditionMode.False);

        idle.AddTransition(move, 0.15f).When(Move, ConditionMode.Greater, Moving);
        move.AddTransition(idle, 0.2f).When(Move, ConditionMode.Less, Moving);

        // Leaving the ground: a short hop lands straight back in idle; a long one falls and lands.
        foreach (var grounded in new[] { idle, move, land })
            grounded.AddTransition(jump, 0.1f).When(Jump, ConditionMode.True);
        jump.AddTransition(jetpack, 0.2f).When(JumpID, ConditionMode.Greater, 0.5f);
        // A hop that ends before the 0.35-long jump clip does goes back to idle with no landing
        // crouch; land is entered from fall alone.
        jump.AddTransition(idle, 0.1f).When(Jump, ConditionMode.False);
        // Still airborne when the clip has played out, so the looping fall takes over for as long
        // as the drop lasts.
        jump.AddTransition(fall, 0.2f, 1f);
        fall.AddTransition(jetpack, 0.2f).When(JumpID, ConditionMode.Greater, 0.5f);
        fall.AddTransition(land, 0.05f).When(Jump, ConditionMode.False);
        jetpack.AddTransition(idle, 0.15f).When(Jump, ConditionMode.False);
        jetpack.AddTransition(fall, 0.3f).When(JumpID, ConditionMode.Less, 0.5f);
        // A moving avatar cuts the landing short: it may leave at 0.6 of the 0.3-long clip, 0.18
        // in, while a standing one waits until 0.9, or 0.27.
        land.AddTransition(move, 0.1f, 0.6f).When(Move, ConditionMode.Greater, Moving);
        land.AddTransition(idle, 0.15f, 0.9f);

        foreach (var free in new[] { idle, move, jump, fall, land, jetpack })
            free.AddTransition(fly, 0.25f).When(Fly, ConditionMode.True);
        // With Fly off and Jump on, the next transition's condition holds too, so the narrower one
        // is added first.
        fly.AddTransition(fall, 0.25f).When(Fly, ConditionMode.False).When(Jump, ConditionMode.True);
        fly.AddTransition(idle, 0.25f).When(Fly, ConditionMode.False);

        // One-shot states that play to the end and then rejoin idle. They are left out of the list
        // above, so flight begins after that return.
        foreach (var done in new[] { hit, dash, upFront, upBack })
            done.AddTransition(idle, 0.2f, 1f);
    }

    static void BuildUpperBody(AnimatorLayer l)
    {
        var guard = l.AddState(PunchIdle, Clips.PunchIdle);
        // The fist is fully out at 0.35, inside the event window: 0.09 to 0.29 of the clip's 0.45
        // length.
        var left = l.AddState(PunchLeft, Clips.PunchLeft).On(0.2f, "BoneScaleLeftHand").On(0.65f, "BoneUnscaleLeftHand");
        var right = l.AddState(PunchRight, Clips.PunchRight).On(0.2f, "BoneScaleRightHand").On(0.65f, "BoneUnscaleRightHand");
        var rifle = l.AddState(RifleIdle, Clips.RifleIdle);
        var recoil = l.AddState(RifleShoot, Clips.RifleShoot);
        l.AddState(LaserGunIdle, Clips.LaserGunIdle);
        l.AddState(FireBallIdle, Clips.FireBallIdle);
        l.AddState(FiregunIdle, Clips.FiregunIdle);
        l.AddState(FlamethrowHand, Clips.FlamethrowHand);
        l.AddState(MultytoolIdle, Clips.MultytoolIdle);
        l.AddState(MultytoolShot, Clips.MultytoolShot);
        var pickaxe = l.AddState(PickaxeIdle, Clips.PickaxeIdle);
        // Fires as the arms reach the bottom of the stroke, whose lowest key is also at 0.5; move
        // the two together.
        var dig = l.AddState(Dig, Clips.Dig).On(0.5f, "Digger");
        // The plank is in the right hand: its volume is that hand's, live through the swing's arc.
        var swing = l.AddState(Attacks, new BlendTree(Attacks, AttackID, (0f, Clips.PlankSwingHigh), (1f, Clips.PlankSwingLow)))
            .On(0.25f, "BoneScaleRightHand").On(0.7f, "BoneUnscaleRightHand");

        // A punch can follow a punch at once; each returns to the guard.
        foreach (var from in new[] { guard, left, right })
        {
            from.AddTransition(left, 0.05f).When(LeftPunch, ConditionMode.Trigger);
            from.AddTransition(right, 0.05f).When(RightPunch, ConditionMode.Trigger);
        }
        left.AddTransition(guard, 0.15f, 1f);
        right.AddTransition(guard, 0.15f, 1f);

        rifle.AddTransition(recoil, 0.02f).When(Shoot, ConditionMode.Trigger);
        // A shot during the recoil starts it afresh; without this link, rapid fire would have to
        // wait for the return to the idle hold.
        recoil.AddTransition(recoil, 0.02f).When(Shoot, ConditionMode.Trigger);
        recoil.AddTransition(rifle, 0.1f, 1f);

        swing.AddTransition(guard, 0.2f, 1f);

        pickaxe.AddTransition(dig, 0.1f).When(Digger, ConditionMode.Trigger);
        dig.AddTransition(dig, 0.1f).When(Digger, ConditionMode.Trigger);
        dig.AddTransition(pickaxe, 0.15f, 1f);
    }
}
