/*
 * Turns a script's timed events into changes on the InputState that InputSystem.BeginFrame passes
 * to Poll once per frame. Poll advances the frame count and hands each event now due to Apply,
 * which writes only what that event changes, so a key stays down until its KeyUp event.
 */
namespace SilentEdge.Engine.Input;

/// <summary>Replays an <see cref="InputScript"/>: frame 1 is the first frame this device is polled.</summary>
public sealed class ScriptedInputDevice(InputScript script) : IInputDevice
{
    private readonly InputScript _script = script ?? throw new ArgumentNullException(nameof(script));
    private int _frame;
    /// <summary>
    /// Index of the first event not yet applied; it only moves forward, so a replay needs a new
    /// device.
    /// </summary>
    private int _next;

    /// <summary>Frames polled so far.</summary>
    public int Frame => _frame;

    public void Poll(InputState state)
    {
        _frame++;
        var events = _script.Events;
        // Relies on events in ascending frame order, as the loop stops at the first later one.
        // With frames 1, 1, 30, poll 1 applies two and the third waits for poll 30.
        for (; _next < events.Length && events[_next].Frame <= _frame; _next++)
        {
            Apply(events[_next], state);
        }
    }

    /// <summary>A script has no cursor to move.</summary>
    public void ApplyCursor(bool locked, bool visible)
    {
    }

    private static void Apply(in InputScriptEvent e, InputState state)
    {
        switch (e.Action)
        {
            case InputScriptAction.KeyDown:
                state.SetKey((Key)e.Target, true);
                break;
            case InputScriptAction.KeyUp:
                state.SetKey((Key)e.Target, false);
                break;
            case InputScriptAction.ButtonDown:
                state.SetMouseButton(e.Target, true);
                break;
            case InputScriptAction.ButtonUp:
                state.SetMouseButton(e.Target, false);
                break;
            case InputScriptAction.Pointer:
                state.MousePosition = e.Value;
                break;
            case InputScriptAction.Move:
                // Adds up, so moves of 3 and 2 in one frame count as 5; Pointer overwrites
                // instead.
                state.MouseDelta += e.Value;
                break;
            case InputScriptAction.Scroll:
                state.ScrollDelta += e.Value.X;
                break;
            case InputScriptAction.PadDown:
                state.SetGamepadButton((GamepadButton)e.Target, true);
                break;
            case InputScriptAction.PadUp:
                state.SetGamepadButton((GamepadButton)e.Target, false);
                break;
            case InputScriptAction.Stick:
                // Both axes carry their deflection in Value.X; Target picks which one changes and
                // the other is kept.
                state.LeftStick = e.Target == 0 ? state.LeftStick with { X = e.Value.X } : state.LeftStick with { Y = e.Value.X };
                break;
            default:
                throw new InvalidOperationException($"Unknown input script action {e.Action}.");
        }
    }
}
