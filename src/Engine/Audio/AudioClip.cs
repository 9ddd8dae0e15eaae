namespace SilentEdge.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Clips are built in code (see
/// <see cref="SoundBank"/>) and shared by every source that plays them; they never change after creation.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Wraps <paramref name="samples"/> (the clip takes ownership; do not change the array afterwards).</summary>
    /// <param name="name">Name used in logs and by <see cref="SoundBank.Get"/>.</param>
    /// <param name="sampleRate">Samples per second, in Hz.</param>
    /// <param name="samples">Mono samples in -1..1; at least one.</param>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfZero(samples.Length, nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Length = samples.Length / (float)sampleRate;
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

    public int SampleCount => _samples.Length;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Writes the samples as signed 16-bit values; <paramref name="destination"/> holds at least <see cref="SampleCount"/>.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, _samples.Length, nameof(destination));
        for (var i = 0; i < _samples.Length; i++)
        {
            destination[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32768f), -32768f, 32767f);
        }
    }

    public override string ToString() => Name;
}
