using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Screens.Sound;

/// <summary>A button's click sound: bind <see cref="Click"/> to a button; it plays on the audio source of this script's own object.</summary>
public sealed class ButtonScript : Behaviour
{
    public const string ObjectName = "Button Sound";

    public AudioClip? clip;

    public AudioSource? audio;

    /// <summary>A scene's button sound: an object with its audio source and the click clip.</summary>
    public static ButtonScript Create(Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sound = scene.Create(ObjectName, parent);
        sound.Add(new AudioSource { PlayOnAwake = false });
        return sound.Add(new ButtonScript { clip = scene.World.Audio.Clips.Get(SoundBank.Click) });
    }

    /// <summary>Plays <see cref="clip"/> once; presses in quick succession overlap.</summary>
    public void Click() => audio?.PlayOneShot(clip);

    /// <summary>Every button under <paramref name="root"/>, shown or not, plays the click when pressed.</summary>
    public void BindEachButton(SceneObject root) => UiKit.BindEachButton(root, button => button.OnClick.Add(Click));

    protected override void Start() => audio = GetBehaviour<AudioSource>();
}
