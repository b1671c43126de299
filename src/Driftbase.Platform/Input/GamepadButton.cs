namespace Driftbase.Platform.Input;

/// <summary>Buttons of a standard gamepad, named by place; the device layer maps them onto its pad.</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    /// <summary>The analogue triggers, read as pressed past a threshold.</summary>
    LeftTrigger, RightTrigger,
    LeftStickPress, RightStickPress,
    Start, Select,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
