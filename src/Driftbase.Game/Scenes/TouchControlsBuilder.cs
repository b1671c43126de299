using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The on-screen controls of the touch scheme: the camera pad behind the whole HUD, the walking stick
/// with jump and fire buttons, and the mech's stick. Shown only while the touch scheme is chosen; the
/// mouse presses and drags them like a finger.
/// </summary>
public static class TouchControlsBuilder
{
    public const float StickSize = 220f;
    public const float KnobSize = 96f;

    static readonly Color StickBack = Color.Hex(0x1D2433, 0.35f);
    static readonly Color Knob = Color.Hex(0xFFF6E8, 0.85f);

    /// <summary>First on the canvas, so every other control lies over it and only free drags reach it.</summary>
    public static GameObject BuildCameraPad(Transform canvas, InputManager? input)
    {
        var pad = Screen(canvas, "CameraTouchPad", Color.Black.WithAlpha(0f), blocksClicks: true);
        var touchPad = pad.GameObject.AddComponent<TouchPad>();
        if (input is not null) input._TouchPad = touchPad;
        return pad.GameObject;
    }

    /// <summary>The walking stick, the jump button and the fire button, on the on-foot control panel.</summary>
    public static GameObject BuildOnFoot(Transform panel, InputManager? input)
    {
        var root = Fill(panel, "TouchOnFoot").Transform;
        var stick = Stick(root, "MoveStick", new Vector2(40, -130));
        if (input is not null) input._PlayerJoystick = stick;

        Button(root, "JumpButton", "Jump", PlayerActions.KeyOf(PlayerAction.Jump), Anchor.BottomRight, new Vector2(-250, -40), new Vector2(96, 96),
            Look.AccentGreen, () => InputManager.Instance.OrNull()?.Jump(), 24);

        // Fire is the HUD's weapon button, shown in every scheme.
        return root.GameObject;
    }

    public static GameObject BuildMech(Transform panel, InputManager? input)
    {
        var root = Fill(panel, "TouchMech").Transform;
        var stick = Stick(root, "MechStick", new Vector2(40, -130));
        if (input is not null) input._MechJoystick = stick;
        return root.GameObject;
    }

    static Joystick Stick(Transform parent, string name, Vector2 position)
    {
        var back = Panel(parent, name, Anchor.BottomLeft, position, new Vector2(StickSize), StickBack, StickSize / 2);
        var knob = Rect(back.Transform, "Knob", Anchor.Center, Vector2.Zero, new Vector2(KnobSize));
        knob.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Knob;
            i.CornerRadius = KnobSize / 2;
            i.RaycastTarget = false;
        });
        return back.GameObject.AddComponent<Joystick>(j => j.Handle = knob);
    }
}
