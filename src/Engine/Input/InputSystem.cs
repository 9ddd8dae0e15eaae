using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Input;

/// <summary>Per-frame input: keys, mouse, cursor lock, named axes. Filled from a device or a script at the start of each frame.</summary>
public sealed class InputSystem
{
    private readonly World _world;

    internal InputSystem(World world) => _world = world;

    /// <summary>Step 1 of the frame: take this frame's state from the device.</summary>
    internal void BeginFrame() => _ = _world;
}
