using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Input;

/// <summary>
/// Per-frame input: keys, mouse, cursor lock, named axes. Filled from a device (hardware, an input
/// script, or idle) at step 1 of each frame; every query answers for the current frame and allocates nothing.
/// </summary>
public sealed class InputSystem
{
    /// <summary>"Mouse X"/"Mouse Y" units per pixel of mouse motion.</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>Units per second at which "Horizontal"/"Vertical" move towards their target (and back to 0).</summary>
    public const float AxisSpeed = 3f;

    /// <summary>Stick deflection below this reads as 0; above it the range is stretched back to [0, 1].</summary>
    public const float StickDeadZone = 0.2f;

    private readonly World _world;
    private readonly InputState _current = new();
    private readonly InputState _previous = new();
    private readonly List<OnScreenControl> _controls = [];
    private IInputDevice _device = IdleInputDevice.Instance;
    private bool _cursorLocked;
    private bool _cursorVisible = true;
    private bool _cursorChanged = true;
    private bool _releasePending;
    private float _rawHorizontal;
    private float _rawVertical;
    private float _horizontal;
    private float _vertical;

    internal InputSystem(World world) => _world = world;

    /// <summary>The device polled each frame; <see cref="IdleInputDevice"/> until another is installed.</summary>
    public IInputDevice Device => _device;

    /// <summary>The on-screen controls' axes.</summary>
    public VirtualAxes VirtualAxes { get; } = new();

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition => _current.MousePosition;

    /// <summary>
    /// While set (a full-screen ad is showing), the game's queries (keys, buttons, axes, mouse motion)
    /// read as idle; the pointer position and the UI still work.
    /// </summary>
    public bool GameInputBlocked { get; set; }

    /// <summary>Set by the game; the device locks (and hides) the cursor from the next frame on. Mouse motion is reported either way.</summary>
    public bool CursorLocked
    {
        get => _cursorLocked;
        set
        {
            _cursorChanged |= _cursorLocked != value;
            _cursorLocked = value;
        }
    }

    /// <summary>Set by the game; applied by the device from the next frame on. A locked cursor is hidden regardless.</summary>
    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            _cursorChanged |= _cursorVisible != value;
            _cursorVisible = value;
        }
    }

    /// <summary>Wheel motion this frame in notches, positive away from the player.</summary>
    public float MouseScrollDelta => GameInputBlocked ? 0f : _current.ScrollDelta;

    /// <summary>
    /// Replaces the device from the next frame on. Everything held is released on that frame (the new
    /// device starts from idle) and the cursor wishes are handed to it. Example for tests:
    /// <c>world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 down W\n30 up W")))</c>.
    /// </summary>
    public void UseDevice(IInputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _world.CheckMainThread();
        _device = device;
        _releasePending = true;
        _cursorChanged = true;
    }

    /// <summary>Key held this frame.</summary>
    public bool GetKey(Key key) => !GameInputBlocked && _current.IsKeyHeld(key);

    /// <summary>Key went down this frame.</summary>
    public bool GetKeyDown(Key key) => !GameInputBlocked && _current.IsKeyHeld(key) && !_previous.IsKeyHeld(key);

    /// <summary>Key came up this frame.</summary>
    public bool GetKeyUp(Key key) => !GameInputBlocked && !_current.IsKeyHeld(key) && _previous.IsKeyHeld(key);

    /// <summary>Gamepad button held this frame; idle while <see cref="GameInputBlocked"/>.</summary>
    public bool GetGamepadButton(GamepadButton button) => !GameInputBlocked && _current.IsGamepadButtonHeld(button);

    /// <summary>Gamepad button went down this frame; idle while <see cref="GameInputBlocked"/>.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => !GameInputBlocked && _current.IsGamepadButtonHeld(button) && !_previous.IsGamepadButtonHeld(button);

    /// <summary>Gamepad button came up this frame; idle while <see cref="GameInputBlocked"/>.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => !GameInputBlocked && !_current.IsGamepadButtonHeld(button) && _previous.IsGamepadButtonHeld(button);

    /// <summary>Mouse button held (0 left, 1 right, 2 middle); idle while <see cref="GameInputBlocked"/>.</summary>
    public bool GetMouseButton(int button) => !GameInputBlocked && GetPointerButton(button);

    /// <summary>Mouse button pressed this frame; idle while <see cref="GameInputBlocked"/>.</summary>
    public bool GetMouseButtonDown(int button) => !GameInputBlocked && GetPointerButtonDown(button);

    /// <summary>Mouse button released this frame; idle while <see cref="GameInputBlocked"/>.</summary>
    public bool GetMouseButtonUp(int button) => !GameInputBlocked && GetPointerButtonUp(button);

    /// <summary>Mouse button held (0 left, 1 right, 2 middle), for the UI: ignores <see cref="GameInputBlocked"/>.</summary>
    public bool GetPointerButton(int button) => _current.IsMouseButtonHeld(button);

    /// <summary>Mouse button pressed this frame, for the UI: ignores <see cref="GameInputBlocked"/>.</summary>
    public bool GetPointerButtonDown(int button) => _current.IsMouseButtonHeld(button) && !_previous.IsMouseButtonHeld(button);

    /// <summary>Mouse button released this frame, for the UI: ignores <see cref="GameInputBlocked"/>.</summary>
    public bool GetPointerButtonUp(int button) => !_current.IsMouseButtonHeld(button) && _previous.IsMouseButtonHeld(button);

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (A/D or Left/Right, W/S or Up/Down, the gamepad's
    /// left stick), in [-1, 1], moving towards the input at <see cref="AxisSpeed"/> per second of real
    /// time and snapping to 0 when the input reverses; "Mouse X" and "Mouse Y" (this frame's mouse
    /// motion × <see cref="MouseSensitivity"/>, up positive). Idle while <see cref="GameInputBlocked"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The axis is not one of the four.</exception>
    public float GetAxis(string name) => ReadAxis(name, raw: false);

    /// <summary>As <see cref="GetAxis(string)"/> without the smoothing: keys give -1, 0 or 1, the stick its deflection past the dead zone.</summary>
    public float GetAxisRaw(string name) => ReadAxis(name, raw: true);

    /// <summary>Step 1 of the frame: take this frame's state from the device.</summary>
    internal void BeginFrame()
    {
        if (_cursorChanged)
        {
            _cursorChanged = false;
            _device.ApplyCursor(_cursorLocked, _cursorVisible);
        }

        _previous.CopyFrom(_current);
        _current.ClearMotion();
        if (_releasePending)
        {
            // After the copy, so that what the old device held reads as released this frame.
            _releasePending = false;
            _current.Release();
        }

        _device.Poll(_current);

        _rawHorizontal = Direction(Key.D, Key.RightArrow, Key.A, Key.LeftArrow, _current.LeftStick.X);
        _rawVertical = Direction(Key.W, Key.UpArrow, Key.S, Key.DownArrow, _current.LeftStick.Y);
        var step = AxisSpeed * _world.Time.UnscaledDeltaTime;
        _horizontal = Smooth(_horizontal, GameInputBlocked ? 0f : _rawHorizontal, step);
        _vertical = Smooth(_vertical, GameInputBlocked ? 0f : _rawVertical, step);

        for (var i = 0; i < _controls.Count; i++)
        {
            _controls[i].Process(this);
        }
    }

    internal void Register(OnScreenControl control)
    {
        if (!_controls.Contains(control))
        {
            _controls.Add(control);
        }
    }

    internal void Unregister(OnScreenControl control) => _controls.Remove(control);

    private float ReadAxis(string name, bool raw)
    {
        var value = name switch
        {
            "Horizontal" => raw ? _rawHorizontal : _horizontal,
            "Vertical" => raw ? _rawVertical : _vertical,
            "Mouse X" => _current.MouseDelta.X * MouseSensitivity,
            "Mouse Y" => -_current.MouseDelta.Y * MouseSensitivity,
            _ => throw new ArgumentException($"Input axis '{name}' is not defined: use Horizontal, Vertical, Mouse X or Mouse Y.", nameof(name)),
        };
        return GameInputBlocked ? 0f : value;
    }

    /// <summary>Keys win over the stick: +1 or -1, 0 when both sides are held; with no key held, the stick past its dead zone.</summary>
    private float Direction(Key positive, Key positiveAlt, Key negative, Key negativeAlt, float stick)
    {
        var plus = _current.IsKeyHeld(positive) || _current.IsKeyHeld(positiveAlt);
        var minus = _current.IsKeyHeld(negative) || _current.IsKeyHeld(negativeAlt);
        if (plus || minus)
        {
            return plus == minus ? 0f : plus ? 1f : -1f;
        }

        var magnitude = Math.Abs(Math.Clamp(stick, -1f, 1f));
        return magnitude < StickDeadZone ? 0f : MathF.CopySign((magnitude - StickDeadZone) / (1f - StickDeadZone), stick);
    }

    private static float Smooth(float value, float target, float step)
    {
        // Reversing snaps through zero, so a strafe flips at once instead of coasting across.
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value))
        {
            value = 0f;
        }

        return value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);
    }
}
