using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Screens.Sound;

/// <summary>
/// The gameplay scene's music and its button, failure and completion sounds: mutes and unmutes every
/// sound of the scene at once, and holds game time stopped at the start of levels 2 to 5 until
/// <see cref="play"/> runs (the objective statement's start button).
/// </summary>
public sealed class SoundController : Behaviour
{
    public AudioSource? bgSound;
    public AudioSource? faild;
    public AudioSource? complete;
    public AudioSource? btn;

    /// <summary>The sources found by the last <see cref="StopSound"/> or <see cref="ResumeSound"/>.</summary>
    public readonly List<AudioSource> temp = [];

    /// <summary>Restarts game time after the start pause.</summary>
    public void play() => Time.TimeScale = 1f;

    /// <summary>Silences the scene but the button, failure and completion sounds.</summary>
    public void StopSound()
    {
        SetMute(bgSound, true);
        Collect();
        foreach (var source in temp)
        {
            source.Mute = true;
        }

        SetMute(btn, false);
        SetMute(faild, false);
        SetMute(complete, false);
    }

    /// <summary>Unmutes every sound of the scene, those muted before <see cref="StopSound"/> too.</summary>
    public void ResumeSound()
    {
        SetMute(bgSound, false);
        Collect();
        foreach (var source in temp)
        {
            source.Mute = false;
        }
    }

    /// <summary>The music follows the in-level music switch: the scene binds this after the switch's handler.</summary>
    public void ApplyMusicSwitch() => SetMute(bgSound, !GamePlayValues.isMusicOn);

    protected override void OnEnable() => SetMute(bgSound, false);

    protected override void Start()
    {
        if (LevelManager.level != 1)
        {
            Time.TimeScale = 0f;
        }

        // The switch is process-wide: music turned off in one level stays off in the next.
        ApplyMusicSwitch();
    }

    private void Collect()
    {
        temp.Clear();
        temp.AddRange(World.FindAll<AudioSource>());
    }

    private static void SetMute(AudioSource? source, bool mute)
    {
        if (source is not null)
        {
            source.Mute = mute;
        }
    }
}
