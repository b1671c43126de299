/*
 * Drives hold buttons, a joystick, a touch pad and a video surface through a host, and checks the
 * values that game code reads from them. The input tests build a UiFixture, queue pointer or key
 * actions on its script and then step frames, which play the script out bit by bit.
 * OnScreenControls answers held-button queries by name and can switch buttons and stick off. The
 * expected numbers rest on frames of 1/30 second.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.UI;

public class OnScreenControlsTests
{
    static (HoldButton Button, List<string> Events) Fire(UiFixture ui)
    {
        var events = new List<string>();
        var b = ui.Box("fire", 0, 0, 100, 100).AddComponent<HoldButton>(h =>
        {
            h.ButtonName = "Fire";
            h.Shortcut = Key.F;
        });
        b.OnPress = () => events.Add($"press@{ui.Host.Time.FrameCount}");
        b.OnRelease = () => events.Add($"release@{ui.Host.Time.FrameCount}");
        return (b, events);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    public void A_hold_button_is_held_from_press_to_release(string by)
    {
        using var ui = new UiFixture();
        var (_, events) = Fire(ui);
        var controls = ui.Host.GetSystem<OnScreenControls>();
        if (by == "pointer") ui.Script.MoveMouse(new(50, 50)).HoldMouse(MouseButton.Left, 3);
        else ui.Script.Hold(Key.F, 3);
        var held = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            ui.Host.Step();
            held.Add(controls.IsHeld("Fire"));
        }
        // A three-frame hold reads held in frames 1 to 3; the release comes in frame 4, the first
        // with the input up.
        Assert.Equal([true, true, true, false, false], held);
        Assert.Equal(["press@1", "release@4"], events);
    }

    [Fact]
    public void Pointer_and_key_together_release_only_when_both_let_go()
    {
        using var ui = new UiFixture();
        var (button, events) = Fire(ui);
        // The pointer lets go after frame 2 and the key after frame 4, so the key alone holds
        // frame 3 and the single release falls in frame 5.
        ui.Script.MoveMouse(new(50, 50)).HoldMouse(MouseButton.Left, 2).Hold(Key.F, 4);
        ui.Host.Step(3);
        Assert.True(button.IsHeld);
        ui.Play();
        Assert.False(button.IsHeld);
        Assert.Equal(["press@1", "release@5"], events);
    }

    [Fact]
    public void Hiding_a_held_button_releases_it()
    {
        using var ui = new UiFixture();
        var (button, events) = Fire(ui);
        ui.Script.MoveMouse(new(50, 50)).HoldMouse(MouseButton.Left, 10);
        ui.Host.Step(2);
        // The script would keep the mouse down for ten frames, so the hiding is what ends the
        // hold. The release is stamped with frame 2, so it fires before another frame is stepped.
        button.GameObject.SetActive(false);
        Assert.False(ui.Host.GetSystem<OnScreenControls>().IsHeld("Fire"));
        ui.Play();
        Assert.Equal(["press@1", "release@2"], events);
    }

    [Theory]
    [InlineData("Fire", true, true)]
    [InlineData("FireLaser", true, false)]
    [InlineData("fire", true, false)]
    [InlineData("Fire", false, false)]
    public void Only_a_held_button_of_that_exact_name_reads_held_and_only_while_the_controls_are_on(string name, bool enabled, bool held)
    {
        using var ui = new UiFixture();
        Fire(ui);
        var controls = ui.Host.GetSystem<OnScreenControls>();
        controls.Enabled = enabled;
        // The key is down in each case, so a false reading comes from the name or the switch.
        ui.Script.Hold(Key.F, 3);
        ui.Host.Step();
        Assert.Equal(held, controls.IsHeld(name));
    }

    static Joystick Stick(UiFixture ui, float threshold = 0.8f)
    {
        var obj = ui.Box("stick", 100, 400, 200, 200);
        var knob = ui.Box("knob", 0, 0, 60, 60, obj).GetComponent<RectTransform>()!;
        knob.Pivot = new Vector2(0.5f);
        return obj.AddComponent<Joystick>(j => { j.Handle = knob; j.RunningThreshold = threshold; });
    }

    /// <summary>
    /// Deflection is the offset from the centre divided by the half-size, with up positive: (200,
    /// 420) is 80 above, giving 0.8, and reaching the threshold counts as running. Longer offsets
    /// are cut to length 1, so (300, 400), which would be (1, 1), becomes (0.707, 0.707). Only the
    /// upward part counts for running, so full right does not run.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> Deflections => new()
    {
        // pointer held at (stick centre is 200, 500; half-size 100), deflection, running at threshold 0.8
        { new(200, 500), Vector2.Zero, false },
        { new(250, 500), new(0.5f, 0), false },
        { new(200, 420), new(0, 0.8f), true },
        { new(200, 430), new(0, 0.7f), false },
        { new(200, 580), new(0, -0.8f), false },
        { new(500, 500), new(1, 0), false },
        { new(300, 400), new(0.70711f, 0.70711f), false },
        { new(200, 100), new(0, 1), true },
    };

    [Theory, MemberData(nameof(Deflections))]
    public void A_stick_deflects_by_the_drag_from_its_centre_clamped_to_the_unit_circle(Vector2 at, Vector2 deflection, bool running)
    {
        using var ui = new UiFixture();
        var stick = Stick(ui);
        // The extra hold keeps the pointer down for the third frame; a released stick would read
        // zero.
        ui.Script.Drag(new Vector2(200, 500), at, 2).HoldMouse(MouseButton.Left, 1);
        ui.Host.Step(3);
        Assert.Equal(deflection.X, stick.Horizontal, 3);
        Assert.Equal(deflection.Y, stick.Vertical, 3);
        Assert.Equal(running, stick.IsRunning);
        var knob = RectLayout.ScreenRect(stick.Handle!, new Vector2(1280, 720)).Center;
        Assert.Equal(200 + 100 * deflection.X, knob.X, 2);
        Assert.Equal(500 - 100 * deflection.Y, knob.Y, 2);
    }

    [Fact]
    public void A_released_stick_centres_and_keyboard_axes_drive_it_when_asked()
    {
        using var ui = new UiFixture();
        var stick = Stick(ui);
        ui.Script.Drag(new Vector2(200, 500), new Vector2(300, 500), 2);
        ui.Play();
        Assert.Equal(Vector2.Zero, stick.Value);

        ui.Script.Hold(Key.W, 2).Hold(Key.D, 2);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        // W and D are already down, so the switch alone makes the difference. Together they give
        // (1, 1) cut to length 1, as for a drag.
        stick.KeyboardAxes = true;
        ui.Host.Step();
        Assert.Equal(0.70711f, stick.Horizontal, 4);
        Assert.Equal(0.70711f, stick.Vertical, 4);

        ui.Host.GetSystem<OnScreenControls>().Enabled = false;
        ui.Script.Hold(Key.W, 2);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void The_touch_pad_gives_this_frames_drag_times_sensitivity_and_frame_time()
    {
        using var ui = new UiFixture();
        var pad = ui.Box("pad", 640, 0, 640, 720).AddComponent<TouchPad>();
        ui.Script.MoveMouse(new(700, 100)).HoldMouse(MouseButton.Left, 4);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, pad.GetInput(5f));
        ui.Script.MoveMouse(new(730, 90));
        ui.Host.Step();
        var input = pad.GetInput(5f);
        // The pointer moved by (30, -10), so the result is about (5, -1.667). Y keeps the screen's
        // downward sign, unlike the joystick's.
        Assert.Equal(30 * 5f / 30f, input.X, 4);
        Assert.Equal(-10 * 5f / 30f, input.Y, 4);
        // Reading does not use up the movement; the next frame, with the pointer down but still,
        // gives zero.
        Assert.Equal(input, pad.GetInput(5f));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, pad.GetInput(5f));
    }

    [Fact]
    public void The_touch_pad_ignores_a_drag_that_a_stick_claimed()
    {
        using var ui = new UiFixture();
        var pad = ui.Box("pad", 0, 0, 1280, 720).AddComponent<TouchPad>();
        // Made after the full-screen pad, the stick lies on top and takes the press at (200, 500).
        // It keeps the drag even when the pointer leaves its box.
        var stick = Stick(ui);
        ui.Script.Drag(new Vector2(200, 500), new Vector2(900, 200), 4);
        var seen = Vector2.Zero;
        while (!ui.Script.Idle)
        {
            ui.Host.Step();
            seen += pad.GetInput(5f);
        }
        Assert.Equal(Vector2.Zero, seen);
        Assert.Equal(Vector2.Zero, stick.Value);

        // This drag starts outside the stick, so it reaches the pad. Three of its four steps are
        // run so that the pad is read while the pointer is moving.
        ui.Script.Drag(new Vector2(900, 200), new Vector2(1000, 200), 4);
        ui.Host.Step(3);
        Assert.True(pad.GetInput(5f).X > 0f);
    }

    [Fact]
    public void A_video_surface_plays_on_unscaled_time_and_stopping_rewinds_it()
    {
        using var ui = new UiFixture();
        ui.Host.Time.TimeScale = 0f;
        var video = ui.Box("video", 0, 0, 100, 100).AddComponent<VideoSurface>(v => v.Length = 2f);
        video.Play();
        ui.Host.Step(15);
        // Fifteen frames are 0.5 seconds, a quarter of the 2-second length; sixty more make one
        // full loop, so the phase returns to 0.25.
        Assert.Equal(0.25f, video.Phase, 3);
        ui.Host.Step(60);
        Assert.Equal(0.25f, video.Phase, 3);
        video.Stop();
        ui.Host.Step(5);
        Assert.Equal(0f, video.Phase);
        Assert.False(video.IsPlaying);
    }
}
