using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Audio;

/// <summary>Audio clips and playback through a backend; silent when there is no sound device.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal World World => _world;
}
