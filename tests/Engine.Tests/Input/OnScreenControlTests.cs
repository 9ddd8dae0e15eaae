using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.Input;

public class OnScreenControlTests
{
    /// <summary>
    /// A 1920×1080 window (scale 1) with a canvas holding a full-window drag area, a joystick at
    /// (100, 600) sized 300 (centre (250, 750), radius 150) with a blocking base image and a knob, and
    /// a button at (1500, 100) sized 200 over the drag area.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(string script)
        {
            (World, Host, _) = TestWorlds.Create(scene =>
            {
                var canvas = scene.Create("canvas");
                Canvas = canvas.Add<Canvas>();
                var area = scene.Create("look", canvas.Transform);
                area.Add(UiRect.Stretch());
                Area = area.Add(new OnScreenDragArea { HorizontalAxis = "Look X", VerticalAxis = "Look Y" });
                var stick = scene.Create("stick", canvas.Transform);
                stick.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(100, 600), Size = new(300, 300) });
                stick.Add(new Image { BlocksPointer = true });
                var knob = scene.Create("knob", stick.Transform).Add(new UiRect { Size = new(100, 100) });
                Stick = stick.Add(new OnScreenJoystick { Knob = knob });
                var button = scene.Create("fire", canvas.Transform);
                button.Add(UiRect.At(Vector2.Zero, new(1500, 100), new(200, 200)));
                button.Add<Button>();
            });
            World.Screen.Resize(1920, 1080);
            World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse(script)));
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public Canvas Canvas { get; private set; } = null!;

        public OnScreenJoystick Stick { get; private set; } = null!;

        public OnScreenDragArea Area { get; private set; } = null!;

        public Vector2 StickAxes => new(World.Input.VirtualAxes.GetVirtualAxis("Horizontal"), World.Input.VirtualAxes.GetVirtualAxis("Vertical"));

        public Vector2 LookAxes => new(World.Input.VirtualAxes.GetVirtualAxis("Look X"), World.Input.VirtualAxes.GetVirtualAxis("Look Y"));
    }

    [Fact]
    public void The_joystick_gives_the_knob_offset_over_the_radius_with_up_positive()
    {
        var fixture = new Fixture("1 mouse 250 750\n2 mousedown left\n3 mouse 325 750\n4 mouse 250 600\n5 mouse 600 750\n6 mouseup left");
        var seen = new List<Vector2>();
        for (var frame = 1; frame <= 6; frame++)
        {
            fixture.Host.Step();
            seen.Add(fixture.StickAxes);
            if (frame == 4)
            {
                Assert.Equal(new Vector2(0, -150), fixture.Stick.Knob!.AnchoredPosition);
            }
        }

        // At rest, pressed at the centre, half right, full up, beyond the rim (held to length 1), released.
        Assert.Equal([Vector2.Zero, Vector2.Zero, new(0.5f, 0), new(0, 1), new(1, 0), Vector2.Zero], seen);
        Assert.Equal(Vector2.Zero, fixture.Stick.Knob!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, fixture.LookAxes);
    }

    [Theory]
    // press x, y, whether the joystick takes it, whether the drag area takes it
    // inside the circle: the joystick's blocking image keeps the area below from it
    [InlineData(250f, 750f, true, false)]
    // in the corner of the joystick's rect, outside its circle: its image still covers the area
    [InlineData(110f, 610f, false, false)]
    // open screen: the drag area
    [InlineData(1000f, 500f, false, true)]
    // a button over the drag area keeps the press
    [InlineData(1600f, 200f, false, false)]
    public void A_press_goes_to_the_topmost_control_under_it(float x, float y, bool stick, bool area)
    {
        var fixture = new Fixture($"1 mouse {x} {y}\n2 mousedown left");

        fixture.Host.RunFrames(2);

        Assert.Equal(stick, fixture.Stick.IsDragging);
        Assert.Equal(area, fixture.Area.IsDragging);
    }

    [Theory]
    // window width, height, drag in window pixels per frame (x, y), expected axes (x, y)
    // the reference size: 0.1 per pixel, up positive
    [InlineData(1920, 1080, 20f, 10f, 2f, -1f)]
    // 1280×720: the same window drag is 1.5 reference pixels per pixel
    [InlineData(1280, 720, 20f, -10f, 3f, 1.5f)]
    public void The_drag_area_gives_this_frames_motion_in_reference_pixels(int width, int height, float dx, float dy, float expectedX, float expectedY)
    {
        var fixture = new Fixture($"1 mouse 640 360\n2 mousedown left\n3 mouse {640 + dx} {360 + dy}\n5 mouseup left");
        fixture.World.Screen.Resize(width, height);

        fixture.Host.RunFrames(2);
        Assert.Equal(Vector2.Zero, fixture.LookAxes);
        fixture.Host.Step();
        Assert.Equal(expectedX, fixture.LookAxes.X, 4);
        Assert.Equal(expectedY, fixture.LookAxes.Y, 4);
        fixture.Host.Step();
        Assert.Equal(Vector2.Zero, fixture.LookAxes);
        Assert.True(fixture.Area.IsDragging);
    }

    [Fact]
    public void Blocked_input_a_disabled_canvas_or_a_disabled_control_ends_the_drag()
    {
        var fixture = new Fixture("1 mouse 250 750\n2 mousedown left\n3 mouse 400 750");
        fixture.Host.RunFrames(3);
        Assert.Equal(new Vector2(1, 0), fixture.StickAxes);

        fixture.World.Input.GameInputBlocked = true;
        fixture.Host.Step();
        Assert.Equal(Vector2.Zero, fixture.StickAxes);
        fixture.World.Input.GameInputBlocked = false;
        fixture.Host.Step();
        // A drag needs a fresh press.
        Assert.False(fixture.Stick.IsDragging);

        var again = new Fixture("1 mouse 250 750\n2 mousedown left\n3 mouse 400 750");
        again.Host.RunFrames(3);
        again.Canvas.Enabled = false;
        again.Host.Step();
        Assert.Equal(Vector2.Zero, again.StickAxes);

        var third = new Fixture("1 mouse 250 750\n2 mousedown left\n3 mouse 400 750");
        third.Host.RunFrames(3);
        third.Stick.Enabled = false;
        Assert.Equal(Vector2.Zero, third.StickAxes);
        Assert.False(third.Stick.IsDragging);
    }

    [Fact]
    public void Steady_drags_allocate_nothing()
    {
        var script = "1 mouse 250 750\n2 mousedown left\n";
        for (var frame = 3; frame < 60; frame++)
        {
            script += $"{frame} mouse {250 + frame} 750\n";
        }

        var fixture = new Fixture(script);
        fixture.Host.RunFrames(5);

        Assert.Equal(0, Allocations.Measure(() => fixture.Host.RunFrames(15)));
        Assert.True(fixture.Stick.IsDragging);
    }
}
