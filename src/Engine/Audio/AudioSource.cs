using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: its own <see cref="Clip"/> through <see cref="Play"/>, and any
/// number of overlapping one-shots. Disabling or destroying the source stops all of it. Playback
/// runs in real time (see <see cref="AudioSystem"/>).
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Distance, in metres, within which a positional sound is heard at full loudness.</summary>
    public const float DefaultMinDistance = 3f;

    /// <summary>Distance, in metres, from which a positional sound is no longer heard.</summary>
    public const float DefaultMaxDistance = 60f;

    /// <summary>Slowest and fastest playback speeds; pitches outside are clamped.</summary>
    public const float MinPitch = 0.05f;

    public const float MaxPitch = 4f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = DefaultMinDistance;
    private float _maxDistance = DefaultMaxDistance;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness, 0..1; changes apply to sounds already playing from the next audio update (each frame).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = AudioSystem.Clamp01(value);
    }

    /// <summary>Playback speed: 2 plays an octave higher in half the time. Clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>The mixer volume this source follows; effects unless set.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped. Read when Play is called.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; its sounds keep running (and <see cref="IsPlaying"/> stays true), so unmuting resumes them.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled and active, the first time included.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Heard from the scene's <see cref="AudioListener"/>: quieter with distance and panned; otherwise heard flat, centred.</summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a spatial sound is at full loudness.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : DefaultMinDistance;
    }

    /// <summary>Metres at which a spatial sound fades out completely; at least <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => Math.Max(_maxDistance, _minDistance);
        set => _maxDistance = float.IsFinite(value) ? value : DefaultMaxDistance;
    }

    /// <summary>True while the clip or any one-shot of this source is sounding (muted or not), false while paused.</summary>
    public bool IsPlaying => IsAttached && World.Audio.IsPlaying(this);

    /// <summary>True while sounds of this source are held by <see cref="Pause"/>.</summary>
    public bool IsPaused => IsAttached && World.Audio.IsPaused(this);

    /// <summary>Starts <see cref="Clip"/> from its beginning, cutting the previous play of it (one-shots go on). No effect without a clip, or while the source is disabled or inactive.</summary>
    public void Play()
    {
        if (Clip is not null && IsActiveAndEnabled)
        {
            World.Audio.Play(this, Clip, 1f, isMain: true);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; overlapping one-shots are allowed.</summary>
    /// <param name="clip">The sound; null plays nothing.</param>
    /// <param name="volumeScale">Multiplies <see cref="Volume"/> for this sound.</param>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsActiveAndEnabled)
        {
            World.Audio.Play(this, clip, volumeScale, isMain: false);
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (IsAttached)
        {
            World.Audio.StopVoices(this, mainOnly: false);
        }
    }

    /// <summary>Holds every sound of this source where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (IsAttached)
        {
            World.Audio.SetPaused(this, paused);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (AudioSource)source;
        Clip = other.Clip;
        _volume = other._volume;
        _pitch = other._pitch;
        Loop = other.Loop;
        Mute = other.Mute;
        Channel = other.Channel;
        PlayOnAwake = other.PlayOnAwake;
        Spatial = other.Spatial;
        _minDistance = other._minDistance;
        _maxDistance = other._maxDistance;
    }
}
