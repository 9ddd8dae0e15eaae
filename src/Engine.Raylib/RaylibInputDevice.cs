using Raylib_cs;
using static Raylib_cs.Raylib;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using GamepadButton = Raylib_cs.GamepadButton;
using PadButton = SilentEdge.Engine.Input.GamepadButton;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Feeds the world's input from raylib's keyboard, mouse and first gamepad. The gamepad's left stick
/// drives the stick axes, its d-pad the arrows, and its buttons stand in for the game's keys
/// (south Space, east Left Control, west R, left bumper Left Shift, start Escape); the buttons are
/// also reported as themselves, for menus that read a pad's A and B.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Button, Key Key)[] PadMap =
    [
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.LeftControl),
        (GamepadButton.RightFaceLeft, Key.R),
        (GamepadButton.LeftTrigger1, Key.LeftShift),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.LeftFaceUp, Key.UpArrow),
        (GamepadButton.LeftFaceDown, Key.DownArrow),
        (GamepadButton.LeftFaceLeft, Key.LeftArrow),
        (GamepadButton.LeftFaceRight, Key.RightArrow),
    ];

    private static readonly (GamepadButton Raylib, PadButton Button)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private static readonly MouseButton[] ButtonMap = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private bool _cursorLocked;

    /// <summary>
    /// Makes this device the source of <paramref name="world"/>'s input, unless a device other than the
    /// idle one is already installed (an input script being replayed in the window keeps the input).
    /// Call after the window opened.
    /// </summary>
    public void Install(World world)
    {
        // Escape belongs to the game (it opens the pause screen), not to raylib's close-the-window default.
        SetExitKey(KeyboardKey.Null);
        if (world.Input.Device is IdleInputDevice)
        {
            world.Input.UseDevice(this);
        }
    }

    public void Poll(InputState state)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            state.SetKey((Key)i, IsKeyDown(KeyMap[i]));
        }

        for (var i = 0; i < ButtonMap.Length; i++)
        {
            state.SetMouseButton(i, IsMouseButtonDown(ButtonMap[i]));
        }

        // A locked cursor points at the window's centre, where the aim is: the hidden pointer that mouse-look
        // moves about must not press an on-screen button with the click that attacks.
        state.MousePosition = _cursorLocked ? new System.Numerics.Vector2(GetScreenWidth() / 2f, GetScreenHeight() / 2f) : GetMousePosition();
        state.MouseDelta += GetMouseDelta();
        state.ScrollDelta += GetMouseWheelMove();

        if (!IsGamepadAvailable(Gamepad))
        {
            state.LeftStick = default;
            foreach (var (_, button) in PadButtons)
            {
                state.SetGamepadButton(button, false);
            }

            return;
        }

        foreach (var (raylib, button) in PadButtons)
        {
            state.SetGamepadButton(button, IsGamepadButtonDown(Gamepad, raylib));
        }

        // raylib's stick Y grows downwards; ours grows forwards.
        state.LeftStick = new(
            GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        foreach (var (button, key) in PadMap)
        {
            if (IsGamepadButtonDown(Gamepad, button))
            {
                state.SetKey(key, true);
            }
        }
    }

    public void ApplyCursor(bool locked, bool visible)
    {
        _cursorLocked = locked;
        if (locked)
        {
            DisableCursor();
            return;
        }

        EnableCursor();
        if (visible)
        {
            ShowCursor();
        }
        else
        {
            HideCursor();
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        for (var i = 0; i < map.Length; i++)
        {
            var key = (Key)i;
            map[i] = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                Key.UpArrow => KeyboardKey.Up,
                Key.DownArrow => KeyboardKey.Down,
                Key.LeftArrow => KeyboardKey.Left,
                Key.RightArrow => KeyboardKey.Right,
                Key.Space => KeyboardKey.Space,
                Key.Escape => KeyboardKey.Escape,
                Key.Enter => KeyboardKey.Enter,
                Key.Tab => KeyboardKey.Tab,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                _ => throw new InvalidOperationException($"Key {key} has no raylib key."),
            };
        }

        return map;
    }
}
