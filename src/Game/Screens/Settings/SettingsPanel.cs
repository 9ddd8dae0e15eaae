/*
 * Lets the player edit the stored settings in a modal panel and see each change take effect while
 * it is open. Create builds the rows, wires them through Bind and leaves the panel hidden; Open
 * reloads the settings and fills the rows. A row's Changed callback then goes through Change,
 * which edits the shared settings object, marks it unsaved and applies it to the world. Update,
 * Close and OnDisable all end in Save, which writes only when something is marked.
 */
using System.Globalization;
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Screens.Settings;

/// <summary>
/// The settings panel: music and effects volume, mouse sensitivity, inverted look, full screen,
/// window size, the frame-rate counter, anti-aliasing, shadows, surface detail and the camera shake. Each change applies to the running scene at once (the
/// window's from the next frame) and is stored as soon as no slider is held, so that a drag writes
/// the store once, not once a frame. Built hidden by <see cref="Create"/>
/// under any canvas; <see cref="Open"/> and <see cref="Close"/> show and hide it, Esc closes it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string ObjectName = "Settings Panel";

    /// <summary>
    /// Title and rows are 80 narrower than this, so centred they leave 40 on each side.
    /// </summary>
    private const float Width = 1180f;
    /// <summary>
    /// The rows start at 120 and end at 120 + 11 × 76 = 956, which leaves 120 for the Done button
    /// and its margin of 20. Another row needs another 76 here.
    /// </summary>
    private const float Height = 1076f;

    // Eleven rows under the title and above the Done button.
    private const float RowHeight = 76f;

    /// <summary>
    /// Create sets all the rows before Bind, which relies on none being null; Open skips a row that
    /// is null.
    /// </summary>
    public SliderRow? MusicVolume;
    public SliderRow? EffectsVolume;
    public SliderRow? MouseSensitivity;
    public ToggleRow? InvertLook;
    public ToggleRow? Fullscreen;
    public ChoiceRow? WindowSize;
    public ToggleRow? ShowFrameRate;
    public ChoiceRow? Antialiasing;
    public ChoiceRow? Shadows;
    public ChoiceRow? SurfaceDetail;
    public ToggleRow? CameraShake;

    /// <summary>Run after the panel closed (by its button or Esc).</summary>
    public Action? Closed;

    /// <summary>
    /// The working copy that the rows edit. Open replaces the object, so the callbacks reach it
    /// through this field at the time of the change and need binding only once.
    /// </summary>
    private GameSettings _settings = new();
    /// <summary>
    /// True from a change until Save writes it.
    /// </summary>
    private bool _unsaved;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Builds the panel, hidden, over whatever screen it is opened from; under <paramref name="parent"/> when given.</summary>
    public static SettingsPanel Create(Scene scene, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var screen = UiKit.Modal(scene, ObjectName, new Vector2(Width, Height), parent, SortOrders.Settings);
        var content = screen.Content!.Transform;
        UiKit.Heading(scene, content, "Title", "Settings", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(Width - 80f, 80f)));
        var panel = screen.SceneObject.Add(new SettingsPanel
        {
            MusicVolume = UiKit.Slider(scene, content, "Music Volume", "Music volume", Row(0), 0f, 100f, 10f, GameSettings.DefaultMusicVolume, Percent),
            EffectsVolume = UiKit.Slider(scene, content, "Effects Volume", "Effects volume", Row(1), 0f, 100f, 10f, GameSettings.DefaultEffectsVolume, Percent),
            MouseSensitivity = UiKit.Slider(scene, content, "Mouse Sensitivity", "Mouse sensitivity", Row(2), GameSettings.MinMouseSensitivity, GameSettings.MaxMouseSensitivity, 10f, GameSettings.DefaultMouseSensitivity, Times),
            InvertLook = UiKit.Toggle(scene, content, "Invert Look", "Invert vertical look", Row(3), isOn: false),
            Fullscreen = UiKit.Toggle(scene, content, "Fullscreen", "Full screen", Row(4), isOn: false),
            WindowSize = UiKit.Choice(scene, content, "Window Size", "Window size", Row(5), SizeNames(), GameSettings.DefaultWindowSize),
            ShowFrameRate = UiKit.Toggle(scene, content, "Show Frame Rate", "Show frame rate", Row(6), isOn: false),
            Antialiasing = UiKit.Choice(scene, content, "Antialiasing", "Anti-aliasing", Row(7), ["Auto", "Off", "Smooth edges"], (int)EffectChoice.Auto),
            Shadows = UiKit.Choice(scene, content, "Shadows", "Shadows", Row(8), ["Auto", "Soft blobs", "Shadow map"], (int)EffectChoice.Auto),
            SurfaceDetail = UiKit.Choice(scene, content, "Surface Detail", "Surface detail", Row(9), ["Auto", "Off", "On"], (int)EffectChoice.Auto),
            CameraShake = UiKit.Toggle(scene, content, "Camera Shake", "Shake the view on a hit", Row(10), isOn: true),
        });
        var done = UiKit.Button(scene, content, "Close Settings", "Done", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, Theme.ButtonHeight)), ButtonStyle.Primary, "Esc");
        done.OnClick.Add(panel.Close);
        screen.Back = panel.Close;
        // Must follow the initializer above, since Bind dereferences every row.
        panel.Bind();
        // Nothing is marked unsaved yet, so a Save brought on by this hiding writes nothing.
        screen.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows the panel with the stored settings.</summary>
    public void Open()
    {
        _settings = GameSettings.Load(World.Store);
        // The rows are filled without notifying, so that opening the panel neither marks the
        // settings unsaved nor asks for a window change.
        MusicVolume?.SetWithoutNotify(_settings.MusicVolume);
        EffectsVolume?.SetWithoutNotify(_settings.EffectsVolume);
        MouseSensitivity?.SetWithoutNotify(_settings.MouseSensitivity);
        InvertLook?.SetWithoutNotify(_settings.InvertLook);
        Fullscreen?.SetWithoutNotify(_settings.Fullscreen);
        WindowSize?.SetWithoutNotify(_settings.WindowSize);
        ShowFrameRate?.SetWithoutNotify(_settings.ShowFrameRate);
        Antialiasing?.SetWithoutNotify((int)_settings.Antialiasing);
        Shadows?.SetWithoutNotify((int)_settings.Shadows);
        SurfaceDetail?.SetWithoutNotify((int)_settings.SurfaceDetail);
        CameraShake?.SetWithoutNotify(_settings.CameraShake);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        // A second call, such as Esc after Done, does not run Closed again.
        if (!IsOpen)
        {
            return;
        }

        // Saving comes before hiding, and Closed last, so its handler finds the settings stored
        // and the panel already hidden.
        Save();
        SceneObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>
    /// Rows stack downwards from the top edge: Row(0) starts at 120, Row(1) at 196 and Row(10) at
    /// 880.
    /// </summary>
    private static UiRect Row(int index) =>
        UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 120f + (index * RowHeight)), new Vector2(Width - 80f, RowHeight));

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0}%");

    /// <summary>
    /// The setting is in percent but shown as a factor: 150 gives "1.5×".
    /// </summary>
    private static string Times(float value) => string.Create(CultureInfo.InvariantCulture, $"{value / 100f:0.0}×");

    /// <summary>
    /// Keeps the order of GameSettings.WindowSizes, because the index of the chosen name is stored
    /// as the setting itself.
    /// </summary>
    private static string[] SizeNames()
    {
        var names = new string[GameSettings.WindowSizes.Count];
        for (var i = 0; i < names.Length; i++)
        {
            var (width, height) = GameSettings.WindowSizes[i];
            names[i] = string.Create(CultureInfo.InvariantCulture, $"{width} × {height}");
        }

        return names;
    }

    private void Bind()
    {
        // Sliders give floats and the settings hold integers; rounding keeps 69.99 at 70, where a
        // bare cast would cut it to 69.
        MusicVolume!.Changed = value => Change(s => s.MusicVolume = (int)MathF.Round(value), window: false);
        EffectsVolume!.Changed = value => Change(s => s.EffectsVolume = (int)MathF.Round(value), window: false);
        MouseSensitivity!.Changed = value => Change(s => s.MouseSensitivity = (int)MathF.Round(value), window: false);
        InvertLook!.Changed = on => Change(s => s.InvertLook = on, window: false);
        Fullscreen!.Changed = on => Change(s => s.Fullscreen = on, window: true);
        WindowSize!.Changed = index => Change(s => s.WindowSize = index, window: true);
        ShowFrameRate!.Changed = on => Change(s => s.ShowFrameRate = on, window: false);
        // The index is cast straight to the enum, so the option lists in Create must stay in the
        // numeric order of EffectChoice.
        Antialiasing!.Changed = index => Change(s => s.Antialiasing = (EffectChoice)index, window: false);
        Shadows!.Changed = index => Change(s => s.Shadows = (EffectChoice)index, window: false);
        SurfaceDetail!.Changed = index => Change(s => s.SurfaceDetail = (EffectChoice)index, window: false);
        CameraShake!.Changed = on => Change(s => s.CameraShake = on, window: false);
    }

    protected override void Update()
    {
        // A toggle or choice is stored at the next Update. A slider drag keeps applying its
        // values, but the write waits until the pressed control is no longer a slider.
        if (_unsaved && World.Ui.Pressed is not Slider)
        {
            Save();
        }
    }

    /// <summary>
    /// Catches a change still unsaved when the panel is disabled without Close, for instance in the
    /// middle of a drag.
    /// </summary>
    protected override void OnDisable() => Save();

    private void Save()
    {
        if (_unsaved)
        {
            _unsaved = false;
            _settings.Save(World.Store);
        }
    }

    /// <summary>
    /// The edit comes first because Apply and RequestWindow read the edited object. Only the full
    /// screen and window size rows pass window as true, so a volume drag never requests a window
    /// change.
    /// </summary>
    private void Change(Action<GameSettings> edit, bool window)
    {
        edit(_settings);
        _unsaved = true;
        _settings.Apply(World);
        if (window)
        {
            _settings.RequestWindow(World);
        }
    }
}
