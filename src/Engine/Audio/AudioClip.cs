namespace SilentEdge.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1, shared by every source that plays it; the
/// samples never change after they are made. A clip can be given its samples, or a recipe that makes
/// them on first use (from any thread, once), so that clips nobody hears cost nothing.
/// </summary>
public sealed class AudioClip
{
    private readonly object _gate = new();
    private float[]? _samples;
    private Action<float[]>? _synthesize;

    /// <summary>Wraps <paramref name="samples"/> (the clip takes ownership; do not change the array afterwards).</summary>
    /// <param name="name">Name used in logs and by <see cref="ClipLibrary.Get"/>.</param>
    /// <param name="sampleRate">Samples per second, in Hz.</param>
    /// <param name="samples">Mono samples in -1..1; at least one.</param>
    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, samples?.Length ?? throw new ArgumentNullException(nameof(samples)))
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesize"/> writes into a zeroed array the first time they are needed.</summary>
    /// <param name="name">Name used in logs and by <see cref="ClipLibrary.Get"/>.</param>
    /// <param name="sampleRate">Samples per second, in Hz.</param>
    /// <param name="sampleCount">Length in samples; at least one.</param>
    /// <param name="synthesize">Fills the samples, -1..1; called once, on whichever thread first needs them.</param>
    public AudioClip(string name, int sampleRate, int sampleCount, Action<float[]> synthesize)
        : this(name, sampleRate, sampleCount)
    {
        ArgumentNullException.ThrowIfNull(synthesize);
        _synthesize = synthesize;
    }

    private AudioClip(string name, int sampleRate, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        Length = sampleCount / (float)sampleRate;
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / 32768f;
        }

        return new AudioClip(name, sampleRate, floats);
    }

    public string Name { get; }

    /// <summary>Samples per second, in Hz.</summary>
    public int SampleRate { get; }

    /// <summary>Duration at pitch 1, in seconds.</summary>
    public float Length { get; }

    public int SampleCount { get; }

    /// <summary>The samples; made here if no thread has made them yet.</summary>
    public ReadOnlySpan<float> Samples => Made();

    /// <summary>Whether the samples exist yet (a recipe's clip makes them on first use).</summary>
    public bool IsSynthesized => Volatile.Read(ref _samples) is not null;

    /// <summary>Writes the samples as signed 16-bit values; <paramref name="destination"/> holds at least <see cref="SampleCount"/>.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, SampleCount, nameof(destination));
        var samples = Made();
        for (var i = 0; i < samples.Length; i++)
        {
            destination[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), -32768f, 32767f);
        }
    }

    public override string ToString() => Name;

    private float[] Made()
    {
        if (Volatile.Read(ref _samples) is { } made)
        {
            return made;
        }

        lock (_gate)
        {
            if (_samples is null)
            {
                var samples = new float[SampleCount];
                _synthesize!(samples);
                _synthesize = null;
                Volatile.Write(ref _samples, samples);
            }

            return _samples;
        }
    }
}
