using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Game.Screens.Sound;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's sound object: the looping music, and the button sound with its <see cref="ButtonScript"/>.</summary>
public static class LevelSounds
{
    /// <summary>Loudness of the music under the game's own sounds.</summary>
    public const float MusicVolume = 0.45f;

    public static SoundController Create(Scene scene)
    {
        var clips = scene.World.Audio.Clips;
        var root = scene.Create("Sound Controller");
        var music = scene.Create("Music", root.Transform).Add(new AudioSource { Clip = clips.Get(SoundBank.Music), Loop = true, Volume = MusicVolume, Channel = AudioChannel.Music });
        var click = ButtonScript.Create(scene, root.Transform);
        return root.Add(new SoundController { bgSound = music, btn = click.GetBehaviour<AudioSource>() });
    }

    /// <summary>The click that every button of the scene plays.</summary>
    public static ButtonScript ClickOf(SoundController sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return sound.btn!.SceneObject.GetBehaviour<ButtonScript>()!;
    }
}
