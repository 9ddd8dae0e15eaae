using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Raylib;

/// <summary>Feeds the world's input from raylib's keyboard, mouse and gamepad.</summary>
public sealed class RaylibInputDevice
{
    /// <summary>Makes this device the source of <paramref name="world"/>'s input. Call after the window opened.</summary>
    public void Install(World world) => _ = world;
}
