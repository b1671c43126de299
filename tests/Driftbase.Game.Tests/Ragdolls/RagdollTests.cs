/*
 * Pushes a skinned figure over and follows its ragdoll through lying, blending its bones into a
 * stand-up pose, standing up and returning to animation. A test builds its own Dummy, which owns
 * the host, the floor and the figure and releases the host when disposed. The fall starts with
 * TriggerRagdoll or ChangeKinematic; after that the test must advance the host itself, by steps or
 * seconds, before it reads the ragdoll's state, because time moves only through those calls.
 */
using System.Numerics;
using Driftbase.Game.Tests.Projectiles;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Ragdolls;

/// <summary>A skin's figure with its ragdoll, standing on a floor far from the world's origin.</summary>
public sealed class Dummy : IDisposable
{
    /// <summary>
    /// The distance from the origin is 25 (20 and 15 along two axes), so a direction mistaken for a
    /// world point shows up as a large error.
    /// </summary>
    public static readonly Vector3 Spot = new(20, 0, 15);
    public readonly GameHost Host = Field.Host();
    public readonly Ragdoll Ragdoll;
    public readonly GameObject Stand;

    public Dummy(Skin skin = Skin.Banny)
    {
        // The stand is at its spot before the figure is built on it, and five steps run before a
        // test reads the standing pose.
        Field.Floor(Host);
        Stand = Host.CreateObject("Stand");
        Stand.Transform.Position = Spot;
        var figure = SkinFigures.Build(skin, Stand);
        Ragdoll = RagdollBuilder.Add(figure.Root, SkinFigures.Look(skin).Body, isPlayer: false);
        Host.Step(5);
    }

    public Transform Hips => Ragdoll._hipsBone!;

    /// <summary>Frames until the figure is animated again, or -1.</summary>
    public float SecondsUntilUp(float limit = 15f)
    {
        float start = Host.Time.Time;
        // Takes 30 steps as one second, so the default limit of 15 allows 450 steps. The result is
        // host time in seconds; the -1 of a timeout also fails a caller that asserts a minimum
        // time.
        return Host.StepUntil(() => Ragdoll._currentState == Ragdoll.CharacterState.Animation, (int)(limit * 30)) ? Host.Time.Time - start : -1f;
    }

    public void Dispose() => Host.Dispose();
}

public class RagdollTests
{
    [Fact]
    public void A_knocked_over_figure_falls_lies_blends_into_the_stand_up_pose_plays_it_and_is_handed_back()
    {
        using var d = new Dummy();
        // The standing hip height is the yardstick twice: for having fallen below 60 % of it, and
        // for being back within 0.1 of it at the end.
        float standingHips = d.Hips.Position.Y;
        var push = Vector3.Normalize(new Vector3(1, 1, 0));

        d.Ragdoll.TriggerRagdoll(push * 0.5f, push);

        Assert.Equal(Ragdoll.CharacterState.Ragdoll, d.Ragdoll._currentState);
        // While down, the body is detached from its stand; it must hang under the stand again by
        // the time it stands up.
        Assert.Null(d.Ragdoll.Transform.Parent);
        float lie = d.Ragdoll._timeToWakeUp;
        Assert.Contains(lie, new[] { 3f, 4f, 5f, 6f });
        Assert.False(d.Ragdoll._animator!.Enabled);

        d.Host.RunFor(2f);
        Assert.True(d.Hips.Position.Y < standingHips * 0.6f, $"hips at {d.Hips.Position.Y}, standing {standingHips}");
        Assert.True(d.Hips.Position.X > Dummy.Spot.X + 0.3f, "thrown along the push");

        // 200 steps are about 6.7 seconds, enough for the longest lie of 6 even without the 2
        // seconds already run.
        Assert.True(d.Host.StepUntil(() => d.Ragdoll._currentState == Ragdoll.CharacterState.ResettingBones, 200));
        float blendStart = d.Host.Time.Time;
        Assert.True(d.Host.StepUntil(() => d.Ragdoll._currentState == Ragdoll.CharacterState.StandingUp, 100));
        Assert.Equal(0.5f, d.Host.Time.Time - blendStart, 0.05f);
        string standUp = d.Ragdoll._isFacingUp ? AvatarAnimation.StandUpFaceUp : AvatarAnimation.StandUpFaceDown;
        Assert.True(d.Ragdoll._animator.IsInState(0, standUp));
        Assert.True(d.Ragdoll._animator.Enabled);
        Assert.Same(d.Stand.Transform, d.Ragdoll.Transform.Parent);
        Assert.All(d.Ragdoll._rigidbodies, rb => Assert.True(rb.IsKinematic));
        Assert.All(d.Ragdoll._colliders, c => Assert.True(c.IsTrigger));

        Assert.True(d.SecondsUntilUp() > 1f);
        d.Host.RunFor(0.5f);
        Assert.Equal(standingHips, d.Hips.Position.Y, 0.1f);
    }

    [Fact]
    public void A_figure_knocked_over_with_nothing_below_it_lies_on_while_it_falls()
    {
        using var d = new Dummy();
        d.Stand.Transform.Position = new Vector3(600, 400, 600);
        d.Host.Step();
        d.Ragdoll.TriggerRagdoll(Vector3.UnitX * 0.5f, Vector3.UnitX);

        // Running past the longest lie shows that time alone does not end it. Having dropped over
        // 100 from a height of 400, the body is plainly still in the air.
        d.Host.RunFor(Ragdoll.MaxLieSeconds + 1.5f);

        Assert.Equal(Ragdoll.CharacterState.Ragdoll, d.Ragdoll._currentState);
        Assert.True(d.Hips.Position.Y < 300f, $"hips at {d.Hips.Position.Y}");
    }

    [Fact]
    public void Lying_times_are_whole_seconds_from_three_to_six()
    {
        using var d = new Dummy();
        var seen = new HashSet<float>();
        // No step runs between the triggers, so a figure already down must draw a new time too.
        // With four equally likely values, one of them is missing after 60 draws about once in
        // eight million runs.
        for (int i = 0; i < 60; i++)
        {
            d.Ragdoll.TriggerRagdoll(Vector3.UnitY * 0.01f, Vector3.UnitY);
            seen.Add(d.Ragdoll._timeToWakeUp);
        }
        Assert.Equal(new HashSet<float> { 3f, 4f, 5f, 6f }, seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_plays_the_stand_up_for_the_way_it_lies(bool onItsBack)
    {
        using var d = new Dummy();
        // A zero push makes the figure limp without throwing it, so the pose set below decides how
        // it lies.
        d.Ragdoll.TriggerRagdoll(Vector3.Zero, Vector3.UnitY);
        // Laid out flat a little above the ground, on its back (facing the sky) or on its front.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // A quarter turn about X takes +Z to -Y, which is face down. For onItsBack true the test
        // reads false != true, so the turn is inverted and +Z points up; for false it is kept.
        if (Vector3.Transform(Vector3.UnitZ, turn).Y > 0 != onItsBack) turn = Quaternion.Inverse(turn);
        d.Ragdoll.Transform.SetPositionAndRotation(Dummy.Spot + new Vector3(0, 0.3f, 0), turn);

        Assert.True(d.Host.StepUntil(() => d.Ragdoll._currentState == Ragdoll.CharacterState.StandingUp, 300));

        Assert.Equal(onItsBack, d.Ragdoll._isFacingUp);
        Assert.True(d.Ragdoll._animator!.IsInState(0, onItsBack ? AvatarAnimation.StandUpFaceUp : AvatarAnimation.StandUpFaceDown));
        d.Host.RunFor(2f);
        Assert.Equal(Ragdoll.CharacterState.Animation, d.Ragdoll._currentState);
        Assert.True(d.Ragdoll.Transform.Up.Y > 0.99f, "upright again");
    }

    [Fact]
    public void A_held_body_never_gets_up_and_gets_up_three_seconds_after_the_release()
    {
        using var d = new Dummy();
        // Making the body kinematic is enough to enter the ragdoll state, with no trigger before
        // it. Ten seconds outlast the longest lie of six.
        d.Ragdoll.ChangeKinematic(true);
        d.Host.RunFor(10f);
        Assert.Equal(Ragdoll.CharacterState.Ragdoll, d.Ragdoll._currentState);

        d.Ragdoll.ChangeKinematic(false);
        float start = d.Host.Time.Time;
        Assert.True(d.Host.StepUntil(() => d.Ragdoll._currentState == Ragdoll.CharacterState.ResettingBones, 200));
        // The wait runs from the release, not from the moment of being grabbed, and is a fixed 3
        // rather than a random time.
        Assert.Equal(3f, d.Host.Time.Time - start, 0.05f);
    }

    [Fact]
    public void The_push_lands_on_the_body_at_the_hips_not_on_a_world_point_named_by_the_direction()
    {
        // Callers pass a unit direction as the "hit point": taken as a world point it would pick a limb and
        // twist the figure about the origin, twenty metres away.
        using var d = new Dummy();
        var push = Vector3.UnitX;
        d.Ragdoll.TriggerRagdoll(push * 0.5f, push);

        // Velocities are read before the host steps, while the push sits on the hips alone; a step
        // would let the joints pass it on to the limbs.
        var hipsBody = d.Hips.GameObject.GetComponent<Rigidbody>()!;
        Assert.True(hipsBody.Velocity.X > 3f, $"hips moving at {hipsBody.Velocity}");
        Assert.True(hipsBody.AngularVelocity.Length() < 1f, $"spinning at {hipsBody.AngularVelocity}");
        Assert.All(d.Ragdoll._rigidbodies.Where(rb => rb != hipsBody), rb => Assert.True(rb.Velocity.Length() < 0.01f));
    }
}
