using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Rendering;

/// <summary>What the host draws: renderers, cameras, lights and particles of the loaded scenes.</summary>
public sealed class RenderingSystem
{
    private readonly World _world;

    internal RenderingSystem(World world) => _world = world;

    internal World World => _world;
}
