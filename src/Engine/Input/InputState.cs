using System.Numerics;

namespace SilentEdge.Engine.Input;

/// <summary>One frame of raw device input, as a device writes it. The game reads input through <see cref="InputSystem"/>.</summary>
public sealed class InputState
{
    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    /// <summary>How many <see cref="Key"/> values there are, numbered from 0: the size of a device's key map.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly bool[] _pad = new bool[GamepadButtonCount];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse motion this frame in pixels, +X right, +Y down (as the screen counts). Reported while the cursor is locked too.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel motion this frame in notches, positive away from the player.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Gamepad left stick, each axis in [-1, 1], +X right, +Y forward (up); before the dead zone.</summary>
    public Vector2 LeftStick { get; set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public bool IsGamepadButtonHeld(GamepadButton button) => _pad[(int)button];

    public void SetGamepadButton(GamepadButton button, bool held) => _pad[(int)button] = held;

    /// <summary>Button 0 left, 1 right, 2 middle.</summary>
    public bool IsMouseButtonHeld(int button) => _buttons[CheckButton(button)];

    public void SetMouseButton(int button, bool held) => _buttons[CheckButton(button)] = held;

    internal static int CheckButton(int button) =>
        (uint)button < MouseButtonCount ? button : throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");

    internal void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other._buttons, _buttons, MouseButtonCount);
        Array.Copy(other._pad, _pad, GamepadButtonCount);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        ScrollDelta = other.ScrollDelta;
        LeftStick = other.LeftStick;
    }

    internal void ClearMotion()
    {
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
    }

    /// <summary>Everything released and centred; the pointer stays where it is.</summary>
    internal void Release()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
        Array.Clear(_pad);
        ClearMotion();
        LeftStick = Vector2.Zero;
    }
}
