/*
 * Drives the input system frame by frame from text scripts and checks what its queries report:
 * keys, mouse and gamepad buttons, smoothed and raw axes, blocked input, device changes and
 * allocations. Scripted parses a script and installs it as the world's device; each host step then
 * plays the next script frame, counted from 1. Queries therefore belong after a step, and the
 * expected values depend on the number of steps so far. A step lasts 0.02 seconds, which sets how
 * far the smoothed axes travel.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Input;

public class InputSystemTests
{
    private static (World World, HeadlessHost Host) Scripted(string script)
    {
        var (world, host, _) = TestWorlds.Create(_ => { });
        world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse(script)));
        return (world, host);
    }

    [Fact]
    public void Keys_report_held_pressed_and_released_frame_by_frame()
    {
        var (world, host) = Scripted("2 down W\n4 up W\n5 press Space\n5 down W\n5 up W");
        var seen = new List<string>();

        // The script ends on frame 5; two more frames show the release of Space and then rest.
        for (var frame = 1; frame <= 7; frame++)
        {
            host.Step();
            var input = world.Input;
            // Each entry has three marks for W and three for Space, standing for held, pressed
            // this frame and released this frame.
            seen.Add($"{(input.GetKey(Key.W) ? "W" : "-")}{(input.GetKeyDown(Key.W) ? "v" : "-")}{(input.GetKeyUp(Key.W) ? "^" : "-")}"
                + $" {(input.GetKey(Key.Space) ? "S" : "-")}{(input.GetKeyDown(Key.Space) ? "v" : "-")}{(input.GetKeyUp(Key.Space) ? "^" : "-")}");
        }

        // Down and up of W on the same frame cancel out: nothing held, no edge.
        Assert.Equal(["--- ---", "Wv- ---", "W-- ---", "--^ ---", "--- Sv-", "--- --^", "--- ---"], seen);
    }

    [Fact]
    public void Gamepad_buttons_report_held_pressed_and_released_and_go_idle_while_blocked()
    {
        var (world, host) = Scripted("2 padpress South\n3 paddown East\n5 padup East\n6 paddown Start");
        var seen = new List<string>();

        for (var frame = 1; frame <= 6; frame++)
        {
            // Set before the step, so the press of Start that the script makes on frame 6 reads as
            // idle.
            world.Input.GameInputBlocked = frame == 6;
            host.Step();
            var input = world.Input;
            seen.Add($"{(input.GetGamepadButtonDown(GamepadButton.South) ? "A" : "-")}{(input.GetGamepadButton(GamepadButton.East) ? "B" : "-")}"
                + $"{(input.GetGamepadButtonUp(GamepadButton.East) ? "^" : "-")}{(input.GetGamepadButton(GamepadButton.Start) ? "S" : "-")}");
        }

        // A padpress lasts one frame, so South shows on frame 2 only. East is pressed on 3, held
        // on 4 and released on 5.
        Assert.Equal(["----", "A---", "-B--", "-B--", "--^-", "----"], seen);
    }

    [Fact]
    public void Mouse_buttons_pointer_motion_and_scroll_follow_the_script()
    {
        var (world, host) = Scripted("1 mouse 100 200\n1 move 10 -20\n1 move 5 0\n2 click left\n2 scroll -1\n4 mousedown 1");
        var input = world.Input;

        host.Step();
        Assert.Equal(new Vector2(100, 200), input.MousePosition);
        // Both moves of the frame add up to (15, -20). The axes report a tenth of that, with Y
        // turned round so that upward motion is positive: 1.5 and 2. The pointer's position comes
        // from the mouse command and is not changed by move.
        Assert.Equal(1.5f, input.GetAxis("Mouse X"), 5);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 5);
        Assert.False(input.GetMouseButton(0));

        host.Step();
        // Motion lasts for one frame only, unlike the pointer's position.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(-1f, input.MouseScrollDelta);
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButton(0) && input.GetPointerButtonDown(0));

        host.Step();
        // A click holds the button for one frame, so the release comes on the next without a line
        // in the script.
        Assert.True(input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        Assert.Equal(0f, input.MouseScrollDelta);

        host.Step();
        Assert.True(input.GetMouseButtonDown(1));
        Assert.Equal(new Vector2(100, 200), input.MousePosition);
    }

    [Fact]
    public void Horizontal_moves_towards_the_keys_at_three_per_second_and_snaps_on_reversal()
    {
        var (world, host) = Scripted("1 down D\n21 up D\n21 down LeftArrow\n26 up LeftArrow");
        var input = world.Input;

        host.Step();
        // Three per second over a 0.02 second step is 0.06, while the raw axis is at full value at
        // once.
        Assert.Equal(0.06f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Seventeen frames of 0.06 would make 1.02; the axis stops at 1.
        host.RunFrames(16);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // Ends on frame 21, where D gives way to LeftArrow. The axis drops to 0 and takes its
        // first step the other way, -0.06, instead of easing down from 1.
        host.RunFrames(4);
        Assert.Equal(-0.06f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));

        // Frame 25 is the fifth with LeftArrow held: 5 times -0.06 is -0.3.
        host.RunFrames(4);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);
        host.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        // With no key held the axis returns towards 0 at the same rate, from -0.3 to -0.24.
        Assert.Equal(-0.24f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Theory]
    // stick deflection, keys held, expected raw vertical
    // inside the dead zone
    [InlineData(0.15f, "", 0f)]
    // past it, stretched back to the full range: (0.6 - 0.2) / 0.8
    [InlineData(0.6f, "", 0.5f)]
    // full back
    [InlineData(-1f, "", -1f)]
    // keys win over the stick
    [InlineData(0.6f, "S", -1f)]
    // both keys of an axis cancel, and the stick is not consulted then
    [InlineData(0.6f, "W DownArrow", 0f)]
    public void The_stick_and_keys_make_the_vertical_axis(float stick, string keys, float expected)
    {
        // The invariant culture keeps the decimal point; the script parser refuses a comma such as
        // 0,6.
        var script = $"1 axis Vertical {stick.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n";
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            script += $"1 down {key}\n";
        }

        var (world, host) = Scripted(script);
        host.Step();

        Assert.Equal(expected, world.Input.GetAxisRaw("Vertical"), 5);
    }

    [Fact]
    public void Blocked_game_input_reads_idle_while_the_pointer_keeps_working()
    {
        var (world, host) = Scripted("1 down W\n1 down D\n1 mouse 30 40\n1 move 10 10\n1 mousedown left\n1 scroll 2");
        var input = world.Input;
        input.GameInputBlocked = true;

        host.Step();

        Assert.False(input.GetKey(Key.W) || input.GetKeyDown(Key.W) || input.GetMouseButton(0) || input.GetMouseButtonDown(0));
        Assert.Equal(0f, input.GetAxis("Horizontal") + input.GetAxisRaw("Vertical") + input.GetAxis("Mouse X") + input.MouseScrollDelta);
        // The pointer queries ignore the block, which GetMouseButton obeys for the same button.
        Assert.True(input.GetPointerButton(0) && input.GetPointerButtonDown(0));
        Assert.Equal(new Vector2(30, 40), input.MousePosition);

        // Unblocked, the smoothed axis starts from rest rather than from what it tracked under the block.
        input.GameInputBlocked = false;
        host.Step();
        // The press came during the block, but the key is still down and so reads as held once the
        // block is lifted.
        Assert.True(input.GetKey(Key.W));
        // D has been down for two frames; an axis that had kept moving under the block would read
        // 0.12.
        Assert.Equal(0.06f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void An_unknown_axis_throws()
    {
        var (world, _, _) = TestWorlds.Create(_ => { });

        var error = Assert.Throws<ArgumentException>(() => world.Input.GetAxis("Jump"));
        Assert.Contains("'Jump'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_device_starts_from_idle_and_receives_the_cursor_wishes()
    {
        var (world, host) = Scripted("1 down W");
        host.Step();
        // Set before the change of device, so the new one has to be told of a wish it never saw
        // being made.
        world.Input.CursorLocked = true;
        var device = new CursorRecorder();

        world.Input.UseDevice(device);
        host.Step();

        Assert.False(world.Input.GetKey(Key.W));
        // The new device does not hold W, so the key held through the old one is reported as
        // released on the first frame.
        Assert.True(world.Input.GetKeyUp(Key.W));
        world.Input.CursorVisible = false;
        world.Input.CursorLocked = false;
        host.RunFrames(2);
        // Two properties changed and two frames ran, yet there is one further call: the cursor is
        // applied once per step, and only when a wish differs from what was last applied.
        Assert.Equal(["locked True visible True", "locked False visible False"], device.Calls);
    }

    [Fact]
    public void A_steady_frame_and_its_queries_allocate_nothing()
    {
        var (world, host) = Scripted("1 down W\n1 mousedown 0\n2 move 3 4\n3 axis Horizontal 0.5\n100 up W");
        var input = world.Input;
        // One step followed by the queries a game makes. The single | evaluates both sides, where
        // || would skip the queries after the first true one.
        void Frame()
        {
            host.Step();
            _ = input.GetAxis("Horizontal") + input.GetAxisRaw("Vertical") + input.GetAxis("Mouse X") + input.GetAxis("Mouse Y") + input.MouseScrollDelta;
            _ = input.GetKey(Key.W) | input.GetKeyDown(Key.Space) | input.GetKeyUp(Key.W) | input.GetMouseButton(0) | input.GetPointerButtonUp(0);
            _ = input.VirtualAxes.GetVirtualAxis("Horizontal");
        }

        // Runs once outside the measurement, which leaves the first presses and the first call of
        // each query out of the count.
        Frame();
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                Frame();
            }
        }));
    }

    private sealed class CursorRecorder : IInputDevice
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Leaves the state untouched, so no key or button is down while this device is in use.
        /// </summary>
        public void Poll(InputState state)
        {
        }

        public void ApplyCursor(bool locked, bool visible) => Calls.Add($"locked {locked} visible {visible}");
    }
}
