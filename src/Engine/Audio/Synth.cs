namespace SilentEdge.Engine.Audio;

/// <summary>Building blocks of clips synthesized in code: noise, envelopes, glides, notes, filters' coefficients. Times in seconds, frequencies in Hz, at <see cref="Rate"/> samples per second.</summary>
public static class Synth
{
    public const int Rate = 22050;
    public const float Tau = MathF.PI * 2f;

    /// <summary>Samples in <paramref name="seconds"/>, rounded up.</summary>
    public static int SampleCount(float seconds) => (int)MathF.Ceiling(seconds * Rate);

    /// <summary>White noise in -1..1 from a xorshift state, so that every build is the same.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>; 0 before the start.</summary>
    public static float Strike(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A smooth rise and fall over <paramref name="length"/>; 0 outside it.</summary>
    public static float Swell(float t, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }

        var s = MathF.Sin(MathF.PI * t / length);
        return s * s;
    }

    /// <summary>An exponential slide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/>, held after.</summary>
    public static float Glide(float t, float length, float from, float to) => from * MathF.Pow(to / from, Math.Clamp(t / length, 0f, 1f));

    /// <summary>Coefficient of a one-pole low-pass: <c>y += k * (x - y)</c>.</summary>
    public static float LowPass(float cutoffHz) => 1f - MathF.Exp(-Tau * cutoffHz / Rate);

    public static float Sine(float phase) => MathF.Sin(Tau * phase);

    /// <summary>Adds one note starting at <paramref name="start"/>; with <paramref name="wrap"/> a tail past the end continues at the beginning (seamless loops).</summary>
    public static void AddNote(float[] samples, float start, float length, float frequency, float level, float attack, float decay, Timbre timbre, bool wrap = false)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        var release = Math.Min(count / 2, (int)(0.02f * Rate));
        var phase = 0f;
        var step = frequency / Rate;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= samples.Length)
            {
                if (!wrap)
                {
                    return;
                }

                index %= samples.Length;
            }

            var t = i / (float)Rate;
            var envelope = Strike(t, attack, decay) * Math.Min(1f, (count - i) / (float)release);
            samples[index] += level * envelope * Wave(timbre, phase);
            phase += step;
            phase -= MathF.Floor(phase);
        }
    }

    private static float Wave(Timbre timbre, float phase)
    {
        var triangle = (4f * MathF.Abs(phase - 0.5f)) - 1f;
        return timbre switch
        {
            Timbre.Bell => Sine(phase) + (0.3f * Sine(2f * phase)),
            Timbre.Soft => triangle,
            _ => triangle + (0.15f * MathF.Sign(Sine(phase))),
        };
    }

    /// <summary>Scales the samples so that the loudest one reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = Math.Max(loudest, MathF.Abs(s));
        }

        if (loudest <= 0f)
        {
            return;
        }

        var scale = peak / loudest;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>Ramps the last few milliseconds to silence, so that a cut-off tail does not click.</summary>
    public static void FadeOut(float[] samples, float seconds = 0.01f)
    {
        var count = Math.Min(samples.Length, (int)(seconds * Rate));
        for (var i = 0; i < count; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)count;
        }
    }
}
