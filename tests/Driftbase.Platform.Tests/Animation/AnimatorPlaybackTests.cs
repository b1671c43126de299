/*
 * Checks how the animator plays states, fades, layers and blend trees. Each test builds a
 * controller in code, runs a rig for a known number of frames and compares bone angles and
 * normalized time with values worked out by hand. Held poses keep an angle constant, so what
 * changes on a bone comes from the fade or weight under test, while bending clips go evenly from 0
 * to 90 degrees and so show the playing time. Steps of 0.125 s are exact in binary, which keeps
 * the sums free of rounding.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// The controller is changed in place and also returned, so it can be passed straight to a rig.
    /// Parameters that the motion uses are added by the caller.
    /// </summary>
    static AnimatorController OneState(AnimatorController c, Motion motion, float speed = 1f)
    {
        c.AddLayer("Base").AddState("S", motion, speed);
        return c;
    }

    [Theory]
    [InlineData(true, 1.25f, 22.5f, 1.25f)]
    [InlineData(true, 2.5f, 45f, 2.5f)]
    [InlineData(false, 0.5f, 45f, 0.5f)]
    [InlineData(false, 1.25f, 90f, 1f)]  // a one-shot holds its last pose
    public void Looping_states_wrap_and_one_shots_hold_their_end(bool loop, float seconds, float angle, float normalized)
    {
        using var rig = new Rig(OneState(new AnimatorController("L"), Rig.Bend(loop)));
        rig.Run(0.125f, (int)(seconds / 0.125f));
        // Normalized time goes on counting loops while the pose uses its fraction: 1.25 shows a
        // quarter of 90 degrees, 22.5. A one-shot stops at 1 in both.
        Assert.Equal(angle, rig.AngleX(rig.A), 2);
        Assert.Equal(normalized, rig.Animator.GetNormalizedTime(0), 4);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    public void State_speed_and_playback_speed_multiply(float playback, float expected)
    {
        using var rig = new Rig(OneState(new AnimatorController("S"), Rig.Bend(length: 2f), speed: 2f));
        rig.Animator.Speed = playback;
        // Four frames are 0.5 s. With a state speed of 2 on a two-second clip that is half a pass
        // at normal playback, and a whole pass when playback is doubled.
        rig.Run(0.125f, 4);
        Assert.Equal(expected, rig.Animator.GetNormalizedTime(0), 4);
    }

    [Fact]
    public void A_crossfade_moves_every_bone_from_the_old_pose_to_the_new_by_complementary_weights()
    {
        var c = new AnimatorController("X").AddTrigger("Go").AddTrigger("Back");
        var layer = c.AddLayer("Base");
        // The two bones start and end at different angles, so the fade must lower one while it
        // raises the other.
        var idle = layer.AddState("Idle", Rig.Hold("Idle", 0, 60));
        var raised = layer.AddState("Raised", Rig.Hold("Raised", 90, 0));
        var rest = layer.AddState("Rest", Rig.Hold("Rest", 0, 0));
        idle.AddTransition(raised, 0.5f).When("Go", ConditionMode.Trigger);
        raised.AddTransition(rest, 0.5f).When("Back", ConditionMode.Trigger);
        rest.AddTransition(raised, 0.5f).When("Go", ConditionMode.Trigger);
        using var rig = new Rig(c);
        var a = rig.Animator;

        a.SetTrigger("Go");
        // The frame that takes the trigger starts the fade at weight zero, so the old pose still
        // shows. The half-second fade is half way after two more frames and done after four.
        rig.Run(0.125f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal((0f, 60f), (rig.AngleX(rig.A), rig.AngleX(rig.B)));

        rig.Run(0.125f, 2); // half way
        Assert.Equal(45f, rig.AngleX(rig.A), 2);
        Assert.Equal(30f, rig.AngleX(rig.B), 2);

        rig.Run(0.125f, 2);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(90f, rig.AngleX(rig.A), 2);

        // Interrupting: the next fade starts from what was shown, not from either state's own pose.
        a.SetTrigger("Back");
        rig.Run(0.125f, 2);
        // The first frame starts the fade and the second brings it a quarter of the way from 90 to
        // 0, which is 67.5.
        Assert.Equal(67.5f, rig.AngleX(rig.A), 2);
        a.SetTrigger("Go");
        rig.Run(0.125f);
        Assert.True(a.IsInState(0, "Raised"));
        // In this frame the old fade still moves on to half way, 45, and that pose becomes the
        // start of the new one. The next frame goes a quarter of the way from 45 to 90, which is
        // 56.25. The state is reported as Raised from the start of the fade.
        Assert.Equal(45f, rig.AngleX(rig.A), 2);
        rig.Run(0.125f);
        Assert.Equal(56.25f, rig.AngleX(rig.A), 2);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_time_at_once()
    {
        var c = new AnimatorController("P");
        var layer = c.AddLayer("Base");
        // Idle is added before the argument that adds Bend is evaluated, so Idle is the first
        // state and the one that plays at the start.
        layer.AddState("Idle", Rig.Hold("Idle", 0)).AddTransition(layer.AddState("Bend", Rig.Bend()), 1f, 0.5f);
        using var rig = new Rig(c);
        var a = rig.Animator;
        rig.Run(0.125f, 5); // the fade toward Bend has begun

        a.Play("Bend", 0, 0.5f);
        Assert.True(a.IsInState(0, "Bend"));
        Assert.Equal(0.5f, a.GetNormalizedTime(0));
        // With time stopped, the next frame writes the pose for exactly 0.5, and an old fade that
        // was still running would show as another angle.
        a.Speed = 0f;
        rig.Run(0.125f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(45f, rig.AngleX(rig.A), 2);

        a.Play("Bend");
        Assert.Equal(0f, a.GetNormalizedTime(0));
    }

    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(1f, true, 0f)]
    [InlineData(0.5f, false, 45f)]  // no mask: the layer drives every bone
    public void Upper_layers_override_their_masked_bones_by_weight(float weight, bool masked, float expectedB)
    {
        var c = new AnimatorController("W");
        c.AddLayer("Base").AddState("Base", Rig.Hold("Base", 0, 0));
        c.AddLayer("Upper", 0f, masked ? ["A"] : null).AddState("Aim", Rig.Hold("Aim", 90, 90));
        using var rig = new Rig(c);
        // Layer 1 starts hidden with weight 0, so what it adds to the pose comes from the weight
        // set here.
        rig.Animator.SetLayerWeight(1, weight);
        rig.Run(0.125f);

        Assert.Equal(weight, rig.Animator.GetLayerWeight(1));
        Assert.Equal(90f * weight, rig.AngleX(rig.A), 2);
        // The mask names only A, so B keeps the base layer's 0 at full weight too. Without a mask
        // B is driven like A: 0.5 * 90 = 45.
        Assert.Equal(expectedB, rig.AngleX(rig.B), 2);
    }

    [Theory]
    [InlineData(0f, 10f, 0.25f)]
    [InlineData(1f, 10f, 0.25f)]  // below the first threshold: the first clip alone
    [InlineData(2f, 30f, 0.3333f)] // between: mixed, and so is the cycle length (0.75 s)
    [InlineData(3f, 50f, 0.5f)]
    [InlineData(9f, 50f, 0.5f)]
    public void A_blend_mixes_its_two_nearest_clips_by_the_parameter(float move, float angle, float normalizedAfterQuarterSecond)
    {
        var walk = new AnimationClip("Walk", 1f, true, new BoneTrack("A", [new Key(0, 10, 0, 0)]));
        var run = new AnimationClip("Run", 0.5f, true, new BoneTrack("A", [new Key(0, 50, 0, 0)]));
        var c = new AnimatorController("B").AddFloat("Move");
        // The parameter value 2 lies midway between the thresholds 1 and 3. The angle is then (10
        // + 50) / 2 = 30 and the length (1 + 0.5) / 2 = 0.75 s, so a quarter second is a third of
        // the cycle.
        OneState(c, new BlendTree("Locomotion", "Move", (1f, walk), (3f, run)));
        using var rig = new Rig(c);
        rig.Animator.SetFloat("Move", move);
        rig.Run(0.125f, 2);

        Assert.Equal(angle, rig.AngleX(rig.A), 1);
        Assert.Equal(normalizedAfterQuarterSecond, rig.Animator.GetNormalizedTime(0), 3);
    }

    [Fact]
    public void PoseAt_shows_a_state_without_changing_what_plays()
    {
        var c = new AnimatorController("R");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", Rig.Hold("Idle", 0));
        layer.AddState("StandUp", Rig.Bend(loop: false));
        using var rig = new Rig(c);
        rig.Run(0.125f);

        // The pose is on the bones as soon as the call returns, with no frame in between. A
        // missing state is answered with false.
        Assert.True(rig.Animator.PoseAt("StandUp", 0.5f));
        Assert.Equal(45f, rig.AngleX(rig.A), 2);
        Assert.True(rig.Animator.IsInState(0, "Idle"));
        Assert.False(rig.Animator.PoseAt("Missing", 0f));
    }

    [Fact]
    public void Unknown_names_do_nothing_and_are_reported_once_each()
    {
        var c = new AnimatorController("U").AddBool("Flag");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 30));
        using var rig = new Rig(c);
        var a = rig.Animator;
        for (int i = 0; i < 3; i++)
        {
            a.SetFloat("Nope", 1f);
            Assert.Equal(0f, a.GetFloat("Nope"));
            a.SetFloat("Flag", 1f); // right name, wrong kind
            a.Play("Nowhere");
            a.SetLayerWeight(4, 1f);
            Assert.Equal("", a.GetCurrentStateName(7));
            rig.Run(0.125f);
        }

        Assert.False(a.GetBool("Flag"));
        Assert.True(a.IsInState(0, "Idle"));
        Assert.Equal(30f, rig.AngleX(rig.A), 2);
        // Each round makes six faulty calls, but setting and getting 'Nope' share one report. That
        // leaves five: the unknown parameter, the wrong kind, the unknown state and the two layer
        // indexes. Repeating the round adds none.
        Assert.Equal(5, rig.Warnings.Count);
        Assert.Contains(rig.Warnings, w => w.Contains("'Nope'"));
        Assert.Contains(rig.Warnings, w => w.Contains("'Nowhere'"));
    }

    [Fact]
    public void Without_a_controller_the_model_is_left_alone()
    {
        using var rig = new Rig(null);
        rig.A.LocalEulerAngles = new(20, 0, 0);
        rig.Animator.SetBool("Active", true);
        rig.Animator.Play("Idle");
        rig.Run(0.125f, 3);
        Assert.Equal(20f, rig.AngleX(rig.A), 3);
        // The two calls and three frames without a controller add up to one warning, so a model
        // without animation does not flood the log.
        Assert.Single(rig.Warnings);
    }

    [Fact]
    public void A_controller_swapped_after_the_animator_was_built_is_the_one_that_plays()
    {
        var first = new AnimatorController("First");
        first.AddLayer("Base").AddState("Low", Rig.Hold("Low", 10));
        var second = new AnimatorController("Second");
        second.AddLayer("Base").AddState("High", Rig.Hold("High", 40));
        using var rig = new Rig(first);

        // The swap comes before the first frame, so the rig must not hold on to the states of the
        // controller it was built with.
        rig.Animator.Controller = second;
        rig.Run(0.125f);

        Assert.Equal(40f, rig.AngleX(rig.A), 2);
        Assert.True(rig.Animator.IsInState(0, "High"));
    }

    [Fact]
    public void A_pooled_copy_used_again_starts_in_its_first_state_at_its_start_with_default_parameters()
    {
        var c = new AnimatorController("P").AddTrigger("Go").AddFloat("Speed", 0.5f);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rig.Bend(length: 2f));
        var raised = layer.AddState("Raised", Rig.Hold("Raised", 90, 0));
        // A fade of zero length lets the single frame after the trigger end fully in Raised.
        idle.AddTransition(raised, 0f).When("Go", ConditionMode.Trigger);
        c.AddLayer("Upper", defaultWeight: 0f).AddState("Aim", Rig.Hold("Aim", 10, 0));
        // The host is built by hand here because the test needs spawning from a pooled prefab. The
        // child named A gives the clips a bone to move.
        var template = new Prefab("Figure", root =>
        {
            root.Host.CreateObject("A", root.Transform);
            root.AddComponent<Animator>(a => a.Controller = c);
        }) { Pooled = true };
        using var host = new GameHost(new HostOptions { FailOnLoggedException = true });
        var obj = host.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var animator = obj.GetComponent<Animator>()!;

        // Moves time, state, parameter and layer weight away from their defaults, so that anything
        // left over from the first use would show after the second spawn.
        for (int i = 0; i < 4; i++) host.Frame(0.125f);
        animator.SetTrigger("Go");
        animator.SetFloat("Speed", 3f);
        animator.SetLayerWeight(1, 1f);
        host.Frame(0.125f);
        Assert.True(animator.IsInState(0, "Raised"));
        host.Destroy(obj);
        // Gives the destroyed object a frame to go back to the pool before the next spawn asks for
        // one.
        host.Frame(0.125f);

        // The same instance must come back, otherwise the checks on the animator fetched earlier
        // would say nothing about reuse. They run before any frame, so the reset has to be
        // complete when the spawn returns.
        Assert.Same(obj, host.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.True(animator.IsInState(0, "Idle"));
        Assert.Equal(0f, animator.GetNormalizedTime(0));
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        Assert.Equal(0f, animator.GetLayerWeight(1));
        host.Frame(0.125f);
        // One step of 0.125 s on a two-second clip is 0.0625, which shows that no time from the
        // first use was carried over.
        Assert.Equal(0.0625f, animator.GetNormalizedTime(0), 4);
    }
}
