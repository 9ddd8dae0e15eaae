/*
 * Checks how pointer input becomes hits, button states, focus and clicks. Most tests build a
 * TwoButtons fixture and feed world.Ui.ProcessPointer one call per simulated frame, with the
 * position and the down, held and up flags; a press must come before its release, since the UI
 * remembers the pressed widget between calls. Click handlers in the fixture count the clicks. Two
 * tests run whole frames through the host instead, to cover the input device and the order of work
 * within a frame.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// These points match the TwoButtons layout: A spans x 100 to 300 and B x 600 to 800, both y
    /// 100 to 200. Moving a button there means moving its point here.
    /// </summary>
    private static readonly Vector2 OverA = new(150f, 150f);
    private static readonly Vector2 OverB = new(650f, 150f);
    private static readonly Vector2 Nowhere = new(1500f, 900f);

    // Columns: where the press happens, where the pointer is while held, where the release happens, whether A is clicked.
    [Theory]
    // Press and release over A.
    [InlineData("A", "A", "A", true)]
    // Press over A, drift away and back, release over A.
    [InlineData("A", "none", "A", true)]
    // Press over A, release over B.
    [InlineData("A", "B", "B", false)]
    // Press over A, release outside every widget.
    [InlineData("A", "none", "none", false)]
    // Press outside, release over A.
    [InlineData("none", "A", "A", false)]
    // Press over B, release over A.
    [InlineData("B", "A", "A", false)]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string press, string hold, string release, bool clicked)
    {
        var fixture = new TwoButtons();
        var ui = fixture.World.Ui;

        // The press picks the button and the release decides. For "A", "none", "A" the press stays
        // with A while the pointer is away, so the release clicks it. For "B", "A", "A" the press
        // belongs to B, so the release over A clicks neither.
        ui.ProcessPointer(fixture.At(press), down: true, held: true, up: false);
        ui.ProcessPointer(fixture.At(hold), down: false, held: true, up: false);
        ui.ProcessPointer(fixture.At(release), down: false, held: false, up: true);

        Assert.Equal(clicked ? 1 : 0, fixture.ClicksA);
        Assert.Equal(0, fixture.ClicksB);
        // The press is forgotten after every release, clicked or not, so it cannot leak into the
        // next one.
        Assert.Null(ui.Pressed);
    }

    [Fact]
    public void A_button_shows_hover_and_pressed_states()
    {
        var fixture = new TwoButtons();
        var ui = fixture.World.Ui;

        ui.ProcessPointer(OverA, down: false, held: false, up: false);
        Assert.Equal(ButtonState.Hovered, fixture.A.State);
        Assert.Equal(ButtonState.Normal, fixture.B.State);
        ui.ProcessPointer(OverA, down: true, held: true, up: false);
        Assert.Equal(ButtonState.Pressed, fixture.A.State);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f), fixture.A.CurrentColor);
        // While A holds the press, dragging off it shows A as normal, and B does not light up as
        // hovered although the pointer is over it.
        ui.ProcessPointer(OverB, down: false, held: true, up: false);
        Assert.Equal(ButtonState.Normal, fixture.A.State);
        Assert.Equal(ButtonState.Normal, fixture.B.State);
        // The state follows Interactable at once, without another pointer call.
        fixture.A.Interactable = false;
        Assert.Equal(ButtonState.Disabled, fixture.A.State);
    }

    [Fact]
    public void The_topmost_widget_takes_the_pointer_by_sort_order_then_hierarchy_order()
    {
        Button low = null!;
        Button high = null!;
        Button first = null!;
        Button later = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            // Created first but sorted above the other canvas.
            var top = UiScenes.Canvas(scene, "top", sortOrder: 5);
            high = UiScenes.Widget(top, "high", UiScenes.TopLeft(0f, 0f, 200f, 200f), new Button());
            var bottom = UiScenes.Canvas(scene, "bottom", sortOrder: 0);
            low = UiScenes.Widget(bottom, "low", UiScenes.TopLeft(0f, 0f, 200f, 200f), new Button());
            first = UiScenes.Widget(bottom, "first", UiScenes.TopLeft(400f, 0f, 200f, 200f), new Button());
            later = UiScenes.Widget(bottom, "later", UiScenes.TopLeft(450f, 0f, 200f, 200f), new Button());
            // A label on a button lets the pointer through to it.
            UiScenes.Widget(later.SceneObject, "label", UiRect.Stretch(), new Text { Content = "Play" });
        });
        world.Screen.Resize(1920, 1080);

        Assert.Same(high, world.Ui.HitTest(new Vector2(100f, 100f)));
        // "first" spans x 400 to 600 and "later" 450 to 650. At 420 only "first" is hit; at 500
        // they overlap and the later sibling wins.
        Assert.Same(first, world.Ui.HitTest(new Vector2(420f, 100f)));
        Assert.Same(later, world.Ui.HitTest(new Vector2(500f, 100f)));
        Assert.Null(world.Ui.HitTest(new Vector2(1000f, 100f)));

        // An inactive object no longer takes hits, so the button on the lower canvas gets the
        // pointer.
        high.SceneObject.SetActive(false);
        Assert.Same(low, world.Ui.HitTest(new Vector2(100f, 100f)));

        // Moving a widget to the end of its parent's children puts it on top.
        first.Transform.SetParent(null);
        // Detaching and attaching again appends the button as the last child, so it now wins the
        // overlap at x = 500.
        first.Transform.SetParent(low.Transform.Parent);
        Assert.Same(first, world.Ui.HitTest(new Vector2(500f, 100f)));
        // Index 0 is the "bottom" canvas, the lowest sort order. Children follow their parent
        // directly, which is why "label" comes before "first".
        Assert.Equal(["low", "later", "label", "first"], Names(world.Ui.GetDrawOrder()[0].Widgets));
    }

    [Fact]
    public void A_blocking_panel_stops_clicks_reaching_the_widgets_below_and_counts_as_over_the_ui()
    {
        var fixture = new TwoButtons();
        var ui = fixture.World.Ui;
        Panel modal = null!;
        // Added to a scene that is already loaded, which shows that a canvas created later joins
        // the hit testing too.
        var overlay = UiScenes.Canvas(fixture.World.Scenes.Active, "overlay", sortOrder: 10);
        modal = UiScenes.Widget(overlay, "modal", UiRect.Stretch(), new Panel { Color = Color.Black.WithAlpha(0.5f), BlocksPointer = true });

        Click(ui, OverA);
        Assert.Equal(0, fixture.ClicksA);
        Assert.True(ui.IsPointerOverUi);
        Assert.Same(modal, ui.HitTest(OverA));

        // A panel that does not block is only drawn.
        modal.BlocksPointer = false;
        Click(ui, OverA);
        Assert.Equal(1, fixture.ClicksA);
        // The pointer has to leave A as well, since a button under it would count as UI even with
        // the modal no longer blocking.
        ui.ProcessPointer(Nowhere, down: false, held: false, up: false);
        Assert.False(ui.IsPointerOverUi);
    }

    [Fact]
    public void Non_interactable_buttons_and_disabled_canvases_ignore_clicks()
    {
        var fixture = new TwoButtons();
        var ui = fixture.World.Ui;

        fixture.A.Interactable = false;
        Click(ui, OverA);
        Assert.Equal(0, fixture.ClicksA);
        // Still in the way: the click must not reach the game either.
        Assert.True(ui.IsPointerOverUi);

        // Becoming non-interactable while held cancels the press.
        fixture.A.Interactable = true;
        ui.ProcessPointer(OverA, down: true, held: true, up: false);
        fixture.A.Interactable = false;
        // The press is dropped by this call, which sees A held but not interactable. Interactable
        // is restored before the release, so a click would be counted if the press had only been
        // hidden.
        ui.ProcessPointer(OverA, down: false, held: true, up: false);
        fixture.A.Interactable = true;
        ui.ProcessPointer(OverA, down: false, held: false, up: true);
        Assert.Equal(0, fixture.ClicksA);

        fixture.Canvas.Enabled = false;
        Click(ui, OverA);
        Assert.Equal(0, fixture.ClicksA);
        Assert.False(ui.IsPointerOverUi);
        // The fixture has a single canvas, so disabling it empties the draw order.
        Assert.Empty(ui.GetDrawOrder());

        fixture.Canvas.Enabled = true;
        Click(ui, OverA);
        Assert.Equal(1, fixture.ClicksA);
    }

    [Fact]
    public void A_fault_in_one_click_handler_is_logged_and_the_next_handler_still_runs()
    {
        var fixture = new TwoButtons();
        var calls = new List<string>();
        // Removes the fixture's counting handler so that only the three handlers below run.
        fixture.A.OnClick.Clear();
        fixture.A.OnClick.Add(() => calls.Add("first"));
        fixture.A.OnClick.Add(() => throw new InvalidOperationException("boom"));
        fixture.A.OnClick.Add(() => calls.Add("third"));

        Click(fixture.World.Ui, OverA);

        // The handlers run in the order they were added, and the exception does not escape from
        // ProcessPointer.
        Assert.Equal(["first", "third"], calls);
        Assert.Equal(1, fixture.World.FaultCount);
        Assert.True(fixture.Log.Contains("OnClick of Button on 'A' failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_handler_can_unbind_itself_while_the_click_runs()
    {
        var fixture = new TwoButtons();
        var calls = 0;
        // Changes the handler list while it is being run. The fixture's own counter stays bound,
        // so two clicks give ClicksB 2 but calls only 1.
        void Once()
        {
            calls++;
            fixture.B.OnClick.Remove(Once);
        }

        fixture.B.OnClick.Add(Once);
        Click(fixture.World.Ui, OverB);
        Click(fixture.World.Ui, OverB);

        Assert.Equal(1, calls);
        Assert.Equal(2, fixture.ClicksB);
    }

    [Fact]
    public void A_scripted_click_over_a_button_runs_its_handlers_during_the_frame()
    {
        var fixture = new TwoButtons();
        // Menus work while the game is paused.
        fixture.World.Time.TimeScale = 0f;
        // Each line starts with the frame it applies to. The click at frame 2 lands on A; the
        // press at frame 5 is over B and its release at frame 7 is over A, so that second gesture
        // clicks nothing.
        fixture.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 mouse 150 150\n2 click 0\n4 mouse 650 150\n5 mousedown 0\n6 mouse 150 150\n7 mouseup 0")));

        // Eight frames reach past the last scripted entry, at frame 7.
        fixture.Host.RunFrames(8);

        Assert.Equal(1, fixture.ClicksA);
        Assert.Equal(0, fixture.ClicksB);
    }

    [Fact]
    public void The_frame_reads_the_pointer_before_the_updates()
    {
        var fixture = new TwoButtons();
        UiScenes.Widget(fixture.Canvas.SceneObject, "backdrop", UiRect.Stretch(), new Panel { BlocksPointer = true });
        // The probe records the flag during Update in the first frame. It would read false if the
        // pointer were processed after the updates.
        var probe = fixture.Canvas.SceneObject.Add(new PointerProbe());

        // Wherever the idle pointer rests, it is over the window-filling backdrop.
        fixture.Host.Step();

        Assert.True(probe.SawPointerOverUi);
    }

    [Fact]
    public void Hit_testing_and_pointer_processing_allocate_nothing_once_warm()
    {
        var fixture = new TwoButtons();
        var ui = fixture.World.Ui;
        fixture.A.OnClick.Clear();
        // A first click warms things up, so one-time allocations are not counted below.
        Click(ui, OverA);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Click(ui, OverA);
                ui.ProcessPointer(Nowhere, down: false, held: false, up: false);
                _ = fixture.B.GetScreenRect();
            }
        }));
    }

    /// <summary>
    /// A full click as two pointer calls at one position. The press call needs both down and held;
    /// the release has only up.
    /// </summary>
    private static void Click(UiSystem ui, Vector2 position)
    {
        ui.ProcessPointer(position, down: true, held: true, up: false);
        ui.ProcessPointer(position, down: false, held: false, up: true);
    }

    private static List<string> Names(IReadOnlyList<Widget> widgets) => [.. widgets.Select(w => w.SceneObject.Name)];

    private sealed class PointerProbe : Behaviour
    {
        public bool SawPointerOverUi;

        protected override void Update() => SawPointerOverUi = World.Ui.IsPointerOverUi;
    }

    /// <summary>A canvas at 1920×1080 with buttons A (100..300) and B (600..800) in one row.</summary>
    [Fact]
    public void A_focused_button_shows_its_focus_until_pressed_or_hidden()
    {
        var fixture = new TwoButtons();
        var ui = fixture.World.Ui;
        fixture.A.BorderColor = Color.Black;
        fixture.A.BorderWidth = 2f;

        // Focus is set by the caller; the pointer is then kept away from A so that hovering cannot
        // mask the focused state.
        ui.Focused = fixture.A;
        ui.ProcessPointer(Nowhere, down: false, held: false, up: false);
        Assert.Equal(ButtonState.Focused, fixture.A.State);
        // While focused, the button shows a white border 4 wide instead of its own black one of 2.
        // The disabled state below falls back to the button's own values.
        Assert.Equal(Color.White, fixture.A.CurrentBorderColor);
        Assert.Equal(4f, fixture.A.CurrentBorderWidth);
        // A hover elsewhere does not take the focus: that is the menus' choice.
        ui.ProcessPointer(OverB, down: false, held: false, up: false);
        Assert.Equal((ButtonState.Focused, ButtonState.Hovered), (fixture.A.State, fixture.B.State));

        // Pressed wins over focused; a disabled button shows disabled.
        ui.ProcessPointer(OverA, down: true, held: true, up: false);
        Assert.Equal(ButtonState.Pressed, fixture.A.State);
        ui.ProcessPointer(OverA, down: false, held: false, up: true);
        fixture.A.Interactable = false;
        Assert.Equal(ButtonState.Disabled, fixture.A.State);
        Assert.Equal((Color.Black, 2f), (fixture.A.CurrentBorderColor, fixture.A.CurrentBorderWidth));
        fixture.A.Interactable = true;

        fixture.A.SceneObject.SetActive(false);
        // Hiding the button clears the focus for good. Showing it again restores neither the focus
        // nor a hover, although the pointer was last over A.
        Assert.Null(ui.Focused);
        fixture.A.SceneObject.SetActive(true);
        Assert.Null(ui.Focused);
        Assert.Equal(ButtonState.Normal, fixture.A.State);
    }

    /// <summary>
    /// Shared fixture: a world with one canvas, two buttons and a click counter for each.
    /// </summary>
    private sealed class TwoButtons
    {
        public TwoButtons()
        {
            // The build callback fills locals because get-only properties cannot be assigned
            // inside a lambda; they are copied over once Create has returned.
            Button a = null!;
            Button b = null!;
            Canvas canvas = null!;
            (World, Host, Log) = TestWorlds.Create(scene =>
            {
                var root = UiScenes.Canvas(scene, "canvas");
                canvas = root.GetBehaviour<Canvas>()!;
                a = UiScenes.Widget(root, "A", UiScenes.TopLeft(100f, 100f, 200f, 100f), new Button());
                b = UiScenes.Widget(root, "B", UiScenes.TopLeft(600f, 100f, 200f, 100f), new Button());
            });
            // At the reference size the scale is 1, so widget coordinates equal the pointer
            // positions used in the tests.
            World.Screen.Resize(1920, 1080);
            (A, B, Canvas) = (a, b, canvas);
            A.OnClick.Add(() => ClicksA++);
            B.OnClick.Add(() => ClicksB++);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public MemoryLogSink Log { get; }

        public Button A { get; }

        public Button B { get; }

        public Canvas Canvas { get; }

        public int ClicksA { get; private set; }

        public int ClicksB { get; private set; }

        /// <summary>
        /// Any name other than "A" or "B", such as "none", gives the point outside both buttons.
        /// </summary>
        public Vector2 At(string where) => where switch
        {
            "A" => OverA,
            "B" => OverB,
            _ => Nowhere,
        };
    }
}
