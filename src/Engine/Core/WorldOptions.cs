using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Core;

/// <summary>What a world is built from; every dependency is passed in here, none is global.</summary>
public sealed record WorldOptions
{
    public Log Log { get; init; } = new();

    public IUrlOpener UrlOpener { get; init; } = new ProcessUrlOpener();

    /// <summary>The key-value store; tests use the in-memory one.</summary>
    public PreferenceStore Store { get; init; } = new MemoryPreferenceStore();

    /// <summary>Seed of <see cref="World.Random"/>, so that runs repeat.</summary>
    public int Seed { get; init; }

    /// <summary>The game's clips, for <see cref="AudioSystem.Clips"/>; none by default.</summary>
    public ClipLibrary Clips { get; init; } = ClipLibrary.Empty;
}
