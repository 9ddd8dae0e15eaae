/*
 * Checks how keys, gamepad and pointer move the focus through menus built with UiKit, without a
 * window. The constructor builds a world from Build, plugs in a DrivenInput and runs two frames so
 * the menu has its focus. Tests then call Press or PointAt, which change the input and step the
 * host, and read Focused, _clicks and _backs. The settings-row test builds a second world of its
 * own and steers it with the same input object.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Tests.Scenes.Gameplay;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Game.Tests.Screens.Kit;

/// <summary>A menu of three stacked buttons with a confirmation modal that its last button opens.</summary>
public class MenuNavigationTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so input, focus, clicks and the
    /// back count start afresh.
    /// </summary>
    private readonly DrivenInput _input = new();
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly List<string> _clicks = [];
    /// <summary>
    /// Assigned in Build, which the constructor hands to TestWorlds.Create, hence the null! until
    /// then.
    /// </summary>
    private MenuScreen _menu = null!;
    private MenuScreen _modal = null!;
    /// <summary>
    /// Counts runs of the menu's own back action only; the modal's back is Hide and leaves it
    /// alone.
    /// </summary>
    private int _backs;

    public MenuNavigationTests()
    {
        (_world, _host, _) = TestWorlds.Create(Build);
        _world.Screen.Resize(1280, 720);
        _world.Input.UseDevice(_input);
        // The pointer rests in a corner, away from the centred buttons, so that it does not take
        // the focus from the first one.
        _input.Pointer = new Vector2(5f, 5f);
        _host.RunFrames(2);
    }

    private Button? Focused => _world.Ui.Focused;

    // Columns: keys pressed one after another, the button focused afterwards.
    [Theory]
    // The first button takes the focus when the menu shows.
    [InlineData("", "Play")]
    [InlineData("DownArrow", "Options")]
    // Down past the last wraps round to the first, up from the first to the last.
    [InlineData("DownArrow DownArrow DownArrow", "Play")]
    [InlineData("UpArrow", "Quit")]
    [InlineData("S S", "Quit")]
    [InlineData("Tab Tab", "Quit")]
    [InlineData("ShiftTab", "Quit")]
    [InlineData("DPadDown", "Options")]
    // The stick moves once per push past half way, not every frame it is held there.
    [InlineData("StickDown", "Options")]
    [InlineData("StickUp StickUp", "Options")]
    // Sideways there is nothing to go to in a column: the focus stays.
    [InlineData("RightArrow", "Play")]
    public void Arrows_tab_and_the_pad_move_the_focus_round_the_menu(string keys, string focused)
    {
        // An empty string yields no keys, so the first row checks the focus the menu starts with.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Press(key);
        }

        Assert.Equal(focused, Focused?.SceneObject.Name);
        Assert.Equal(ButtonState.Focused, Focused!.State);
        // Moving the focus alone must not press anything.
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Enter_and_the_pads_A_press_the_focused_button_and_Esc_and_B_go_back()
    {
        Press("Enter");
        Press("DownArrow");
        Press("South");
        Press("Escape");
        Press("East");

        // Enter presses Play, South presses Options after the move down, and Escape and East each
        // run the menu's back once.
        Assert.Equal(["Play", "Options"], _clicks);
        Assert.Equal(2, _backs);
    }

    [Fact]
    public void A_modal_takes_the_keys_from_the_frame_after_it_opened_and_gives_them_back_when_closed()
    {
        // Up from Play wraps round to Quit, the button whose click also shows the modal.
        Press("UpArrow");
        // Enter opens the modal; the same Enter does not press the modal's first button.
        Press("Enter");
        Assert.True(_modal.SceneObject.ActiveSelf);
        Assert.Equal("Yes", Focused?.SceneObject.Name);
        Assert.Equal(["Quit"], _clicks);

        // Yes and No stand side by side, at x -200 and 200, so here a sideways key does move the
        // focus.
        Press("RightArrow");
        Assert.Equal("No", Focused?.SceneObject.Name);
        // Esc runs the modal's back, not the menu's.
        Press("Escape");
        Assert.False(_modal.SceneObject.ActiveSelf);
        Assert.Equal(0, _backs);
        // The menu gets back the button that opened the modal.
        Assert.Equal("Quit", Focused?.SceneObject.Name);
    }

    [Fact]
    public void A_moving_pointer_takes_the_focus_and_a_resting_one_lets_the_keys_move_it()
    {
        PointAt("Options");
        Assert.Equal("Options", Focused?.SceneObject.Name);

        // The pointer still lies on Options but no longer moves, so the key may carry the focus on
        // to Quit.
        Press("DownArrow");
        Assert.Equal("Quit", Focused?.SceneObject.Name);
        // Further idle frames would reveal a resting pointer that pulls the focus back to Options.
        _host.RunFrames(3);
        Assert.Equal("Quit", Focused?.SceneObject.Name);
    }

    [Fact]
    public void A_disabled_button_is_skipped()
    {
        UiKit.SetInteractable(Find("Options").GetBehaviour<Button>()!, false);

        // The focus starts on Play; one step down passes over the disabled Options and lands on
        // Quit.
        Press("DownArrow");

        Assert.Equal("Quit", Focused?.SceneObject.Name);
    }

    [Fact]
    public void Every_screen_of_a_scene_shares_one_navigator()
    {
        // These two keys open the modal, so two screens are shown when the navigators are counted;
        // one for each screen would give two.
        Press("UpArrow");
        Press("Enter");

        Assert.Single(_world.FindAll<MenuNavigator>());
    }

    [Fact]
    public void Left_and_right_change_a_focused_settings_row_instead_of_moving_the_focus()
    {
        var changes = new List<string>();
        SliderRow volume = null!;
        ToggleRow invert = null!;
        ChoiceRow size = null!;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            var screen = UiKit.Screen(scene, "Settings", SortOrders.Settings, Theme.Page);
            volume = UiKit.Slider(scene, screen.Transform, "Volume", "Volume", Row(0), 0f, 1f, 0.1f, 0.5f, v => $"{v * 100f:0}%");
            invert = UiKit.Toggle(scene, screen.Transform, "Invert", "Invert", Row(1), isOn: false);
            size = UiKit.Choice(scene, screen.Transform, "Size", "Size", Row(2), ["Small", "Large"], 0);
        });
        volume.Changed = v => changes.Add($"volume {v:0.0}");
        invert.Changed = on => changes.Add($"invert {on}");
        size.Changed = i => changes.Add($"size {i}");
        // The class's own world holds this device too, but its host is not stepped again in this
        // test, so only the new world acts on the keys.
        world.Input.UseDevice(_input);
        host.RunFrames(2);

        foreach (var key in "RightArrow RightArrow DownArrow RightArrow RightArrow DownArrow LeftArrow Enter".Split(' '))
        {
            // Held for one frame and released for one, so the same key twice in a row counts as
            // two presses.
            _input.Hold(Enum.Parse<Key>(key));
            host.Step();
            _input.Release(Enum.Parse<Key>(key));
            host.Step();
        }

        // Volume goes from 0.5 to 0.6 and 0.7. The second RightArrow on Invert finds it on already
        // and reports nothing. LeftArrow on Size wraps from 0 to 1, and Enter steps on from 1
        // round to 0.
        Assert.Equal(["volume 0.6", "volume 0.7", "invert True", "size 1", "size 0"], changes);
        Assert.Equal(("70%", "On", "Small"), (volume.ValueText!.Content, invert.StateText!.Content, size.ValueText!.Content));
    }

    /// <summary>
    /// Rows 0, 1 and 2 get y offsets 100, 200 and 300, a column in which DownArrow goes to the next
    /// index.
    /// </summary>
    private static UiRect Row(int index) => UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 100f + (index * 100f)), new Vector2(1000f, Theme.RowHeight));

    private void Build(Scene scene)
    {
        _menu = UiKit.Screen(scene, "Menu", SortOrders.Screens, Theme.Page);
        _menu.Back = () => _backs++;
        string[] names = ["Play", "Options", "Quit"];
        for (var i = 0; i < names.Length; i++)
        {
            // The click handler captures this copy; if it captured i instead, it would read the
            // value i has after the loop, 3, which is past the end of names.
            var name = names[i];
            // The offsets -120, 0 and 120 spread the three buttons evenly about the middle of the
            // screen.
            var button = UiKit.Button(scene, _menu.Transform, name, name, UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(0f, (i - 1) * 120f), new Vector2(500f, Theme.ButtonHeight)));
            button.OnClick.Add(() => _clicks.Add(name));
        }

        _modal = UiKit.Modal(scene, "Confirm", new Vector2(800f, 400f));
        _modal.Back = _modal.Hide;
        UiKit.Button(scene, _modal.Content!.Transform, "Yes", "Yes", UiRect.At(new Vector2(0.5f, 1f), new Vector2(-200f, -40f), new Vector2(300f, Theme.ButtonHeight)), ButtonStyle.Danger);
        UiKit.Button(scene, _modal.Content!.Transform, "No", "No", UiRect.At(new Vector2(0.5f, 1f), new Vector2(200f, -40f), new Vector2(300f, Theme.ButtonHeight)));
        // Hidden from the start, so the menu has the keys until Quit is pressed.
        _modal.SceneObject.SetActive(false);
        // Added after the loop because _modal.Show binds to the modal object at this line, so it
        // must exist by then. Quit now has two handlers: one logs the click, the other opens the
        // modal.
        _menu.Transform.Find("Quit")!.SceneObject.GetBehaviour<Button>()!.OnClick.Add(_modal.Show);
    }

    private SceneObject Find(string name) => _world.Find(name) ?? throw new InvalidOperationException($"no '{name}' shown");

    private void PointAt(string name)
    {
        // The new position takes effect in the frame stepped next.
        _input.Pointer = Find(name).GetBehaviour<UiRect>()!.GetScreenRect().Center;
        _host.Step();
    }

    /// <summary>Holds a key (or "ShiftTab", a gamepad button, or the stick up or down for three frames) for one frame, then lets it go for one.</summary>
    private void Press(string name)
    {
        if (name is "StickDown" or "StickUp")
        {
            // 0.9 is past the half-way mark. Held for three frames, a stick that moved the focus
            // in each of them would go from Play through Options and Quit back to Play, and the
            // StickDown row would fail.
            _input.Stick = new Vector2(0f, name == "StickUp" ? 0.9f : -0.9f);
            _host.RunFrames(3);
            // The stick has to come back to rest for a frame, or the next push would not count as
            // a new one.
            _input.Stick = Vector2.Zero;
            _host.Step();
            return;
        }

        // A name that both enums define goes to the keyboard; only names that are no Key, such as
        // South or DPadDown, reach the pad.
        if (Enum.TryParse<GamepadButton>(name, out var pad) && !Enum.IsDefined(typeof(Key), name))
        {
            _input.Hold(pad);
            _host.Step();
            _input.Release(pad);
            _host.Step();
            return;
        }

        var shift = name == "ShiftTab";
        // ShiftTab is not a Key, so it becomes Tab with LeftShift held. Enum.Parse throws on an
        // unknown name, so a typing error in a test row fails instead of pressing nothing.
        var key = shift ? Key.Tab : Enum.Parse<Key>(name);
        if (shift)
        {
            _input.Hold(Key.LeftShift);
        }

        _input.Hold(key);
        _host.Step();
        _input.Release(key);
        _input.Release(Key.LeftShift);
        _host.Step();
    }
}
