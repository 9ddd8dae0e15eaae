namespace SilentEdge.Engine.Input;

/// <summary>
/// Buttons of the first gamepad, named by their place (south is A on an Xbox pad, cross on a
/// PlayStation one). Input scripts name them the same way (case-insensitive).
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Select,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
