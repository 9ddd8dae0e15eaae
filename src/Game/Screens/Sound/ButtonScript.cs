using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Screens.Sound;

/// <summary>A button's click sound: bind <see cref="Click"/> to a button; it plays on the audio source of this script's own object.</summary>
public sealed class ButtonScript : Behaviour
{
    public AudioClip? clip;

    public AudioSource? audio;

    /// <summary>Plays <see cref="clip"/> once; presses in quick succession overlap.</summary>
    public void Click() => audio?.PlayOneShot(clip);

    protected override void Start() => audio = GetBehaviour<AudioSource>();
}
