using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Storage;
using SilentEdge.Game.Camera;

namespace SilentEdge.Game.Screens.Settings;

/// <summary>
/// The player's settings as the settings panel edits them, read from and written to the store
/// under <see cref="SettingsKeys"/>. <see cref="Apply"/> puts them into a running scene; the window
/// follows only <see cref="RequestWindow"/>, at launch and when the player changes it, so that a
/// run given a window size on the command line keeps it.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The window sizes offered, in pixels.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(800, 600), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;
    public const int DefaultMouseSensitivity = 100;
    public const int MinMouseSensitivity = 20;
    public const int MaxMouseSensitivity = 300;
    public const int DefaultWindowSize = 1;

    /// <summary>Percent, 0 to 100.</summary>
    public int MusicVolume { get; set; } = DefaultMusicVolume;

    /// <summary>Percent, 0 to 100.</summary>
    public int EffectsVolume { get; set; } = DefaultEffectsVolume;

    /// <summary>Percent of the usual mouse look speed, <see cref="MinMouseSensitivity"/> to <see cref="MaxMouseSensitivity"/>.</summary>
    public int MouseSensitivity { get; set; } = DefaultMouseSensitivity;

    public bool InvertLook { get; set; }

    public bool Fullscreen { get; set; }

    /// <summary>Index into <see cref="WindowSizes"/>.</summary>
    public int WindowSize { get; set; } = DefaultWindowSize;

    public bool ShowFrameRate { get; set; }

    public EffectChoice Antialiasing { get; set; }

    public EffectChoice Shadows { get; set; }

    public EffectChoice SurfaceDetail { get; set; }

    public bool CameraShake { get; set; } = true;

    public (int Width, int Height) WindowPixels => WindowSizes[WindowSize];

    public static GameSettings Load(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new GameSettings
        {
            MusicVolume = Math.Clamp(store.GetInt(SettingsKeys.MusicVolume, DefaultMusicVolume), 0, 100),
            EffectsVolume = Math.Clamp(store.GetInt(SettingsKeys.EffectsVolume, DefaultEffectsVolume), 0, 100),
            MouseSensitivity = Math.Clamp(store.GetInt(SettingsKeys.MouseSensitivity, DefaultMouseSensitivity), MinMouseSensitivity, MaxMouseSensitivity),
            InvertLook = store.GetInt(SettingsKeys.InvertLook, 0) == 1,
            Fullscreen = store.GetInt(SettingsKeys.Fullscreen, 0) == 1,
            WindowSize = Math.Clamp(store.GetInt(SettingsKeys.WindowSize, DefaultWindowSize), 0, WindowSizes.Count - 1),
            ShowFrameRate = store.GetInt(SettingsKeys.ShowFrameRate, 0) == 1,
            Antialiasing = Choice(store, SettingsKeys.Antialiasing),
            Shadows = Choice(store, SettingsKeys.Shadows),
            SurfaceDetail = Choice(store, SettingsKeys.SurfaceDetail),
            CameraShake = store.GetInt(SettingsKeys.CameraShake, 1) != 0,
        };
    }

    /// <summary>Writes the values that differ from the store's (each write of a file-backed store goes to disk).</summary>
    public void Save(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Put(store, SettingsKeys.MusicVolume, MusicVolume);
        Put(store, SettingsKeys.EffectsVolume, EffectsVolume);
        Put(store, SettingsKeys.MouseSensitivity, MouseSensitivity);
        Put(store, SettingsKeys.InvertLook, InvertLook ? 1 : 0);
        Put(store, SettingsKeys.Fullscreen, Fullscreen ? 1 : 0);
        Put(store, SettingsKeys.WindowSize, WindowSize);
        Put(store, SettingsKeys.ShowFrameRate, ShowFrameRate ? 1 : 0);
        Put(store, SettingsKeys.Antialiasing, (int)Antialiasing);
        Put(store, SettingsKeys.Shadows, (int)Shadows);
        Put(store, SettingsKeys.SurfaceDetail, (int)SurfaceDetail);
        Put(store, SettingsKeys.CameraShake, CameraShake ? 1 : 0);
    }

    /// <summary>Puts the volumes, the mouse look, the camera shake, the frame-rate counter and the graphics effects into <paramref name="world"/>'s running scene.</summary>
    public void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Audio.SetChannelVolume(AudioChannel.Music, MusicVolume / 100f);
        world.Audio.SetChannelVolume(AudioChannel.Effects, EffectsVolume / 100f);
        if (world.FindFirst<ThirdPersonCamera>(includeInactive: true) is { } camera)
        {
            camera.MouseSensitivity = MouseSensitivity / 100f;
            camera.InvertVertical = InvertLook;
            camera.ShakeOnHit = CameraShake;
        }

        FrameRateOverlay.Show(world, ShowFrameRate);
        var software = world.Screen.IsSoftwareRenderer;
        world.Rendering.EdgeSmoothing = IsOn(Antialiasing, software);
        world.Rendering.Shadows = IsOn(Shadows, software) ? ShadowQuality.Mapped : ShadowQuality.Blob;
        world.Rendering.SurfaceDetail = IsOn(SurfaceDetail, software);
    }

    /// <summary>Whether an effect set to <paramref name="choice"/> is on, with or without a software renderer.</summary>
    public static bool IsOn(EffectChoice choice, bool softwareRenderer) =>
        choice == EffectChoice.On || (choice == EffectChoice.Auto && !softwareRenderer);

    private static EffectChoice Choice(PreferenceStore store, string key) =>
        (EffectChoice)Math.Clamp(store.GetInt(key, (int)EffectChoice.Auto), (int)EffectChoice.Auto, (int)EffectChoice.On);

    private static void Put(PreferenceStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }

    /// <summary>Asks the window host for the full screen or the window size of these settings.</summary>
    public void RequestWindow(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var (width, height) = WindowPixels;
        world.Screen.RequestWindow(Fullscreen, width, height);
    }
}
