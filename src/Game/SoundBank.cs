using SilentEdge.Engine.Audio;

namespace SilentEdge.Game;

/// <summary>
/// The game's sounds, synthesized in code (no sound files): envelopes, filtered noise and pitch
/// sweeps at <see cref="SampleRate"/>. The same seed gives the same samples, sample for sample.
/// Each clip is made on first use (the window makes them all on a worker while it opens), so a run
/// that plays no sound, as a headless one, synthesizes nothing.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.Rate;

    public const uint DefaultSeed = 0x5EEDu;

    public const string Footstep = "footstep";
    public const string Land = "land";
    public const string Jump = "jump";
    public const string Hurt = "hurt";
    public const string Death = "death";

    /// <summary>An enemy's detection cue: a short rising two-tone.</summary>
    public const string Detect = "detect";

    /// <summary>A sword swing.</summary>
    public const string Swish = "swish";

    /// <summary>A throwing star leaving the hand.</summary>
    public const string Star = "star";
    public const string Gunshot = "gunshot";

    /// <summary>The click of an empty gun.</summary>
    public const string Empty = "empty";
    public const string Reload = "reload";

    /// <summary>A button press.</summary>
    public const string Click = "click";

    /// <summary>A short descending jingle.</summary>
    public const string Fail = "fail";

    /// <summary>A short ascending jingle.</summary>
    public const string Complete = "complete";

    /// <summary>The background loop: bass and arpeggio in A minor, quiet, seamless when looped.</summary>
    public const string Music = "music";

    private const float DeathSeconds = 0.9f;

    // The music: four bars of four beats, half a second each.
    private const float MusicBeat = 0.5f;
    private const int MusicBars = 4;

    /// <summary>Every clip of the game, to hand the world; <paramref name="seed"/> drives the noise.</summary>
    public static ClipLibrary Create(uint seed = DefaultSeed) => new(
    [
        Make(Footstep, 0.14f, seed, 1, BuildFootstep),
        Make(Land, 0.32f, seed, 2, BuildLand),
        Make(Jump, 0.22f, seed, 3, BuildJump),
        Make(Hurt, 0.36f, seed, 4, BuildHurt),
        Make(Death, DeathSeconds, seed, 5, BuildDeath),
        Make(Detect, 0.4f, seed, 6, BuildDetect),
        Make(Swish, 0.28f, seed, 7, BuildSwish),
        Make(Star, 0.22f, seed, 8, BuildStar),
        Make(Gunshot, 0.55f, seed, 9, BuildGunshot),
        Make(Empty, 0.09f, seed, 10, BuildEmpty),
        Make(Reload, 0.6f, seed, 11, BuildReload),
        Make(Click, 0.06f, seed, 12, BuildClick),
        Make(Fail, 1.2f, seed, 13, BuildFail),
        Make(Complete, 1.2f, seed, 14, BuildComplete),
        Make(Music, MusicBars * 4 * MusicBeat, seed, 15, BuildMusic),
    ]);

    private static AudioClip Make(string name, float seconds, uint seed, uint salt, Action<float[], uint> build)
    {
        // Each clip has its own noise stream, so that a change to one recipe leaves the others alone.
        var noise = (seed ^ (salt * 0x9E3779B9u)) | 1u;
        return new AudioClip(name, SampleRate, Synth.SampleCount(seconds), samples => build(samples, noise));
    }

    private static void BuildFootstep(float[] s, uint noise)
    {
        Thud(s, noise, cutoff: 700f, glide: 0.05f, from: 120f, to: 55f, attack: 0.002f, scuff: 0.025f, body: 0.08f, ring: 0.03f);
        Finish(s, 0.55f);
    }

    private static void BuildLand(float[] s, uint noise)
    {
        Thud(s, noise, cutoff: 500f, glide: 0.12f, from: 90f, to: 40f, attack: 0.003f, scuff: 0.06f, body: 0.15f, ring: 0.08f);
        Finish(s, 0.8f);
    }

    // A foot meeting the ground: a dull scuff of low-passed noise over a falling tone.
    private static void Thud(float[] s, uint noise, float cutoff, float glide, float from, float to, float attack, float scuff, float body, float ring)
    {
        var k = Synth.LowPass(cutoff);
        var low = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            low += k * (Synth.Noise(ref noise) - low);
            phase += Synth.Glide(t, glide, from, to) / SampleRate;
            s[i] = (low * Synth.Strike(t, attack, scuff)) + (body * Synth.Sine(phase) * Synth.Strike(t, attack, ring));
        }
    }

    private static void BuildJump(float[] s, uint noise)
    {
        var filter = default(StateVariableFilter);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var air = filter.BandPass(Synth.Noise(ref noise), Synth.Glide(t, 0.22f, 500f, 1800f), 1.2f) * Synth.Strike(t, 0.03f, 0.06f);
            phase += Synth.Glide(t, 0.12f, 220f, 440f) / SampleRate;
            s[i] = air + (0.2f * Synth.Sine(phase) * Synth.Strike(t, 0.005f, 0.05f));
        }

        Finish(s, 0.5f);
    }

    private static void BuildHurt(float[] s, uint noise)
    {
        var k = Synth.LowPass(1400f);
        var (low1, low2, phase) = (0f, 0f, 0f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var pitch = Synth.Glide(t, 0.36f, 210f, 130f) * (1f + (0.04f * MathF.Sin(Synth.Tau * 28f * t)));
            phase += pitch / SampleRate;
            phase -= MathF.Floor(phase);
            var voice = (2f * phase) - 1f;
            low1 += k * (voice - low1);
            low2 += k * (low1 - low2);
            var impact = 0.5f * Synth.Noise(ref noise) * Synth.Strike(t, 0.001f, 0.01f);
            s[i] = (low2 * Synth.Strike(t, 0.012f, 0.12f)) + impact;
        }

        Finish(s, 0.8f);
    }

    private static void BuildDeath(float[] s, uint noise)
    {
        var (low, phaseA, phaseB) = (0f, 0f, 0f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var pitch = Synth.Glide(t, DeathSeconds, 260f, 65f) * (1f + (0.03f * MathF.Sin(Synth.Tau * 6f * t)));
            phaseA += pitch / SampleRate;
            phaseB += pitch * 1.01f / SampleRate;
            phaseA -= MathF.Floor(phaseA);
            phaseB -= MathF.Floor(phaseB);
            var voice = phaseA + phaseB - 1f + (0.05f * Synth.Noise(ref noise));
            low += Synth.LowPass(Synth.Glide(t, DeathSeconds, 1800f, 250f)) * (voice - low);
            s[i] = low * Synth.Strike(t, 0.02f, 0.35f) * (1f - (t / DeathSeconds));
        }

        Finish(s, 0.8f);
    }

    private static void BuildDetect(float[] s, uint noise)
    {
        _ = noise;
        Synth.AddNote(s, 0f, 0.13f, 880f, 1f, 0.004f, 1f, Timbre.Bell);
        Synth.AddNote(s, 0.16f, 0.24f, 1318.5f, 1f, 0.004f, 0.3f, Timbre.Bell);
        Finish(s, 0.7f);
    }

    private static void BuildSwish(float[] s, uint noise)
    {
        var filter = default(StateVariableFilter);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var centre = 500f + (2800f * Synth.Swell(t, 0.22f));
            s[i] = filter.BandPass(Synth.Noise(ref noise), centre, 0.7f) * Synth.Strike(t, 0.06f, 0.07f);
        }

        Finish(s, 0.7f);
    }

    private static void BuildStar(float[] s, uint noise)
    {
        var filter = default(StateVariableFilter);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var air = filter.BandPass(Synth.Noise(ref noise), Synth.Glide(t, 0.12f, 2500f, 6000f), 0.5f) * Synth.Strike(t, 0.02f, 0.04f);
            var ping = (MathF.Sin(Synth.Tau * 3100f * t) + (0.6f * MathF.Sin(Synth.Tau * 4650f * t))) * Synth.Strike(t, 0.001f, 0.04f);
            s[i] = air + (0.3f * ping);
        }

        Finish(s, 0.6f);
    }

    private static void BuildGunshot(float[] s, uint noise)
    {
        var kRoom = Synth.LowPass(200f);
        var (low, room, phase) = (0f, 0f, 0f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var n = Synth.Noise(ref noise);
            low += Synth.LowPass(Synth.Glide(t, 0.3f, 7000f, 300f)) * (n - low);
            room += kRoom * (n - room);
            phase += Synth.Glide(t, 0.2f, 150f, 45f) / SampleRate;
            var crack = 0.8f * n * Synth.Strike(t, 0.0003f, 0.006f);
            var blast = low * Synth.Strike(t, 0.0008f, 0.06f);
            var boom = 0.9f * Synth.Sine(phase) * Synth.Strike(t, 0.002f, 0.11f);
            var tail = 1.5f * room * Synth.Strike(t, 0.01f, 0.2f);
            s[i] = crack + blast + boom + tail;
        }

        Finish(s, 0.95f);
    }

    private static void BuildEmpty(float[] s, uint noise)
    {
        var k = Synth.LowPass(3000f);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var n = Synth.Noise(ref noise);
            low += k * (n - low);
            var tick = (n - low) * Synth.Strike(t, 0.0003f, 0.003f);
            var ping = (MathF.Sin(Synth.Tau * 1900f * t) + (0.5f * MathF.Sin(Synth.Tau * 3300f * t))) * Synth.Strike(t, 0.0005f, 0.012f);
            s[i] = tick + (0.5f * ping);
        }

        Finish(s, 0.6f);
    }

    private static void BuildReload(float[] s, uint noise)
    {
        var filter = default(StateVariableFilter);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var n = Synth.Noise(ref noise);
            var slide = 0.25f * filter.BandPass(n, 1200f, 1.5f) * Synth.Swell(t - 0.12f, 0.2f);
            s[i] = MetalClick(t - 0.02f, 1400f, 2300f, n) + slide + (1.3f * MetalClick(t - 0.42f, 1100f, 1900f, n));
        }

        Finish(s, 0.7f);
    }

    private static float MetalClick(float t, float low, float high, float noise)
    {
        if (t < 0f)
        {
            return 0f;
        }

        var ring = (MathF.Sin(Synth.Tau * low * t) + (0.7f * MathF.Sin(Synth.Tau * high * t))) * Synth.Strike(t, 0.0005f, 0.02f);
        return (0.5f * ring) + (noise * Synth.Strike(t, 0.0002f, 0.005f));
    }

    private static void BuildClick(float[] s, uint noise)
    {
        _ = noise;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = (MathF.Sin(Synth.Tau * 1000f * t) + (0.3f * MathF.Sin(Synth.Tau * 2000f * t))) * Synth.Strike(t, 0.001f, 0.012f);
        }

        Finish(s, 0.45f);
    }

    private static void BuildFail(float[] s, uint noise)
    {
        _ = noise;

        // A4, F4, D4, then a long A3: down through D minor to a low, unresolved end.
        Jingle(s, [69, 65, 62, 57], step: 0.2f, length: 0.2f, lastLength: 0.6f, attack: 0.005f, decay: 0.15f, lastDecay: 0.3f, Timbre.Reed);
        Finish(s, 0.65f);
    }

    private static void BuildComplete(float[] s, uint noise)
    {
        _ = noise;

        // C5, E5, G5, C6: a bright major arpeggio that rings out on the top note.
        Jingle(s, [72, 76, 79, 84], step: 0.13f, length: 0.3f, lastLength: 0.8f, attack: 0.004f, decay: 0.12f, lastDecay: 0.5f, Timbre.Bell);
        Finish(s, 0.7f);
    }

    // One note every step seconds at full level; the last one held longer, to end the phrase.
    private static void Jingle(float[] s, ReadOnlySpan<int> notes, float step, float length, float lastLength, float attack, float decay, float lastDecay, Timbre timbre)
    {
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            Synth.AddNote(s, n * step, last ? lastLength : length, Synth.Note(notes[n]), 1f, attack, last ? lastDecay : decay, timbre);
        }
    }

    private static void BuildMusic(float[] s, uint noise)
    {
        _ = noise;

        // Am, F, C, G (i, VI, III, VII of A minor): bass roots, and the chord tones an octave up for the arpeggio.
        ReadOnlySpan<int> roots = [45, 41, 48, 43];
        ReadOnlySpan<int> chords = [69, 72, 76, 81, 65, 69, 72, 77, 67, 72, 76, 79, 67, 71, 74, 79];
        ReadOnlySpan<int> bassLine = [0, 0, 7, 0];
        ReadOnlySpan<int> arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var bar = 0; bar < MusicBars; bar++)
        {
            var barStart = bar * 4 * MusicBeat;
            for (var b = 0; b < 4; b++)
            {
                Synth.AddNote(s, barStart + (b * MusicBeat), MusicBeat * 0.95f, Synth.Note(roots[bar] + bassLine[b]), 0.5f, 0.01f, 0.35f, Timbre.Soft, wrap: true);
            }

            for (var e = 0; e < 8; e++)
            {
                var tone = chords[(bar * 4) + arpeggio[e]];
                Synth.AddNote(s, barStart + (e * MusicBeat / 2f), MusicBeat, Synth.Note(tone), 0.3f, 0.005f, 0.18f, Timbre.Bell, wrap: true);
            }
        }

        Synth.Normalize(s, 0.35f);
    }

    private static void Finish(float[] samples, float peak)
    {
        Synth.Normalize(samples, peak);
        Synth.FadeOut(samples);
    }
}
