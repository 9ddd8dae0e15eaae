using System.Numerics;
using SilentEdge.Engine.Input;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>Input that a test steers frame by frame: keys held until released, mouse motion for one frame, the pointer and its left button.</summary>
internal sealed class DrivenInput : IInputDevice
{
    // Listed once: a frame of input must allocate nothing, so that allocation tests can drive the player.
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly HashSet<Key> _held = [];
    private Vector2 _motion;

    public Vector2 Pointer { get; set; }

    public bool LeftButton { get; set; }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>Mouse motion in pixels for the next frame only (+x right, +y down).</summary>
    public void Move(Vector2 pixels) => _motion += pixels;

    public void Poll(InputState state)
    {
        foreach (var key in Keys)
        {
            state.SetKey(key, _held.Contains(key));
        }

        state.MousePosition = Pointer;
        state.SetMouseButton(0, LeftButton);
        state.MouseDelta += _motion;
        _motion = Vector2.Zero;
    }

    public void ApplyCursor(bool locked, bool visible)
    {
    }
}
