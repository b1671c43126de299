/*
 * Checks how raw key and mouse state becomes axes, held states and one-frame edges as the host
 * steps. Input comes in two ways: a test writes keys straight into the state's Next, or sets a
 * ScriptedInput as Source, which plays queued actions one frame per step. Values are read after
 * the step, because the step is what brings new input in.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.Tests.Core;

namespace Driftbase.Platform.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Opposite keys cancel by count and the sum is held within -1 and 1. D with Right gives 2, cut
    /// to 1; S, Up and Down give -1 + 1 - 1 = -1, where counting each direction once would give 0.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyAxes => new()
    {
        // keys held, "Horizontal", "Vertical"
        { [], 0, 0 },
        { [Key.D], 1, 0 },
        { [Key.A], -1, 0 },
        { [Key.A, Key.D], 0, 0 },
        { [Key.D, Key.Right], 1, 0 },
        { [Key.Left, Key.D], 0, 0 },
        { [Key.W], 0, 1 },
        { [Key.S, Key.Up, Key.Down], 0, -1 },
        { [Key.Up, Key.A], -1, 1 },
    };

    [Theory, MemberData(nameof(KeyAxes))]
    public void Movement_axes_come_from_letters_and_arrows_and_stay_within_one(Key[] held, float horizontal, float vertical)
    {
        using var host = HostFixture.New();
        foreach (var k in held) host.Input.Next[k] = true;
        host.Step();
        Assert.Equal(horizontal, host.Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, host.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Mouse_axes_follow_this_frames_motion_with_up_positive_and_last_one_frame()
    {
        using var host = HostFixture.New();
        host.Input.Source = new ScriptedInput().MoveMouse(new(100, 100));
        // This step settles the pointer at (100, 100), so the next motion is measured from there:
        // 120 - 100 = 20 across, and 100 - 70 = 30 up, since pointer Y grows downwards.
        host.Step();
        ((ScriptedInput)host.Input.Source).MoveMouse(new(120, 70)).Scroll(-2f);
        host.Step();
        Assert.Equal(20 * InputState.MouseAxisScale, host.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(30 * InputState.MouseAxisScale, host.Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(-2f, host.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, host.Input.GetAxis("Jump"));
        // With nothing new scripted, motion and scroll fall back to zero while the pointer keeps
        // its place.
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, host.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(new Vector2(120, 70), host.Input.Pointer);
    }

    [Fact]
    public void Keys_and_mouse_buttons_report_their_edges_on_one_frame_only()
    {
        using var host = HostFixture.New();
        var script = new ScriptedInput().Hold(Key.Space, 2).HoldMouse(MouseButton.Middle, 2);
        host.Input.Source = script;
        var seen = new List<string>();
        // Holding for 2 frames needs four to show fully: press, held, release, then nothing. Each
        // text lists down, held and up in that order, for the key and then the button.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            var s = host.Input;
            seen.Add($"{s.GetKeyDown(Key.Space)}{s.GetKey(Key.Space)}{s.GetKeyUp(Key.Space)}|"
                + $"{s.GetMouseButtonDown(MouseButton.Middle)}{s.GetMouseButton(MouseButton.Middle)}{s.GetMouseButtonUp(MouseButton.Middle)}");
        }
        Assert.Equal(
        [
            "TrueTrueFalse|TrueTrueFalse",
            "FalseTrueFalse|FalseTrueFalse",
            "FalseFalseTrue|FalseFalseTrue",
            "FalseFalseFalse|FalseFalseFalse",
        ], seen);
    }

    [Fact]
    public void Scripted_actions_on_one_key_queue_with_a_released_frame_while_other_keys_overlap()
    {
        using var host = HostFixture.New();
        // The second hold of W waits for the first and for one released frame, without which the
        // two would merge into one long press. W is down on frames 1, 2 and 4, and LeftShift runs
        // alongside on 1 to 3.
        var script = new ScriptedInput().Hold(Key.W, 2).Hold(Key.W, 1).Hold(Key.LeftShift, 3);
        host.Input.Source = script;
        var frames = new List<string>();
        // Idle turns true only once the last release has been played, which is why a fifth, empty
        // frame is seen.
        while (!script.Idle)
        {
            host.Step();
            frames.Add($"{(host.Input.GetKey(Key.W) ? "W" : "-")}{(host.Input.GetKey(Key.LeftShift) ? "S" : "-")}");
        }
        Assert.Equal(["WS", "WS", "-S", "W-", "--"], frames);
    }

    [Fact]
    public void A_scripted_click_presses_at_its_point_and_releases_the_next_frame()
    {
        using var host = HostFixture.New();
        // A click takes two frames, and the second waits for the first's release, so the pointer
        // does not jump to (30, 40) while the button is still down at (10, 20).
        var script = new ScriptedInput().Click(new(10, 20)).Click(new(30, 40));
        host.Input.Source = script;
        var frames = new List<string>();
        while (!script.Idle)
        {
            host.Step();
            frames.Add($"{host.Input.Pointer.X},{host.Input.Pointer.Y}:{(host.Input.GetMouseButton(MouseButton.Left) ? "down" : "up")}");
        }
        Assert.Equal(["10,20:down", "10,20:up", "30,40:down", "30,40:up"], frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Holding_for_no_frames_is_refused(int frames)
    {
        var script = new ScriptedInput();
        Assert.Throws<ArgumentOutOfRangeException>(() => script.Hold(Key.W, frames));
        Assert.Throws<ArgumentOutOfRangeException>(() => script.HoldMouse(MouseButton.Left, frames));
        // The refused calls must leave nothing queued.
        Assert.True(script.Idle);
    }
}
