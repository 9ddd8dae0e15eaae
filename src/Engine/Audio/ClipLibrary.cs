using System.Diagnostics.CodeAnalysis;

namespace SilentEdge.Engine.Audio;

/// <summary>
/// The clips a game hands its world (<see cref="Core.WorldOptions.Clips"/>), found by name: what
/// prefabs give their sources, and what an audio backend may load before the first play.
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>No clips: a world whose game hands it none.</summary>
    public static readonly ClipLibrary Empty = new([]);

    private readonly AudioClip[] _clips;
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    /// <summary>Holds <paramref name="clips"/>, whose names must differ.</summary>
    public ClipLibrary(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        _clips = [.. clips];
        foreach (var clip in _clips)
        {
            if (!_byName.TryAdd(clip.Name, clip))
            {
                throw new ArgumentException($"Audio: two clips named '{clip.Name}'", nameof(clips));
            }
        }
    }

    public IReadOnlyList<AudioClip> Clips => _clips;

    /// <summary>The clip named <paramref name="name"/>; throws for a name the library does not hold.</summary>
    public AudioClip Get(string name) =>
        _byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"Audio: no clip named '{name}'");

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => _byName.TryGetValue(name, out clip);

    /// <summary>Makes the samples of every clip that has none yet; safe on a worker thread, beside playback.</summary>
    public void Synthesize()
    {
        foreach (var clip in _clips)
        {
            _ = clip.Samples;
        }
    }
}
