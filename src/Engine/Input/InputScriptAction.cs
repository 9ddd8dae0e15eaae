namespace SilentEdge.Engine.Input;

/// <summary>What one replayed input event does.</summary>
internal enum InputScriptAction
{
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
    Pointer,
    Move,
    Scroll,
    Stick,
    PadDown,
    PadUp,
}
