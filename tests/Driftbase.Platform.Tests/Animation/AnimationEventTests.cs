/*
 * Checks when animation events fire and who hears them. Playing builds a one-state rig with an
 * event named Ping and an EventLog on the model; the tests run frames of a chosen length and then
 * read which events the log received and in which frame. Event moments are fractions of the clip,
 * and the clip used lasts one second, so with steps of 0.25 s four frames make one pass. Two small
 * receivers at the end misbehave on purpose, one by changing state and one by throwing, to test
 * delivery while it is under way.
 */
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Animation;

public class AnimationEventTests
{
    static (Rig Rig, EventLog Log) Playing(bool loop, float eventAt, float speed = 1f)
    {
        var c = new AnimatorController("E");
        c.AddLayer("Base").AddState("S", Rig.Bend(loop)).On(eventAt, "Ping");
        var rig = new Rig(c);
        rig.Animator.Speed = speed;
        return (rig, rig.Model.AddComponent<EventLog>());
    }

    [Theory]
    [InlineData(true, 0.5f, 0.25f, 8, new long[] { 3, 7 })]
    [InlineData(true, 0.0f, 0.25f, 8, new long[] { 1, 5 })]   // the start of each loop, the first included
    [InlineData(true, 1.0f, 0.25f, 8, new long[] { 4, 8 })]   // the end of each loop
    [InlineData(true, 0.5f, 0.4f, 5, new long[] { 2, 4 })]    // steps that jump over the moment still fire it
    [InlineData(true, 0.5f, 1.75f, 1, new long[] { 1, 1 })]   // one step over two loops fires twice
    [InlineData(false, 0.5f, 0.25f, 12, new long[] { 3 })]
    [InlineData(false, 1.0f, 0.25f, 12, new long[] { 4 })]    // the very end of a one-shot, once
    [InlineData(false, 0.0f, 0.4f, 6, new long[] { 1 })]
    public void Events_fire_once_per_pass_of_their_moment(bool loop, float eventAt, float dt, int frames, long[] expectedFrames)
    {
        var (rig, log) = Playing(loop, eventAt);
        using (rig)
        {
            rig.Run(dt, frames);
            // Frames count from 1. A moment belongs to the step that begins on it: with steps of
            // 0.25, frame 2 stops at 0.5 without firing and frame 3, from 0.5 to 0.75, fires. The
            // end moment 1.0 is the exception and goes to the step that reaches it, frame 4.
            Assert.Equal(expectedFrames, log.Received.Select(e => e.Frame));
        }
    }

    [Fact]
    public void A_stopped_animator_fires_nothing()
    {
        var (rig, log) = Playing(loop: true, eventAt: 0f, speed: 0f);
        using (rig)
        {
            rig.Run(0.25f, 8);
            Assert.Empty(log.Received);
            // The event at the very start was held back, not lost: it fires in the first step that
            // moves time.
            rig.Animator.Speed = 1f;
            rig.Run(0.25f);
            Assert.Single(log.Received);
        }
    }

    [Fact]
    public void Play_from_past_an_event_skips_it_until_the_next_loop()
    {
        var (rig, log) = Playing(loop: true, eventAt: 0.5f);
        using (rig)
        {
            // Starting at 0.625 leaves the moment 0.5 behind, and jumping over it by Play does not
            // count as passing it.
            rig.Animator.Play("S", 0, 0.625f);
            rig.Run(0.25f, 3); // 0.625 .. 1.375
            Assert.Empty(log.Received);
            rig.Run(0.25f);    // passes 1.5
            Assert.Single(log.Received);
        }
    }

    [Fact]
    public void Events_reach_live_receivers_on_the_model_and_its_active_children_only()
    {
        var (rig, onModel) = Playing(loop: true, eventAt: 0f);
        using (rig)
        {
            // Receivers are placed at each spot that matters: below the model, removed, on an
            // inactive object, and above the model as its parent. The last shows that events
            // travel down the hierarchy and not up.
            var child = rig.Host.CreateObject("Child", rig.B).AddComponent<EventLog>();
            var gone = rig.Host.CreateObject("Gone", rig.A).AddComponent<EventLog>();
            var hidden = rig.Host.CreateObject("Hidden", rig.A);
            var hiddenLog = hidden.AddComponent<EventLog>();
            hidden.SetActive(false);
            var above = rig.Host.CreateObject("Above");
            rig.Model.Transform.SetParent(above.Transform);
            var parent = above.AddComponent<EventLog>();
            rig.Host.DestroyComponent(gone);

            rig.Run(0.25f);
            Assert.Equal("Ping", Assert.Single(onModel.Received).Name);
            Assert.Single(child.Received);
            Assert.Empty(gone.Received);
            Assert.Empty(hiddenLog.Received);
            Assert.Empty(parent.Received);

            // Added after the first event was delivered, so it is heard only if receivers are not
            // fixed at that time. The next start of the loop, at 1.0, falls in the last of these
            // four frames.
            var late = rig.Host.CreateObject("Late", rig.A).AddComponent<EventLog>();
            rig.Run(0.25f, 4);
            Assert.Single(late.Received);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 1)]
    public void Upper_layer_events_fire_only_while_the_layer_shows(float weight, int expected)
    {
        var c = new AnimatorController("U");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 0));
        c.AddLayer("Upper", weight, ["A"]).AddState("Punch", Rig.Bend()).On(0.5f, "Hit");
        using var rig = new Rig(c);
        var log = rig.Model.AddComponent<EventLog>();
        // The third frame covers 0.5 to 0.75 and so contains the event; with two frames even the
        // visible layer would stay silent.
        rig.Run(0.25f, 3);
        Assert.Equal(expected, log.Received.Count);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_stops_the_rest_of_the_old_states_events()
    {
        var c = new AnimatorController("R");
        var layer = c.AddLayer("Base");
        layer.AddState("S", Rig.Bend()).On(0.25f, "Switch").On(0.5f, "Late");
        layer.AddState("Other", Rig.Hold("Other", 10));
        using var rig = new Rig(c);
        var log = rig.Model.AddComponent<EventLog>();
        rig.Model.AddComponent<Switcher>();
        // One step of a full second spans both 0.25 and 0.5, so both events are due in the same
        // frame when the first receiver switches state.
        rig.Run(1f);

        Assert.Equal(["Switch"], log.Received.Select(e => e.Name));
        Assert.True(rig.Animator.IsInState(0, "Other"));
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        var (rig, log) = Playing(loop: true, eventAt: 0f);
        using (rig)
        {
            var errors = new List<string>();
            rig.Host.Log.AddSink((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
            rig.Host.CreateObject("Thrower", rig.A).AddComponent<Thrower>();
            // Delivery goes on past the faulty receiver and the error is logged, then the
            // exception surfaces from the frame with the original one inside it. The assertions
            // after this line therefore see a finished delivery.
            var ex = Assert.Throws<InvalidOperationException>(() => rig.Run(0.25f)); // the test host turns logged exceptions into failures
            Assert.Contains("Ping", ex.InnerException!.Message);
            Assert.Single(log.Received);
            Assert.Single(errors);
        }
    }

    /// <summary>
    /// Calls Play from inside the event callback, while the animator is still handing out events.
    /// It looks for the animator on its own object, so it has to be added to the model itself.
    /// </summary>
    sealed class Switcher : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(string name)
        {
            if (name == "Switch") GetComponent<Animator>()!.Play("Other");
        }
    }

    /// <summary>
    /// Puts the event's name in its message, which lets the test recognise this exception inside
    /// the wrapped one.
    /// </summary>
    sealed class Thrower : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(string name) => throw new InvalidOperationException($"cannot {name}");
    }
}
