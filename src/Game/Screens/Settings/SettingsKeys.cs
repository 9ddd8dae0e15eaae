namespace SilentEdge.Game.Screens.Settings;

/// <summary>
/// The player's settings in the preference store, next to saved progress; each an integer, each
/// read with its default when absent and kept within its range when read, so that a hand-edited
/// file cannot break a launch.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Music loudness in percent, 0 to 100 (default 70).</summary>
    public const string MusicVolume = "settingsMusicVolume";

    /// <summary>Sound effects loudness in percent, 0 to 100 (default 100).</summary>
    public const string EffectsVolume = "settingsEffectsVolume";

    /// <summary>Mouse look speed in percent of the usual, 20 to 300 (default 100).</summary>
    public const string MouseSensitivity = "settingsMouseSensitivity";

    /// <summary>1: moving the mouse up looks down (default 0).</summary>
    public const string InvertLook = "settingsInvertLook";

    /// <summary>1: the game covers the whole monitor (default 0).</summary>
    public const string Fullscreen = "settingsFullscreen";

    /// <summary>The window size out of <see cref="GameSettings.WindowSizes"/>, by index (default 1280×720).</summary>
    public const string WindowSize = "settingsWindowSize";

    /// <summary>1: the frame-rate counter shows in a corner (default 0).</summary>
    public const string ShowFrameRate = "settingsShowFrameRate";

    /// <summary>Smoothing of jagged edges, an <see cref="EffectChoice"/> (default automatic: on unless the GL is a software renderer).</summary>
    public const string Antialiasing = "settingsAntialiasing";

    /// <summary>Shadows cast through a shadow map (on) or soft blobs (off), an <see cref="EffectChoice"/> (default automatic: the map unless the GL is a software renderer).</summary>
    public const string Shadows = "settingsShadows";

    /// <summary>1: a hit shakes the view a little (default 1).</summary>
    public const string CameraShake = "settingsCameraShake";

    /// <summary>Generated patterns on walls, grounds and wood (on) or their plain colours (off), an <see cref="EffectChoice"/> (default automatic: on unless the GL is a software renderer).</summary>
    public const string SurfaceDetail = "settingsSurfaceDetail";
}
