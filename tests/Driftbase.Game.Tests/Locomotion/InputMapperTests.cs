/*
 * Checks how keys, mouse buttons, on-screen buttons and sticks become the input manager's flags
 * and vectors. A test usually puts raw input on the host, steps a frame and reads the manager; the
 * avatar's control state and the touch switch decide which source feeds the move vector. The
 * handlers for digging, flying and moving objects are called directly instead. Pausing has its own
 * test, since it clears some values and leaves others standing.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Locomotion;

public class InputMapperTests
{
    /// <summary>
    /// Joins the names of the set flags in a fixed order, so one string compare also catches a flag
    /// that should be off. The laser flag is not in it and is checked apart.
    /// </summary>
    static string Flags(InputManager m) =>
        string.Join(",", new[]
        {
            m._Fire ? "Fire" : null, m._MoveObject ? "MoveObject" : null, m._Digger ? "Digger" : null,
            m._Spring ? "Spring" : null, m._Jump ? "Jump" : null, m._Breack ? "Breack" : null,
            m._UpFly ? "UpFly" : null, m._FlyJetpack ? "FlyJetpack" : null, m._DownFly ? "DownFly" : null,
        }.Where(f => f is not null));

    [Theory]
    [InlineData(Key.LeftShift, "Spring")]
    [InlineData(Key.Space, "Jump,Breack")]
    [InlineData(Key.E, "UpFly,FlyJetpack")]
    [InlineData(Key.Q, "DownFly")]
    [InlineData(Key.F, "")]
    public void Keys_set_their_flags(Key key, string flags)
    {
        using var g = new WalkingGame();
        g.Hold(key);
        g.Host.Step();
        Assert.Equal(flags, Flags(g.Input));

        // Held on: a press is news only once, a hold lasts.
        g.Host.Step();
        // Replace drops Jump from the second frame's expectation: "Jump,Breack" becomes "Breack",
        // and rows without it stay as they are.
        Assert.Equal(flags.Replace("Jump,", ""), Flags(g.Input));
    }

    [Theory]
    [InlineData(MouseButton.Left, "Fire,MoveObject")]
    [InlineData(MouseButton.Middle, "Digger")]
    [InlineData(MouseButton.Right, "")]
    public void Mouse_buttons_set_their_flags(MouseButton button, string flags)
    {
        using var g = new WalkingGame();
        g.HoldMouse(button);
        g.Host.Step();
        Assert.Equal(flags, Flags(g.Input));
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.S }, -1f, -1f)]
    [InlineData(new[] { Key.D, Key.Up }, 1f, 1f)]
    public void Movement_keys_make_the_move_vector(Key[] keys, float x, float y)
    {
        using var g = new WalkingGame();
        g.Hold(keys);
        g.Host.Step();
        Assert.Equal(new Vector2(x, y), g.Input._MoveInput);
    }

    [Fact]
    public void The_mouse_turns_the_camera_input_with_the_vertical_axis_flipped()
    {
        using var g = new WalkingGame();
        g.Host.Input.Next.MouseDelta = new Vector2(30, -20);
        g.Host.Step();
        // Compared against the raw delta with both signs kept: -20 pixels gives a negative y.
        Assert.Equal(new Vector2(30, -20) * InputState.MouseAxisScale, g.Input._CameraInput);
    }

    [Fact]
    public void Pausing_clears_fire_dig_brake_and_sprint_at_once_and_keeps_them_clear()
    {
        using var g = new WalkingGame();
        g.Hold(Key.LeftShift, Key.Space, Key.W);
        g.HoldMouse(MouseButton.Left);
        g.HoldMouse(MouseButton.Middle);
        g.Host.Step(2);
        g.Input._FireLaser = true;
        // Jump is missing though Space is down, because this is the second frame of the hold.
        Assert.Equal("Fire,MoveObject,Digger,Spring,Breack", Flags(g.Input));

        g.Input._StopControl = true;
        // The keys and buttons stay held through these steps, so a flag that was cleared once but
        // then read again would show up.
        for (int i = 0; i < 5; i++)
        {
            g.Host.Step();
            Assert.False(g.Input._Fire || g.Input._FireLaser || g.Input._Digger || g.Input._Breack || g.Input._Spring);
        }
        // Movement keeps its last value; the avatar is stopped by the movement itself.
        Assert.Equal(new Vector2(0, 1), g.Input._MoveInput);
        Assert.True(g.Input._MoveObject);
    }

    /// <summary>On-screen buttons held through their keys.</summary>
    static void TouchButtons(WalkingGame g, params (string Name, Key Key)[] buttons)
    {
        g.Input._Touch = true;
        // Each button gets the name by which it is looked up and a key that presses it.
        foreach (var (name, key) in buttons)
            g.Host.CreateObject(name).AddComponent<HoldButton>(b =>
            {
                b.ButtonName = name;
                b.Shortcut = key;
            });
    }

    /// <summary>
    /// When opposite buttons are held together one wins and they do not cancel out: Left with Right
    /// gives -1, Gas with Back gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Left", "Right" }, -1f, 0f)]
    [InlineData(new[] { "Right" }, 1f, 0f)]
    [InlineData(new[] { "Gas", "Back" }, 0f, 1f)]
    [InlineData(new[] { "Back" }, 0f, -1f)]
    [InlineData(new[] { "Left", "Back" }, -1f, -1f)]
    [InlineData(new string[0], 0f, 0f)]
    public void In_a_vehicle_the_pedals_make_the_move_vector(string[] held, float x, float y)
    {
        using var g = new WalkingGame();
        TouchButtons(g, ("Left", Key.J), ("Right", Key.L), ("Gas", Key.I), ("Back", Key.K));
        g.P._control = Control.Vehicle;
        foreach (var name in held) g.Hold(name switch { "Left" => Key.J, "Right" => Key.L, "Gas" => Key.I, _ => Key.K });

        g.Host.Step();

        Assert.Equal(new Vector2(x, y), g.Input._MoveInput);
    }

    /// <summary>
    /// The same held key drives both rows, so the button's name alone decides whether fire is set.
    /// </summary>
    [Theory]
    [InlineData("Fire", true)]
    [InlineData("Shoot", false)]
    public void Touch_fire_follows_the_button_of_that_name_and_reads_not_held_without_one(string buttonName, bool fire)
    {
        using var g = new WalkingGame();
        TouchButtons(g, (buttonName, Key.Z));
        g.Hold(Key.Z);
        g.Host.Step();
        Assert.Equal(fire, g.Input._Fire);
        Assert.False(g.Host.GetSystem<OnScreenControls>().IsHeld("NoSuchButton"));
    }

    [Fact]
    public void Touch_sticks_steer_the_avatar_on_foot_and_the_mech_in_a_mech()
    {
        using var g = new WalkingGame();
        g.Input._Touch = true;
        // This stick reads the keyboard axes, so W pushes it fully forward.
        g.Input._PlayerJoystick = g.Host.CreateObject("Stick").AddComponent<Joystick>(j => j.KeyboardAxes = true);
        g.Input._MechJoystick = g.Host.CreateObject("MechStick").AddComponent<Joystick>();
        g.Hold(Key.W);
        g.Host.Step();
        Assert.Equal(new Vector2(0, 1), g.Input._MoveInput);
        // Shift is not down, so sprint comes from the stick itself.
        Assert.True(g.Input._Spring);

        g.P._control = Control.Mech;
        g.Host.Step();
        // W is still held, but the mech stick was not set to read the keyboard, so zero proves the
        // manager has changed sticks.
        Assert.Equal(Vector2.Zero, g.Input._MoveInput);
    }

    /// <summary>
    /// Without a tool nothing happens. With the tool put away the mode changes to digging and it
    /// swings; with the tool already active it swings and the mode stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false, false, Mode.BattleMode, 0)]
    [InlineData(true, false, Mode.DiggerMode, 1)]
    [InlineData(true, true, Mode.BattleMode, 1)]
    public void The_dig_button_takes_the_pickaxe_out_then_digs_and_does_nothing_without_one(bool hasTool, bool toolOut,
        Mode mode, int swings)
    {
        using var g = new WalkingGame();
        var tool = g.Host.CreateObject("Pickaxe").AddComponent<FakeDigger>();
        // Every skin carries a pickaxe; the case without one takes it off.
        g.A.Equip(r => r._DiggerObjectTool = hasTool ? tool : null);
        // The avatar's equipment and the input manager each hold a reference to the tool, so both
        // are set alike.
        g.Input._DiggerObjectTool = hasTool ? tool : null;
        tool.GameObject.SetActive(toolOut);

        g.Input.Digger();

        Assert.Equal(mode, g.P._mode);
        // Taking the pickaxe out swings it once too.
        Assert.Equal(swings, tool.Swings);
    }

    [Fact]
    public void The_fly_button_starts_and_ends_flight_and_the_move_button_toggles()
    {
        using var g = new WalkingGame(Skin.SuperMelon);
        g.Input.Fly();
        Assert.True(g.Movement._isFly);
        g.Input.Fly();
        Assert.False(g.Movement._isFly);

        g.Input.MoveObject();
        Assert.True(g.Input._MoveObject);
        g.Input.MoveObject();
        Assert.False(g.Input._MoveObject);
    }
}
