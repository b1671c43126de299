/*
 * Drives the handlers behind the avatar's animation events: fist blows, the pickaxe strike,
 * punching mode and the walk step. The tests call the handlers directly or pass the event's name
 * to OnAnimationEvent, so no clip has to play. What follows is read from colliders, effects,
 * animator triggers and the play counts of audio sources, with Settings._Sound switched to show
 * what depends on it.
 */
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game.Tests.Avatar;

public class AnimationEventTests
{
    static AnimationEvents Events(AvatarGame a) => a.Record._Model!.GetComponent<AnimationEvents>()!;

    [Fact]
    public void A_hand_switched_off_keeps_its_glow_until_the_blow_ends_and_the_fist_swells_only_while_it_strikes()
    {
        using var a = new AvatarGame();
        var events = Events(a);
        var right = events._RightHand;

        // Scaling arms one hand: its collider, glow and enlarged bones come on together while the
        // left hand stays off.
        events.BoneScaleRightHand();
        Assert.False(events._unScale);
        Assert.True(right._Collider!.Enabled);
        Assert.True(right._FX!.ActiveSelf);
        Assert.True(right._bones[0]._Bone!.LocalScale.X > 1f);
        Assert.False(events._LeftHand._Collider!.Enabled);

        // Collider and bone size go back at once, but the glow has to last until AttackEnd below.
        events.BoneUnscaleRightHand();
        Assert.False(right._Collider.Enabled);
        Assert.True(right._FX.ActiveSelf);
        Assert.Equal(1f, right._bones[0]._Bone!.LocalScale.X);

        events.AttackStart();
        Assert.True(events._LeftHand._Collider.Enabled && right._Collider.Enabled);
        events.AttackEnd();
        Assert.False(right._FX.ActiveSelf);
        Assert.False(events._LeftHand._Collider.Enabled || right._Collider.Enabled);
    }

    [Fact]
    public void The_pickaxe_event_strikes_with_the_tool_and_sounds_only_while_sound_is_on()
    {
        using var a = new AvatarGame();
        var events = Events(a);
        var digger = a.Host.CreateObject("Pickaxe").AddComponent<FakeDigger>();
        events._DiggerTool = digger;
        events._AudioSource = a.Host.CreateObject("PickaxeSound").AddComponent<AudioSource>();
        events._Digg_Clip = new AudioClip("dig", Waveform.Noise, 200, 100, 0.1f);

        // The sound switch gates the clip alone: strikes run 1, 2 while plays run 0, 1.
        a.Game.Settings._Sound = false;
        events.OnAnimationEvent("Digger");
        Assert.Equal(1, digger.Strikes);
        Assert.Equal(0, events._AudioSource.PlayCount);
        a.Game.Settings._Sound = true;
        events.OnAnimationEvent("Digger");
        Assert.Equal(2, digger.Strikes);
        Assert.Equal(1, events._AudioSource.PlayCount);
    }

    static MaleeController Malee(AvatarGame a)
    {
        var model = a.Record._Model!;
        var malee = model.AddComponent<MaleeController>();
        // One frame passes between adding the controller and handing it over, because callers use
        // it at once.
        a.Host.Step();
        return malee;
    }

    [Fact]
    public void Punching_mode_faces_the_aim_a_punch_outside_it_does_nothing_and_sprinting_ends_it()
    {
        using var a = new AvatarGame(Skin.BomberMan);
        var malee = Malee(a);
        var animator = a.P._Animator!;
        a.Movement.ChangeMode(true);

        // The mode has not been activated yet, so the trigger must stay unset.
        malee.LeftPunch();
        Assert.False(animator.GetTrigger(AvatarAnimation.LeftPunch));

        // Activating the mode takes turning away from the movement code, which would otherwise
        // rotate the avatar the way it walks.
        malee.Active(true);
        Assert.False(a.Movement._RotateOnMove);
        malee.RightPunch();
        Assert.True(animator.GetTrigger(AvatarAnimation.RightPunch));

        // The key stays down for both frames. Leaving the mode must also give turning back to
        // movement.
        a.Host.Input.Next[Key.LeftShift] = true;
        a.Host.Step(2);
        Assert.False(malee._isActive);
        Assert.True(a.Movement._RotateOnMove);
    }

    [Fact]
    public void A_walk_step_puts_up_dust_always_sounds_only_with_sound_on_and_does_nothing_when_told_not_to()
    {
        using var a = new AvatarGame();
        var go = a.Host.CreateObject("Walker");
        // Without this the dust could already be playing, and the check after the first step would
        // prove nothing.
        var dust = go.AddComponent<ParticleEffect>(p => p.PlayOnAwake = false);
        var step = go.AddComponent<WalkStep>(w =>
        {
            w._leftFXs = [dust];
            w._AudioSource = go.AddComponent<AudioSource>();
            w._Clip = new AudioClip("step", Waveform.Noise, 300, 100, 0.05f);
        });

        a.Game.Settings._Sound = false;
        // The first step goes by event name and the later ones by method, so both ways in are
        // covered.
        step.OnAnimationEvent("LeftStep");
        Assert.True(dust.IsPlaying);
        Assert.Equal(0, step._AudioSource!.PlayCount);

        a.Game.Settings._Sound = true;
        step.LeftStep();
        Assert.Equal(1, step._AudioSource.PlayCount);
        Assert.InRange(step._AudioSource.Pitch, WalkStep.PitchMin, WalkStep.PitchMax);

        // Earlier steps left the dust running; it is cleared so that IsPlaying can show whether
        // the blocked step started it again.
        dust.Stop(clear: true);
        step._NotWork = true;
        step.LeftStep();
        Assert.False(dust.IsPlaying);
        Assert.Equal(1, step._AudioSource.PlayCount);
    }
}
