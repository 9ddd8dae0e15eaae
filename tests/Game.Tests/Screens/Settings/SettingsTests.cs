/*
 * Checks that settings reach the sound, camera, window and rendering, and that they outlast a run.
 * Panel tests work the real SettingsPanel through ScreenRun with mouse or keys; the others build a
 * bare scene, fill its store and let SettingsApplier.AddTo do the work in the first step.
 * FilePreferenceStore on a temporary folder proves that values survive, and CountingStore counts
 * writes. Key sequences depend on the order of the panel's rows, so a new or moved row changes
 * them.
 */
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.Storage;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Camera;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Screens.Settings;
using SilentEdge.Game.Tests.Ads;

namespace SilentEdge.Game.Tests.Screens.Settings;

/// <summary>
/// Keeps these tests from running in parallel with the others that reset the shared ads state.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// A folder for each test case, so stored settings cannot leak from one to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("silentedge-settings-").FullName;

    /// <summary>
    /// xUnit calls this after each test, and the folder goes with all that the stores wrote into
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Settings_changed_with_the_keyboard_are_remembered_by_the_next_run_on_the_same_data_folder()
    {
        var first = ScreenRun.Start("UIMainMenu", new FilePreferenceStore(_folder, new Log()));
        first.Click("Settings Button");
        Assert.True(first.IsShown("Settings Panel"));
        // Music 70% down to 40%; invert on; window size one up; frame rate on; then Esc.
        Keys(first, Key.LeftArrow, Key.LeftArrow, Key.LeftArrow, Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.Enter, Key.DownArrow, Key.DownArrow, Key.RightArrow, Key.DownArrow, Key.Enter, Key.Escape);
        Assert.False(first.IsShown("Settings Panel"));
        // Compared to three decimals, since the volume comes out of float arithmetic.
        Assert.Equal(0.4f, first.World.Audio.GetChannelVolume(AudioChannel.Music), 3);
        Assert.True(first.IsShown(FrameRateOverlay.ObjectName));
        // The screen only holds a request for a new window size; taking it shows what was asked
        // for without a real window.
        Assert.True(first.World.Screen.TakeWindowRequest(out var request));
        Assert.Equal(new Engine.Core.WindowRequest(false, 1600, 900), request);

        // A new store object on the same folder, while the first run was never shut down: the
        // values must have reached the disk during play.
        var second = ScreenRun.Start("UIMainMenu", new FilePreferenceStore(_folder, new Log()));

        Assert.Equal(0.4f, second.World.Audio.GetChannelVolume(AudioChannel.Music), 3);
        Assert.Equal(1f, second.World.Audio.GetChannelVolume(AudioChannel.Effects));
        Assert.True(second.IsShown(FrameRateOverlay.ObjectName));
        second.Click("Settings Button");
        var panel = second.World.FindFirst<SettingsPanel>()!;
        // Effects volume and fullscreen were not touched, so they still have their defaults, 100%
        // and Off.
        Assert.Equal(("40%", "On", "Off", "1600 × 900", "On"), (panel.MusicVolume!.ValueText!.Content, panel.InvertLook!.StateText!.Content, panel.Fullscreen!.StateText!.Content, panel.WindowSize!.ValueText!.Content, panel.ShowFrameRate!.StateText!.Content));
    }

    [Fact]
    public void The_camera_shake_is_on_at_first_and_a_click_on_its_row_turns_it_off_for_good()
    {
        var store = new CountingStore();
        var run = ScreenRun.Start("UIMainMenu", store);
        run.Click("Settings Button");
        var panel = run.World.FindFirst<SettingsPanel>()!;
        Assert.Equal("On", panel.CameraShake!.StateText!.Content);

        run.Click("Camera Shake");
        Keys(run, Key.Escape);

        Assert.False(run.IsShown("Settings Panel"));
        // An explicit 0 has to be written, because a missing key would load as on again.
        Assert.Equal(0, store.GetInt(SettingsKeys.CameraShake));
        Assert.False(GameSettings.Load(store).CameraShake);
    }

    [Fact]
    public void Dragging_a_volume_slider_changes_the_sound_each_frame_and_writes_the_store_once_on_release()
    {
        var store = new CountingStore();
        var run = ScreenRun.Start("UIMainMenu", store);
        run.Click("Settings Button");
        // The slider counts from 0 to 100 and the channel volume from 0 to 1, hence the division
        // by 100 below.
        var slider = run.Find("Music Volume").Transform.Find("Slider")!.SceneObject.GetBehaviour<Engine.UI.Slider>()!;
        var bar = slider.GetScreenRect();

        run.Input.Pointer = bar.Center;
        run.Frames(1);
        // The button goes down in the loop's first frame, with the pointer at the bar's left end;
        // the ten frames after it are the drag.
        run.Input.LeftButton = true;
        for (var step = 0; step <= 10; step++)
        {
            run.Input.Pointer = new System.Numerics.Vector2(bar.X + (bar.Width * step / 10f), bar.Center.Y);
            run.Frames(1);
            Assert.Equal(slider.Value / 100f, run.World.Audio.GetChannelVolume(AudioChannel.Music), 3);
        }

        // Eleven frames changed the volume by now, yet nothing was written, since the button is
        // still held.
        Assert.Equal(0, store.Writes(SettingsKeys.MusicVolume));
        run.Input.LeftButton = false;
        run.Frames(2);

        Assert.Equal(1, store.Writes(SettingsKeys.MusicVolume));
        // The last step left the pointer at the right end of the bar, which is 100.
        Assert.Equal(100, store.GetInt(SettingsKeys.MusicVolume));
    }

    [Fact]
    public void Every_scene_puts_the_stored_mouse_look_and_camera_shake_into_its_camera_and_odd_stored_values_are_kept_in_range()
    {
        ThirdPersonCamera camera = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            // The store is filled before SettingsApplier.AddTo, so the applier finds these values
            // when it first runs.
            scene.World.Store.SetInt(SettingsKeys.MouseSensitivity, 150);
            scene.World.Store.SetInt(SettingsKeys.InvertLook, 1);
            scene.World.Store.SetInt(SettingsKeys.CameraShake, 0);
            scene.World.Store.SetInt(SettingsKeys.MusicVolume, 900);
            scene.World.Store.SetInt(SettingsKeys.WindowSize, -4);
            camera = scene.Create("Camera").Add<ThirdPersonCamera>();
            SettingsApplier.AddTo(scene);
        });

        host.Step();

        // The stored 150 is a percentage and becomes a factor of 1.5.
        Assert.Equal((1.5f, true, false), (camera.MouseSensitivity, camera.InvertVertical, camera.ShakeOnHit));
        // The stored 900 is cut to 100%, a volume of 1.
        Assert.Equal(1f, world.Audio.GetChannelVolume(AudioChannel.Music));
        // The stored -4 is no valid choice and ends up as 800 by 600.
        Assert.Equal((800, 600), GameSettings.Load(world.Store).WindowPixels);
        // Inactive objects are searched too, so this proves that no overlay was made at all, not
        // merely that it is hidden.
        Assert.Null(world.FindFirst<FrameRateOverlay>(includeInactive: true));
    }

    // Columns: GL renderer, stored anti-aliasing, shadows and surface detail (absent: -1), then the edge filter, the shadows and the surface detail the scene gets.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", -1, -1, -1, false, ShadowQuality.Blob, false)] // software GL: the cheap defaults
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", -1, -1, -1, true, ShadowQuality.Mapped, true)] // a graphics card: the rich defaults
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2, 2, 2, true, ShadowQuality.Mapped, true)] // asked for on software GL
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 1, 1, 1, false, ShadowQuality.Blob, false)] // turned off on a graphics card
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 7, -3, 9, true, ShadowQuality.Mapped, true)] // hand-edited values read as automatic
    public void Every_scene_puts_the_graphics_effects_into_its_rendering_by_setting_and_renderer(string renderer, int antialiasing, int shadows, int surfaceDetail, bool smoothing, ShadowQuality quality, bool detail)
    {
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            // The renderer's name must be known before the applier runs, because the automatic
            // choices depend on it.
            scene.World.Screen.SetRenderer(renderer);
            // With -1 the key stays absent, which tests the default; out-of-range values such as 7
            // or -3 really are stored.
            if (antialiasing != -1)
            {
                scene.World.Store.SetInt(SettingsKeys.Antialiasing, antialiasing);
            }

            if (shadows != -1)
            {
                scene.World.Store.SetInt(SettingsKeys.Shadows, shadows);
            }

            if (surfaceDetail != -1)
            {
                scene.World.Store.SetInt(SettingsKeys.SurfaceDetail, surfaceDetail);
            }

            SettingsApplier.AddTo(scene);
        });

        host.Step();

        Assert.Equal((smoothing, quality, detail), (world.Rendering.EdgeSmoothing, world.Rendering.Shadows, world.Rendering.SurfaceDetail));
    }

    [Fact]
    public void Anti_aliasing_and_shadows_chosen_on_the_panel_apply_at_once_and_are_stored()
    {
        var run = ScreenRun.Start("UIMainMenu", new FilePreferenceStore(_folder, new Log()));
        // On this renderer Auto means no smoothing and blob shadows, so the smooth edges and
        // mapped shadows below can come only from the choices made here.
        run.World.Screen.SetRenderer("llvmpipe (LLVM 15.0.6, 256 bits)");
        run.Click("Settings Button");
        var panel = run.World.FindFirst<SettingsPanel>()!;
        Assert.Equal(("Auto", "Auto"), (panel.Antialiasing!.ValueText!.Content, panel.Shadows!.ValueText!.Content));

        // Down to the anti-aliasing row, two choices on; down to shadows, two choices on.
        Keys(run, Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.RightArrow, Key.RightArrow);
        // The panel is still open here, so the effect must not wait for it to close.
        Assert.Equal("Smooth edges", panel.Antialiasing.ValueText.Content);
        Assert.True(run.World.Rendering.EdgeSmoothing);
        Keys(run, Key.DownArrow, Key.RightArrow, Key.RightArrow, Key.Escape);

        Assert.Equal("Shadow map", panel.Shadows.ValueText.Content);
        Assert.Equal(ShadowQuality.Mapped, run.World.Rendering.Shadows);
        // A fresh store on the folder reads what was saved, not what the running game holds in
        // memory.
        var stored = new FilePreferenceStore(_folder, new Log());
        Assert.Equal(((int)EffectChoice.On, (int)EffectChoice.On), (stored.GetInt(SettingsKeys.Antialiasing), stored.GetInt(SettingsKeys.Shadows)));
    }

    [Fact]
    public void The_panel_opens_over_any_screen_and_closes_back_to_it()
    {
        var run = ScreenRun.Start("UILevelSelection");
        // The test adds the panel itself and opens it from code, with no settings button involved.
        var panel = SettingsPanel.Create(run.World.Scenes.Active);
        var closed = 0;
        panel.Closed = () => closed++;
        run.Frames(1);

        panel.Open();
        run.Frames(2);
        // Top is the screen that gets the keys: the settings panel while it is open, the level
        // selection again afterwards.
        Assert.Equal(SettingsPanel.ObjectName, run.World.FindFirst<MenuNavigator>()!.Top!.SceneObject.Name);
        run.Click("Close Settings");

        Assert.False(panel.IsOpen);
        // Closed must run exactly once for one closing, or a caller's follow-up would happen
        // twice.
        Assert.Equal(1, closed);
        Assert.Equal("Level Selection", run.World.FindFirst<MenuNavigator>()!.Top!.SceneObject.Name);
    }

    /// <summary>A memory store that counts the writes of each key.</summary>
    private sealed class CountingStore : PreferenceStore
    {
        private readonly MemoryPreferenceStore _values = new();
        private readonly Dictionary<string, int> _writes = [];

        /// <summary>
        /// A key that was never written gives 0.
        /// </summary>
        public int Writes(string key) => _writes.GetValueOrDefault(key);

        public override int GetInt(string key, int defaultValue) => _values.GetInt(key, defaultValue);

        public override bool HasKey(string key) => _values.HasKey(key);

        public override void SetInt(string key, int value)
        {
            // Each call counts, even one that stores the value already there, so needless writes
            // show up too.
            _writes[key] = Writes(key) + 1;
            _values.SetInt(key, value);
        }
    }

    private static void Keys(ScreenRun run, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // Press holds the key for a frame and releases it for one, so repeated keys in a list
            // are separate presses.
            run.Press(key);
        }
    }
}
