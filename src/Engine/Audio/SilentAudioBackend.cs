namespace SilentEdge.Engine.Audio;

/// <summary>
/// Renders nothing: used headless and when there is no sound device. It remembers what each voice
/// plays and how many times each clip was started, so tests can check what would have been heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly AudioClip?[] _clips = new AudioClip?[AudioSystem.MaxVoices];
    private readonly VoiceMix[] _mixes = new VoiceMix[AudioSystem.MaxVoices];
    private readonly Dictionary<string, int> _playCounts = new(StringComparer.Ordinal);

    /// <summary>Starts of any clip so far.</summary>
    public int TotalPlays { get; private set; }

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>How many times a clip of this name was started.</summary>
    public int PlayCount(string clipName) => _playCounts.GetValueOrDefault(clipName);

    /// <summary>The current mix of the first voice playing <paramref name="clip"/>, or null when none plays it.</summary>
    public VoiceMix? MixOf(AudioClip clip)
    {
        for (var i = 0; i < _clips.Length; i++)
        {
            if (ReferenceEquals(_clips[i], clip))
            {
                return _mixes[i];
            }
        }

        return null;
    }

    public void Start(int voice, AudioClip clip, VoiceMix mix, bool loop)
    {
        if (_clips[voice] is null)
        {
            ActiveVoices++;
        }

        _clips[voice] = clip;
        _mixes[voice] = mix;
        TotalPlays++;
        _playCounts[clip.Name] = _playCounts.GetValueOrDefault(clip.Name) + 1;
    }

    public void SetMix(int voice, VoiceMix mix) => _mixes[voice] = mix;

    public void SetPaused(int voice, bool paused)
    {
    }

    public void Stop(int voice)
    {
        if (_clips[voice] is not null)
        {
            ActiveVoices--;
            _clips[voice] = null;
        }
    }

    public void Update()
    {
    }
}
