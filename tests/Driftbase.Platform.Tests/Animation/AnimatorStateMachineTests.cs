/*
 * Checks the animator's state machine through its public surface: parameters, conditions,
 * triggers, exit times, any-state transitions and the errors for bad names. A test builds a
 * controller first, then hands it to a Rig, which plays it on a two-bone model and steps frames of
 * exactly 0.25 s. The outcome is read back as a state name, a normalized time or the pitch of bone
 * A. Transitions here have zero duration, so no cross-fade blurs which state is current.
 */
using Driftbase.Platform.Animation;

namespace Driftbase.Platform.Tests.Animation;

public class AnimatorStateMachineTests
{
    [Fact]
    public void Parameters_start_at_their_defaults_and_keep_what_is_set()
    {
        // Float, int and bool take a default here, while a trigger takes none and starts unset.
        // The defaults differ from 0 and false, so a lost default shows up in the first assertion.
        var c = new AnimatorController("P").AddFloat("Move", 1.5f).AddInt("Mode", 2).AddBool("Active", true).AddTrigger("Hit");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 0));
        using var rig = new Rig(c);
        var a = rig.Animator;

        Assert.Equal((1.5f, 2, true, false), (a.GetFloat("Move"), a.GetInt("Mode"), a.GetBool("Active"), a.GetTrigger("Hit")));
        a.SetFloat("Move", -3f);
        a.SetInt("Mode", 7);
        a.SetBool("Active", false);
        a.SetTrigger("Hit");
        Assert.Equal((-3f, 7, false, true), (a.GetFloat("Move"), a.GetInt("Mode"), a.GetBool("Active"), a.GetTrigger("Hit")));
        a.ResetTrigger("Hit");
        Assert.False(a.GetTrigger("Hit"));
    }

    /// <summary>
    /// Selects which Add and Set calls the theory below makes. It is public because a public test
    /// method has it in its signature.
    /// </summary>
    public enum Kind { Float, Int, Bool, Trigger }

    /// <summary>
    /// Covers both sides of each condition, including the boundary: Greater and Less are strict, so
    /// a float of 1 against a threshold of 1 fires neither. Bool and trigger rows carry the state
    /// in value (0 is off, 1 is on) and leave the threshold at 0.
    /// </summary>
    [Theory]
    [InlineData(Kind.Float, ConditionMode.Greater, 1f, 1.5f, true)]
    [InlineData(Kind.Float, ConditionMode.Greater, 1f, 1f, false)]
    [InlineData(Kind.Float, ConditionMode.Less, 1f, 0.5f, true)]
    [InlineData(Kind.Float, ConditionMode.Less, 1f, 1f, false)]
    [InlineData(Kind.Int, ConditionMode.Equals, 2f, 2f, true)]
    [InlineData(Kind.Int, ConditionMode.Equals, 2f, 3f, false)]
    [InlineData(Kind.Int, ConditionMode.Greater, 0f, 1f, true)]
    [InlineData(Kind.Bool, ConditionMode.True, 0f, 1f, true)]
    [InlineData(Kind.Bool, ConditionMode.True, 0f, 0f, false)]
    [InlineData(Kind.Bool, ConditionMode.False, 0f, 0f, true)]
    [InlineData(Kind.Bool, ConditionMode.False, 0f, 1f, false)]
    [InlineData(Kind.Trigger, ConditionMode.Trigger, 0f, 1f, true)]
    [InlineData(Kind.Trigger, ConditionMode.Trigger, 0f, 0f, false)]
    public void A_transition_fires_exactly_when_its_condition_holds(Kind kind, ConditionMode mode, float threshold, float value, bool fires)
    {
        var c = new AnimatorController("C");
        _ = kind switch
        {
            Kind.Float => c.AddFloat("P"),
            Kind.Int => c.AddInt("P"),
            Kind.Bool => c.AddBool("P"),
            _ => c.AddTrigger("P"),
        };
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rig.Hold("Idle", 0));
        // The two states hold bone A at 0 and 90 degrees, so the pose proves the switch
        // independently of the state name. With zero duration the full 90 degrees must be there
        // after a single frame.
        idle.AddTransition(layer.AddState("Next", Rig.Hold("Next", 90)), 0f).When("P", mode, threshold);
        using var rig = new Rig(c);
        var a = rig.Animator;

        switch (kind)
        {
            case Kind.Float: a.SetFloat("P", value); break;
            case Kind.Int: a.SetInt("P", (int)value); break;
            case Kind.Bool: a.SetBool("P", value != 0f); break;
            // SetTrigger takes no value, so the "off" row is made by not calling it.
            default: if (value != 0f) a.SetTrigger("P"); break;
        }
        rig.Run(0.25f);

        Assert.Equal(fires ? "Next" : "Idle", a.GetCurrentStateName(0));
        Assert.Equal(fires ? 90f : 0f, rig.AngleX(rig.A), 2);
    }

    /// <summary>
    /// Both transitions in the chain Idle, First, Second listen to the same trigger, so a trigger
    /// left set after firing would carry the layer on to Second.
    /// </summary>
    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_fires()
    {
        var c = new AnimatorController("T").AddTrigger("Go");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rig.Hold("Idle", 0));
        var first = layer.AddState("First", Rig.Hold("First", 10));
        var second = layer.AddState("Second", Rig.Hold("Second", 20));
        idle.AddTransition(first, 0f).When("Go", ConditionMode.Trigger);
        first.AddTransition(second, 0f).When("Go", ConditionMode.Trigger);
        using var rig = new Rig(c);
        var a = rig.Animator;

        a.SetTrigger("Go");
        // One frame is enough to reach First; the further two give the second transition its
        // chance to fire wrongly.
        rig.Run(0.25f, 3);
        Assert.True(a.IsInState(0, "First"));
        Assert.False(a.GetTrigger("Go"));

        // Set and reset before a frame runs, the trigger is gone by the time transitions are
        // evaluated, so First stays current.
        a.SetTrigger("Go");
        a.ResetTrigger("Go");
        rig.Run(0.25f);
        Assert.True(a.IsInState(0, "First"));
    }

    /// <summary>
    /// The trigger is set while Idle is current, and Idle's own transition waits for Ready instead.
    /// Evaluating a state that does not use the trigger must not clear it.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_listens_to_stays_set_until_one_does()
    {
        var c = new AnimatorController("T").AddTrigger("Go").AddBool("Ready");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rig.Hold("Idle", 0));
        var armed = layer.AddState("Armed", Rig.Hold("Armed", 10));
        var fired = layer.AddState("Fired", Rig.Hold("Fired", 20));
        idle.AddTransition(armed, 0f).When("Ready", ConditionMode.True);
        armed.AddTransition(fired, 0f).When("Go", ConditionMode.Trigger);
        using var rig = new Rig(c);
        var a = rig.Animator;

        a.SetTrigger("Go");
        rig.Run(0.25f, 4);
        Assert.True(a.GetTrigger("Go"));
        a.SetBool("Ready", true);
        // Two frames allow one for Idle to Armed, on Ready, and one for Armed to Fired, on the
        // trigger set long before.
        rig.Run(0.25f, 2);
        Assert.True(a.IsInState(0, "Fired"));
        Assert.False(a.GetTrigger("Go"));
    }

    /// <summary>
    /// The clip lasts 1 s, so frame n ends at a normalized time of 0.25 n. An exit of 0.5 is
    /// therefore reached at frame 2 and an exit of 2.0 at frame 8. In the late-condition row the
    /// bool turns true at frame 3 (0.75), past this loop's 0.5, so the next chance is 1.5, at frame
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.25f, 2)]  // a one-shot leaves once it has played half
    [InlineData(false, 1.0f, 0.25f, 4)]  // ... or all of itself
    [InlineData(true, 0.5f, 0.25f, 2)]
    [InlineData(true, 0.5f, 0.75f, 6)]   // condition true at 0.75: a looping state waits for 0.5 of its next loop
    [InlineData(true, 2.0f, 0.25f, 8)]   // an exit past 1 counts whole loops
    public void Exit_time_holds_a_transition_until_the_state_has_played_that_far(bool loop, float exit, float conditionAt, int leavesAtFrame)
    {
        var c = new AnimatorController("E").AddBool("Go");
        var layer = c.AddLayer("Base");
        var once = layer.AddState("Once", Rig.Bend(loop));
        once.AddTransition(layer.AddState("After", Rig.Hold("After", 0)), 0f, exit).When("Go", ConditionMode.True);
        using var rig = new Rig(c);
        var a = rig.Animator;

        // Stays -1 if the state is never left within 12 frames, which then fails the comparison
        // with the expected frame.
        int left = -1;
        for (int frame = 1; frame <= 12 && left < 0; frame++)
        {
            // Set before the frame is run, so the condition already holds when that frame's time
            // reaches conditionAt.
            if (frame * 0.25f >= conditionAt) a.SetBool("Go", true);
            rig.Run(0.25f);
            if (a.IsInState(0, "After")) left = frame;
        }
        Assert.Equal(leavesAtFrame, left);
    }

    /// <summary>
    /// Without this rule a bare transition would fire at once. Eight frames play the one-second
    /// Idle clip twice, so reaching the clip's end does not trigger it either.
    /// </summary>
    [Fact]
    public void A_transition_with_neither_condition_nor_exit_time_never_fires()
    {
        var c = new AnimatorController("N");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", Rig.Hold("Idle", 0)).AddTransition(layer.AddState("Never", Rig.Hold("Never", 9)), 0f);
        using var rig = new Rig(c);
        rig.Run(0.25f, 8);
        Assert.True(rig.Animator.IsInState(0, "Idle"));
    }

    [Fact]
    public void Any_state_transitions_win_over_the_states_own_but_never_restart_their_target()
    {
        var c = new AnimatorController("A").AddBool("Hurt").AddBool("Walk");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rig.Bend(loop: false));
        var walk = layer.AddState("Walk", Rig.Hold("Walk", 5));
        // Four seconds long, so that the time played since entry can be read from the normalized
        // time without reaching the end.
        var hurt = layer.AddState("Hurt", Rig.Bend(loop: false, length: 4f));
        idle.AddTransition(walk, 0f).When("Walk", ConditionMode.True);
        layer.AddAnyStateTransition(hurt, 0f).When("Hurt", ConditionMode.True);
        using var rig = new Rig(c);
        var a = rig.Animator;

        // Both conditions hold from the first frame on, which makes the any-state transition
        // compete with Idle's own, and keeps it true while Hurt is already playing.
        a.SetBool("Walk", true);
        a.SetBool("Hurt", true);
        rig.Run(0.25f, 5);
        Assert.True(a.IsInState(0, "Hurt"));
        // Frame 1 enters Hurt and four more frames play 1 s of its 4 s, giving 0.25. Restarting on
        // every frame would keep this near 0, and a detour through Walk would cost a frame and
        // give 0.1875.
        Assert.Equal(0.25f, a.GetNormalizedTime(0), 4); // entered once, then kept playing
    }

    /// <summary>
    /// Mistakes surface as ArgumentException while the controller is being built, before any
    /// Animator plays it; no Rig is needed here.
    /// </summary>
    [Fact]
    public void Controllers_refuse_names_they_do_not_declare()
    {
        var c = new AnimatorController("R").AddBool("Flag");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Rig.Hold("Idle", 0));
        // Belongs to a different controller whose layer has the same name, so a matching layer
        // name is not enough to make it a valid target.
        var other = new AnimatorController("Other").AddLayer("Base").AddState("Elsewhere", Rig.Hold("E", 0));

        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle, 0f).When("Missing", ConditionMode.True));
        // Flag exists but is a bool, so a numeric comparison is refused because of its type. The
        // blend tree below, which is driven by Flag, meets the same limit.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle, 0f).When("Flag", ConditionMode.Greater, 1f));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(other, 0f));
        // State names are unique within a layer, as parameter names are within a controller.
        Assert.Throws<ArgumentException>(() => layer.AddState("Idle", Rig.Hold("Idle", 0)));
        Assert.Throws<ArgumentException>(() => layer.AddState("Blend", new BlendTree("B", "Flag", (0f, Rig.Bend()))));
        Assert.Throws<ArgumentException>(() => c.AddBool("Flag"));
        Assert.Throws<ArgumentException>(() => idle.On(1.5f, "Late"));
    }
}
