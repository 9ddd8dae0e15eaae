using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Input;

/// <summary>Per-frame input: keys, mouse, cursor lock, named axes. Filled from a device or a script at the start of each frame.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    internal InputSystem(World world) => _world = world;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// While set (a full-screen ad is showing), the game's queries (keys, buttons, axes, mouse motion)
    /// read as idle; the pointer position and the UI still work.
    /// </summary>
    public bool GameInputBlocked { get; set; }

    /// <summary>Mouse button held (0 left, 1 right, 2 middle), for the UI: ignores <see cref="GameInputBlocked"/>.</summary>
    public bool GetPointerButton(int button) => false;

    /// <summary>Mouse button pressed this frame, for the UI: ignores <see cref="GameInputBlocked"/>.</summary>
    public bool GetPointerButtonDown(int button) => false;

    /// <summary>Mouse button released this frame, for the UI: ignores <see cref="GameInputBlocked"/>.</summary>
    public bool GetPointerButtonUp(int button) => false;

    /// <summary>Step 1 of the frame: take this frame's state from the device.</summary>
    internal void BeginFrame() => _ = _world;
}
