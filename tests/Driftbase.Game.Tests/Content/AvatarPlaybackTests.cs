/*
 * Plays the avatar's controller on a built figure and checks which state is current after
 * parameters are written. xUnit makes a new instance for each case, so the constructor gives each
 * one its own host, figure and event recorder, and Dispose then fails the case if a warning or
 * worse was logged. The tests step the host between writing a parameter and reading a state name.
 * Events sits on the figure's root and collects the names that clips fire, which the tests count
 * and compare.
 */
using Driftbase.Game;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Content;

/// <summary>The avatar's machine driven the way movement and weapons drive it, on a real figure.</summary>
public sealed class AvatarPlaybackTests : IDisposable
{
    readonly GameHost _host = new(new HostOptions { FailOnLoggedException = true });
    readonly List<string> _warnings = new();
    readonly Animator _animator;
    readonly Events _events;

    public AvatarPlaybackTests()
    {
        // The sink is added before the figure is built, so warnings raised while building are
        // collected as well.
        _host.Log.AddSink((level, message) => { if (level >= LogLevel.Warning) _warnings.Add(message); });
        var figure = SkinFigures.Build(Skin.SuperMelon, _host.CreateObject("Avatar"));
        _animator = figure.Animator;
        _events = figure.Root.AddComponent<Events>();
        // One step before the test body lets the machine settle into its starting state, which the
        // walking test reads straight away.
        _host.Step();
    }

    public void Dispose()
    {
        Assert.Empty(_warnings);
        _host.Dispose();
    }

    string Base => _animator.GetCurrentStateName(AvatarAnimation.BaseLayer);

    [Fact]
    public void Walking_blends_in_steps_alternate_feet_and_stopping_returns_to_idle()
    {
        Assert.Equal("Idle", Base);
        _animator.SetFloat("Move", 3f);
        _host.Step();
        Assert.Equal("Locomotion", Base);

        _host.RunFor(2f);
        var steps = _events.Names.Where(n => n.StartsWith("Step")).ToList();
        // Four to eight steps in two seconds means two to four a second, which leaves room to tune
        // the clips. The loop below compares neighbours only: A, B, A passes, A, A fails.
        Assert.InRange(steps.Count, 4, 8);
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);

        _animator.SetFloat("Move", 0f);
        _host.Step();
        Assert.Equal("Idle", Base);
    }

    [Fact]
    public void A_long_fall_lands_with_one_slam_and_a_short_hop_with_none()
    {
        _animator.SetBool("Jump", true);
        _host.Step();
        Assert.Equal("Jump", Base);
        _host.RunFor(0.6f);
        Assert.Equal("Fall", Base);

        // Jump stays true here, so JumpID alone moves the machine between Fall and Jetpack.
        _animator.SetFloat("JumpID", 1f);
        _host.Step();
        Assert.Equal("Jetpack", Base);
        _animator.SetFloat("JumpID", 0f);
        _host.Step();
        Assert.Equal("Fall", Base);

        _animator.SetBool("Jump", false);
        _host.Step(2);
        Assert.Equal("Land", Base);
        _host.RunFor(0.5f);
        Assert.Equal("Idle", Base);
        Assert.Equal(1, _events.Names.Count(n => n == "FallForce"));

        // This hop is released after three steps, where the first jump was held for over 0.6
        // seconds and reached Fall. The recorder is never cleared, so the count of 1 below is
        // still the slam of the long fall.
        _animator.SetBool("Jump", true);
        _host.Step(3);
        _animator.SetBool("Jump", false);
        _host.RunFor(0.5f);
        Assert.Equal("Idle", Base);
        Assert.Equal(1, _events.Names.Count(n => n == "FallForce"));
    }

    [Fact]
    public void Flight_seat_and_blows_take_over_and_hand_back()
    {
        _animator.SetBool("Fly", true);
        _host.Step();
        Assert.Equal("Fly", Base);
        _animator.SetBool("Fly", false);
        // Jump is raised in the same step that drops Fly, so leaving flight in mid-air must lead
        // to Fall and not to Idle.
        _animator.SetBool("Jump", true);
        _host.Step();
        Assert.Equal("Fall", Base);
        _animator.SetBool("Jump", false);
        _host.RunFor(1f);

        _animator.SetBool("InCar", true);
        _host.Step();
        Assert.Equal("Sit", Base);
        _animator.SetBool("InCar", false);
        _host.Step();
        Assert.Equal("Idle", Base);

        _animator.SetTrigger("Hit");
        _host.Step();
        Assert.Equal("Hit", Base);
        _host.RunFor(0.6f);
        Assert.Equal("Idle", Base);
    }

    [Theory]
    [InlineData(1, "Punch_Idle", "LeftPunch", "Punch_Left", "BoneScaleLeftHand,BoneUnscaleLeftHand")]
    [InlineData(1, "Punch_Idle", "RightPunch", "Punch_Right", "BoneScaleRightHand,BoneUnscaleRightHand")]
    [InlineData(1, "Rifle_Idle", "Shoot", "Rifle_Shoot", "")]
    [InlineData(1, "Idle Pickaxe", "Digger", "Dig", "Digger")]
    [InlineData(0, "Idle", "Hit", "Hit", "")]
    public void Triggered_actions_play_once_fire_their_events_in_order_and_return(int layer, string ready, string trigger, string action, string events)
    {
        _animator.Play(ready, layer);
        // Layer 1 starts at weight 0 and is raised for each row, including the one that acts on
        // layer 0.
        _animator.SetLayerWeight(1, 1f);
        _host.Step();
        _animator.SetTrigger(trigger);
        _host.Step();
        Assert.Equal(action, _animator.GetCurrentStateName(layer));

        // The wait is long enough for the action to end and for an unwanted repeat to show: a
        // second dig would give "Digger,Digger" and fail the comparison.
        _host.RunFor(1.5f);
        Assert.Equal(ready, _animator.GetCurrentStateName(layer));
        // Footstep names are left out so that only the action's own events count; an empty
        // expected string means that it fires none.
        Assert.Equal(events, string.Join(",", _events.Names.Where(n => !n.StartsWith("Step"))));
    }

    [Fact]
    public void Played_one_shots_on_the_base_layer_end_in_idle()
    {
        foreach (var state in new[] { "Start_Desh", "StandUp_FaceUp", "StandUp_FaceDown" })
        {
            _animator.Play(state);
            _host.Step();
            Assert.Equal(state, Base);
            _host.RunFor(2f);
            Assert.Equal("Idle", Base);
        }
    }

    /// <summary>
    /// Keeps names in the order they arrive until the test ends, so counts taken late in a test
    /// include earlier actions.
    /// </summary>
    sealed class Events : Component, IAnimationEventReceiver
    {
        public readonly List<string> Names = new();
        public void OnAnimationEvent(string name) => Names.Add(name);
    }
}
