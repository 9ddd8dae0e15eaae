/*
 * Builds the sound bank in memory and measures the raw samples, so no audio device or listening is
 * needed. Loudness is judged by peak and root mean square, the music loop by the gap between its
 * last and first sample, and pitch by how often the wave changes sign. Building is expected to
 * depend on the seed alone, so the tests create their own banks and share only the list of names.
 */
namespace SilentEdge.Game.Tests;

public class SoundBankTests
{
    /// <summary>
    /// Must hold each clip in the bank exactly once: its length is compared with the bank's clip
    /// count, so a new clip has to be added here as well.
    /// </summary>
    private static readonly string[] Names =
    [
        SoundBank.Footstep, SoundBank.Land, SoundBank.Jump, SoundBank.Hurt, SoundBank.Death, SoundBank.Detect,
        SoundBank.Swish, SoundBank.Star, SoundBank.Gunshot, SoundBank.Empty, SoundBank.Reload, SoundBank.Click,
        SoundBank.Fail, SoundBank.Complete, SoundBank.Music,
    ];

    [Fact]
    public void Every_named_clip_is_built_audible_short_and_in_range()
    {
        var bank = SoundBank.Create();

        Assert.Equal(Names.Length, bank.Clips.Count);
        foreach (var name in Names)
        {
            var clip = bank.Get(name);
            var samples = clip.Samples;
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
            if (name == SoundBank.Music)
            {
                Assert.InRange(clip.Length, 4f, 30f);
            }
            else
            {
                Assert.InRange(clip.Length, 0.03f, 1.5f);
            }

            // Peak alone would pass a clip with one loud click and silence after it; the summed
            // squares give the root mean square, which such a clip fails.
            var peak = 0f;
            var energy = 0.0;
            foreach (var s in samples)
            {
                Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"{name} has a sample out of range");
                peak = Math.Max(peak, MathF.Abs(s));
                energy += s * s;
            }

            Assert.InRange(peak, 0.3f, 1f);
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.03, $"{name} is nearly silent");
        }
    }

    [Fact]
    public void Music_loop_joins_its_end_to_its_start_without_a_click()
    {
        var music = SoundBank.Create().Get(SoundBank.Music).Samples;

        // When the loop wraps, playback goes straight from the last sample to the first, and a
        // large step there is heard as a click.
        Assert.True(MathF.Abs(music[^1] - music[0]) < 0.02f);
    }

    [Fact]
    public void Same_seed_builds_the_same_samples_and_another_seed_other_noise()
    {
        var first = SoundBank.Create();
        var second = SoundBank.Create();
        var reseeded = SoundBank.Create(seed: 7);

        foreach (var name in Names)
        {
            Assert.True(first.Get(name).Samples.SequenceEqual(second.Get(name).Samples), $"{name} differs between builds");
        }

        // The gunshot is compared because it contains seeded noise; a clip made of pure tones
        // could be equal under both seeds.
        Assert.False(first.Get(SoundBank.Gunshot).Samples.SequenceEqual(reseeded.Get(SoundBank.Gunshot).Samples));
    }

    [Theory]
    // clip, whether its pitch rises from the first third to the last
    [InlineData(SoundBank.Detect, true)] // a rising two-tone cue
    [InlineData(SoundBank.Complete, true)] // an ascending jingle
    [InlineData(SoundBank.Fail, false)] // a descending jingle
    public void Cues_and_jingles_move_in_pitch_the_way_they_should(string name, bool rising)
    {
        var samples = SoundBank.Create().Get(name).Samples;
        var third = samples.Length / 3;

        var start = CrossingsPerSample(samples[..third]);
        var end = CrossingsPerSample(samples[^third..]);

        // The factor 1.2 keeps small wobbles from counting as movement. With 0.10 crossings per
        // sample at the start, a rising clip must end above 0.12.
        Assert.Equal(rising, end > start * 1.2);
        // Not rising isn't enough for a descending clip, since a flat one would pass the line
        // above: from 0.10 it must end below about 0.083.
        Assert.True(rising || end < start / 1.2);
    }

    [Fact]
    public void An_unknown_name_fails_clearly()
    {
        var bank = SoundBank.Create();

        Assert.False(bank.TryGet("kazoo", out _));
        Assert.Contains("kazoo", Assert.Throws<KeyNotFoundException>(() => bank.Get("kazoo")).Message);
    }

    /// <summary>
    /// Estimates pitch without a Fourier transform: a plain tone changes sign twice per cycle, so
    /// 441 Hz at 44100 samples a second gives about 0.02. Dividing by the length makes spans of
    /// different sizes comparable. The span must not be empty, or the result is NaN.
    /// </summary>
    private static double CrossingsPerSample(ReadOnlySpan<float> samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // The comparisons bind tighter than !=, so this asks whether the two signs differ.
            // Zero counts as positive: -0.1, 0, 0.1 is one crossing, not two.
            if (samples[i] >= 0f != samples[i - 1] >= 0f)
            {
                crossings++;
            }
        }

        return crossings / (double)samples.Length;
    }
}
