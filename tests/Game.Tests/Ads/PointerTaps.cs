using System.Numerics;
using SilentEdge.Engine.Input;

namespace SilentEdge.Game.Tests.Ads;

/// <summary>A mouse for tests: each tap moves the pointer and presses the left button for one frame.</summary>
public sealed class PointerTaps : IInputDevice
{
    private Vector2? _tap;
    private bool _held;

    public void Tap(Vector2 position) => _tap = position;

    public void Poll(InputState state)
    {
        if (_held)
        {
            state.SetMouseButton(0, false);
            _held = false;
        }
        else if (_tap is { } position)
        {
            state.MousePosition = position;
            state.SetMouseButton(0, true);
            _held = true;
            _tap = null;
        }
    }

    public void ApplyCursor(bool locked, bool visible)
    {
    }
}
