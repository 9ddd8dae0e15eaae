using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Input that a test steers frame by frame: keys and gamepad buttons held until released, mouse motion for one frame, the pointer and its left button.</summary>
internal sealed class DrivenInput : IInputDevice
{
    // Listed once: a frame of input must allocate nothing, so that allocation tests can drive the player.
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<GamepadButton> _pad = [];
    private Vector2 _motion;

    public Vector2 Pointer { get; set; }

    public bool LeftButton { get; set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1], +Y forward; held until changed.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Clicks the centre of the shown widget named <paramref name="name"/>: the left button down for one frame, then up.</summary>
    public void Click(HeadlessHost host, string name) => Click(host.World, name, host.Step);

    /// <summary>The same click, with <paramref name="step"/> running each of its two frames.</summary>
    public void Click(World world, string name, Action step)
    {
        var widget = world.Find(name) ?? throw new InvalidOperationException($"no shown object named '{name}'");
        var rect = (widget.GetBehaviour<UiRect>() ?? throw new InvalidOperationException($"'{name}' is not a widget")).GetScreenRect();
        Pointer = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        LeftButton = true;
        step();
        LeftButton = false;
        step();
    }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void Hold(GamepadButton button) => _pad.Add(button);

    public void Release(GamepadButton button) => _pad.Remove(button);

    /// <summary>Mouse motion in pixels for the next frame only (+x right, +y down).</summary>
    public void Move(Vector2 pixels) => _motion += pixels;

    public void Poll(InputState state)
    {
        foreach (var key in Keys)
        {
            state.SetKey(key, _held.Contains(key));
        }

        foreach (var button in PadButtons)
        {
            state.SetGamepadButton(button, _pad.Contains(button));
        }

        state.LeftStick = Stick;
        state.MousePosition = Pointer;
        state.SetMouseButton(0, LeftButton);
        state.MouseDelta += _motion;
        _motion = Vector2.Zero;
    }

    public void ApplyCursor(bool locked, bool visible)
    {
    }
}
