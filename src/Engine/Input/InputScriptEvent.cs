using System.Numerics;

namespace SilentEdge.Engine.Input;

/// <summary>
/// One replayed input event. <see cref="Target"/> is the key, the mouse button, the gamepad button, or the stick axis
/// (0 horizontal, 1 vertical); <see cref="Value"/> carries positions, motion, scroll and deflection.
/// </summary>
internal readonly record struct InputScriptEvent(int Frame, InputScriptAction Action, int Target, Vector2 Value);
