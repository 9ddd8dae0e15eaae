using System.Numerics;
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Audio;

/// <summary>
/// Tracks every playing voice and hands it to a backend (silent headless and when there is no sound
/// device). Playback follows real time, like real audio: a stopped time scale does not pause sounds,
/// and <see cref="AudioSource.IsPlaying"/> turns false once clip length / pitch real seconds have
/// passed, checked once per frame after the after-update calls. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Voices that can sound at once; a new sound beyond that replaces the oldest one.</summary>
    public const int MaxVoices = 64;

    // Ends within this many clip seconds count as ended: frame steps are floats that sum a hair short.
    private const double EndTolerance = 1e-6;

    private readonly World _world;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly List<AudioListener> _listeners = [];
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _masterVolume = 1f;
    private readonly float[] _channelVolumes = [1f, 1f];
    private long _serial;

    internal AudioSystem(World world, ClipLibrary clips)
    {
        _world = world;
        Clips = clips;
    }

    /// <summary>Silences every sound (the <c>--mute</c> flag); sounds keep running, so unmuting resumes them mid-way.</summary>
    public bool Muted { get; set; }

    /// <summary>Multiplies every sound's loudness, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Clamp01(value);
    }

    public IAudioBackend Backend => _backend;

    /// <summary>The loudness of one channel, 0..1, multiplied with <see cref="MasterVolume"/>.</summary>
    public float GetChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    /// <summary>Sets a channel's loudness (clamped to 0..1); sounds already playing follow from the next audio update.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume) => _channelVolumes[(int)channel] = Clamp01(volume);

    /// <summary>The clips the game handed the world (<see cref="WorldOptions.Clips"/>).</summary>
    public ClipLibrary Clips { get; }

    /// <summary>The listener that positional sounds are heard from: the most recently enabled one, or null.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>Voices playing or paused right now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var voice in _voices.AsSpan())
            {
                if (voice.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Moves playback to <paramref name="backend"/>; sounds already running restart on it from their beginning.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _world.CheckMainThread();
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var voice = ref _voices[i];
            if (!voice.IsActive)
            {
                continue;
            }

            _backend.Stop(i);
            backend.Start(i, voice.Clip!, voice.Mix, voice.Loop);
            if (voice.Paused)
            {
                backend.SetPaused(i, true);
            }
        }

        _backend = backend;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at a fixed point, heard from the <see cref="Listener"/> with
    /// the default distances of <see cref="AudioSource"/>; not tied to any source, so nothing stops it.
    /// </summary>
    /// <param name="clip">The sound; null plays nothing.</param>
    /// <param name="position">World position, in metres.</param>
    /// <param name="volume">Loudness before distance, 0..1.</param>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        _world.CheckMainThread();
        if (clip is null)
        {
            return;
        }

        var index = Begin(clip, null, isMain: false, loop: false, volume);
        _voices[index].Position = position;
        Start(index);
    }

    internal void Play(AudioSource source, AudioClip clip, float volumeScale, bool isMain)
    {
        _world.CheckMainThread();
        if (isMain)
        {
            StopVoices(source, mainOnly: true);
        }

        Start(Begin(clip, source, isMain, isMain && source.Loop, volumeScale));
    }

    internal void StopVoices(AudioSource source, bool mainOnly)
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var voice = ref _voices[i];
            if (voice.IsActive && ReferenceEquals(voice.Owner, source) && (voice.IsMain || !mainOnly))
            {
                End(i);
            }
        }
    }

    internal bool IsPlaying(AudioSource source) => HasVoice(source, paused: false);

    internal bool IsPaused(AudioSource source) => HasVoice(source, paused: true);

    internal void SetPaused(AudioSource source, bool paused)
    {
        var now = Now;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var voice = ref _voices[i];
            if (!voice.IsActive || voice.Paused == paused || !ReferenceEquals(voice.Owner, source))
            {
                continue;
            }

            Advance(ref voice, now);
            voice.Paused = paused;
            _backend.SetPaused(i, paused);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Once per frame: ends finished voices and brings loudness, pan and pitch up to date.</summary>
    internal void Update()
    {
        var now = Now;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var voice = ref _voices[i];
            if (!voice.IsActive)
            {
                continue;
            }

            Advance(ref voice, now);
            if (voice.Played >= voice.Clip!.Length - EndTolerance)
            {
                if (!voice.Loop)
                {
                    End(i);
                    continue;
                }

                voice.Played %= voice.Clip.Length;
            }

            var mix = MixOf(in voice);
            if (mix != voice.Mix)
            {
                voice.Mix = mix;
                _backend.SetMix(i, mix);
            }
        }

        _backend.Update();
    }

    private double Now => _world.Time.UnscaledElapsedPrecise;

    /// <summary>A loudness in 0..1; NaN is silence.</summary>
    internal static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private bool HasVoice(AudioSource source, bool paused)
    {
        foreach (ref readonly var voice in _voices.AsSpan())
        {
            if (voice.IsActive && voice.Paused == paused && ReferenceEquals(voice.Owner, source))
            {
                return true;
            }
        }

        return false;
    }

    private void Advance(ref Voice voice, double now)
    {
        if (!voice.Paused)
        {
            voice.Played += (now - voice.CountedUntil) * (voice.Owner?.Pitch ?? 1f);
        }

        voice.CountedUntil = now;
    }

    private int Begin(AudioClip clip, AudioSource? owner, bool isMain, bool loop, float volumeScale)
    {
        var index = FreeVoice();
        _voices[index] = new Voice
        {
            Clip = clip,
            Owner = owner,
            IsMain = isMain,
            Loop = loop,
            VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale),
            CountedUntil = Now,
            Serial = ++_serial,
        };
        return index;
    }

    private void Start(int index)
    {
        ref var voice = ref _voices[index];
        voice.Mix = MixOf(in voice);
        _backend.Start(index, voice.Clip!, voice.Mix, voice.Loop);
    }

    private int FreeVoice()
    {
        var oldest = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref readonly var voice = ref _voices[i];
            if (!voice.IsActive)
            {
                return i;
            }

            // A full pool gives up its oldest one-shot; loops (music) only when nothing else is left.
            if (oldest < 0 || Older(in voice, in _voices[oldest]))
            {
                oldest = i;
            }
        }

        End(oldest);
        return oldest;
    }

    private static bool Older(in Voice candidate, in Voice current) =>
        candidate.Loop == current.Loop ? candidate.Serial < current.Serial : !candidate.Loop;

    private void End(int index)
    {
        _voices[index] = default;
        _backend.Stop(index);
    }

    private VoiceMix MixOf(in Voice voice)
    {
        var gain = voice.VolumeScale * _masterVolume * _channelVolumes[(int)(voice.Owner?.Channel ?? AudioChannel.Effects)];
        var pitch = 1f;
        var spatial = voice.Owner is null;
        var position = voice.Position;
        var minDistance = AudioSource.DefaultMinDistance;
        var maxDistance = AudioSource.DefaultMaxDistance;
        if (voice.Owner is { } source)
        {
            gain = source.Mute ? 0f : gain * source.Volume;
            pitch = source.Pitch;
            spatial = source.Spatial;
            if (spatial)
            {
                position = source.Transform.Position;
                minDistance = source.MinDistance;
                maxDistance = source.MaxDistance;
            }
        }

        var pan = 0f;
        if (spatial && Listener is { } listener)
        {
            var (distanceGain, listenerPan) = listener.Spatialize(position, minDistance, maxDistance);
            gain *= distanceGain;
            pan = listenerPan;
        }

        return new VoiceMix(Muted ? 0f : Clamp01(gain), pan, pitch);
    }
}
