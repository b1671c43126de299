/*
 * Checks walking speed and which way the body faces, in the base with the gun up, in a sprint, and
 * after a flight. Speed reads the flat velocity of the rigidbody, so rising and falling do not
 * count, and _RotateOnMove tells whether the body turns to where it walks.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Journey;

public class WalkingJourneyTests
{
    static float Speed(PlayedGame g) => MathEx.Flat(g.P.GetComponent<Driftbase.Platform.Physics.Rigidbody>()!.Velocity).Length();

    [Fact]
    public void Arriving_in_the_base_the_gun_holds_the_aim_and_a_sprint_lowers_it_to_run_and_turn_where_it_walks()
    {
        using var g = new PlayedGame();
        Assert.Equal(Mode.BattleMode, g.P._mode);
        Assert.True(g.P._WeaponInHand);
        Assert.False(g.Movement._RotateOnMove);
        float dt = GameHost.HeadlessFrameTime;

        g.Keys.Hold(Key.W, 12);
        // Read two frames before the key comes up, while the avatar is at full pace.
        g.Host.Step(10);
        Assert.Equal(g.Movement.MoveSpeed * PlayerMovement.WalkFactor * dt, Speed(g), 2);

        g.Keys.Hold(Key.W, 12).Hold(Key.LeftShift, 12);
        g.Host.Step(10);
        Assert.True(g.Movement._RotateOnMove);
        Assert.Equal(g.Movement.SprintSpeed * PlayerMovement.WalkFactor * dt, Speed(g), 2);

        // Walking right turns the body right of the camera's heading.
        float cameraYaw = g.P._Camera!.Transform.EulerAngles.Y;
        g.Keys.Hold(Key.D, 40);
        g.Host.Step(40);
        // DeltaAngle takes care of the wrap at 360: from 350 to 80 is a turn of 90, not -270. A
        // walk to the right should give about 90.
        float turned = MathEx.DeltaAngle(cameraYaw, g.P.Transform.EulerAngles.Y);
        Assert.InRange(turned, 80f, 100f);
    }

    [Fact]
    public void A_flying_skin_walks_facing_its_way_again_after_landing()
    {
        using var g = new PlayedGame();
        g.Wear(Skin.SuperMelon);
        g.Tap(Key.F, 20);
        Assert.False(g.Movement._RotateOnMove);
        // The second tap ends the flight, and the 60 frames leave time to come down.
        g.Tap(Key.F, 60);

        Assert.False(g.Movement._isFly);
        Assert.True(g.Movement._RotateOnMove);
    }
}
