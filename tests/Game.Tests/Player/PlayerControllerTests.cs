using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Player;

public class PlayerControllerTests
{
    [Fact]
    public void Holding_Space_jumps_once_per_press()
    {
        // Held for 60 frames, long past the landing; then a short second press.
        var rig = Build("1 down Space\n61 up Space\n80 down Space\n83 up Space");

        rig.Host.RunFrames(75);
        Assert.Equal(1, rig.Probe.Jumps);
        rig.Host.RunFrames(40);
        Assert.Equal(2, rig.Probe.Jumps);
    }

    [Theory]
    // input script, gun in hand, zoomed, look yaw (degrees), expected direction, expected magnitude
    [InlineData("", false, false, 0f, 0f, 0f, 0.5f)] // no input: zero direction, the walk still written
    [InlineData("", true, false, 0f, 0f, 0f, 1f)] // no input with a gun: the run still written
    [InlineData("1 down W", false, false, 0f, 0f, 1f, 0.5f)] // empty hands walk
    [InlineData("1 down W\n1 down LeftShift", false, false, 0f, 0f, 1f, 1f)] // and run with Shift
    [InlineData("1 down W", true, false, 0f, 0f, 1f, 1f)] // a gun-holder runs
    [InlineData("1 down W\n1 down LeftShift", true, false, 0f, 0f, 1f, 0.5f)] // and walks with Shift
    [InlineData("1 down W\n1 down LeftShift", false, true, 0f, 0f, 1f, 0.5f)] // zoomed: walk whatever Shift says
    [InlineData("1 down W", true, true, 0f, 0f, 1f, 0.5f)]
    [InlineData("1 axis Vertical 0.6", false, false, 0f, 0f, 1f, 0.5f)] // half a stick: the same as a full one
    [InlineData("1 down W", false, false, 90f, 1f, 0f, 0.5f)] // forward is the look direction
    [InlineData("1 down D", false, false, 90f, 0f, -1f, 0.5f)] // and right is to its right
    public void Movement_takes_its_direction_from_the_axes_and_its_magnitude_from_gun_zoom_and_Shift(string script, bool gun, bool zoom, float yaw, float x, float z, float magnitude)
    {
        var rig = Build(script, gun);
        rig.Probe.Zoom = zoom;
        rig.Probe.LookYaw = yaw;

        rig.Host.RunFrames(20);

        var movement = rig.Probe.Last;
        Assert.Equal(x, movement.Direction.X, 4);
        Assert.Equal(0f, movement.Direction.Y, 4);
        Assert.Equal(z, movement.Direction.Z, 4);
        Assert.Equal(magnitude, movement.Magnitude);
    }

    [Theory]
    // input script, the weapon slot afterwards, whether the character crouches
    [InlineData("1 down Digit2", 1, false)]
    [InlineData("1 down Digit3\n1 down Digit1", 2, false)] // several held: slot 0, then 2, whatever the order pressed
    [InlineData("1 down Digit2\n1 down Digit1", 1, false)]
    [InlineData("1 down LeftControl", 0, true)] // held: the crouch is asked for every frame
    [InlineData("1 down LeftControl\n10 up LeftControl", 0, false)]
    public void Number_keys_pick_weapon_slots_and_Left_Control_crouches_while_held(string script, int slot, bool crouching)
    {
        var rig = Build(script);

        rig.Host.RunFrames(20);

        Assert.Equal(slot, rig.Probe.Motor.CurrentWeapon);
        Assert.Equal(crouching, rig.Probe.Motor.IsCrouching);
    }

    [Fact]
    public void Attack_fires_only_while_the_cover_control_is_enabled()
    {
        var rig = Build("");
        rig.Controller.Attack();
        Assert.Equal(["Attack", "fire"], rig.Log.LinesAt(LogLevel.Debug));

        rig.Log.Clear();
        rig.Controller.Enabled = false;
        rig.Controller.Attack();
        Assert.Equal(["Attack"], rig.Log.LinesAt(LogLevel.Debug));
    }

    [Theory]
    // input script, whether a button covers the screen, the debug lines written
    [InlineData("2 mouse 300 200\n3 click left", false, new[] { "Attack", "fire" })] // a click in the game fires
    [InlineData("2 mouse 300 200\n3 mousedown left\n40 mouseup left", false, new[] { "Attack", "fire" })] // held: one shot per press
    [InlineData("2 mouse 300 200\n3 click right", false, new string[0])] // only the left button
    [InlineData("2 mouse 300 200\n3 click left", true, new string[0])] // a click on a button is the interface's
    public void A_left_click_off_the_interface_is_the_fire_action(string script, bool button, string[] lines)
    {
        var rig = Build(script, gun: true, button: button);

        rig.Host.RunFrames(45);

        Assert.Equal(lines, rig.Log.LinesAt(LogLevel.Debug));
    }

    // The player on a floor: capsule, motor (optionally holding a gun in slot 1), the controller, then a
    // probe; optionally a button over the whole screen.
    private static Rig Build(string script, bool gun = false, bool button = false)
    {
        CharacterMotor motor = null!;
        PlayerController controller = null!;
        MotorProbe probe = null!;
        var (world, host, log) = TestWorlds.Create(scene =>
        {
            var floor = scene.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
            var player = scene.Create("Player");
            player.Add(new CharacterCapsule { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            motor = player.Add<CharacterMotor>();
            motor.Weapons.Add(scene.Create("Pistol", player.Transform).Add<Gun>());
            controller = player.Add<PlayerController>();
            probe = player.Add(new MotorProbe { Motor = motor });
            if (button)
            {
                var canvas = scene.Create("Canvas");
                canvas.Add<Canvas>();
                var widget = scene.Create("Button", canvas.Transform);
                widget.Add(UiRect.Stretch());
                widget.Add<Button>();
            }
        });
        world.Log.MinimumLevel = LogLevel.Debug;
        host.RunUntil(() => motor.IsGrounded, 50);
        if (gun)
        {
            motor.InputWeapon(1);
        }

        world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse(script)));
        return new Rig(host, log, controller, probe);
    }

    private sealed record Rig(HeadlessHost Host, MemoryLogSink Log, PlayerController Controller, MotorProbe Probe);

    /// <summary>Runs after the controller each frame: keeps the look yaw and the zoom, and reads the movement it wrote.</summary>
    public sealed class MotorProbe : Behaviour
    {
        public CharacterMotor Motor = null!;
        public bool Zoom;
        public float LookYaw;

        public CharacterMovement Last { get; private set; }

        public int Jumps { get; private set; }

        public void OnJump() => Jumps++;

        protected override void Update()
        {
            Last = Motor.Movement;
            var look = new Vector3(MathF.Sin(LookYaw * MathF.PI / 180f), 0f, MathF.Cos(LookYaw * MathF.PI / 180f));
            Motor.SetLookTarget(Motor.Transform.Position + (look * 100f));
            if (Zoom)
            {
                Motor.InputZoom();
            }
        }
    }
}
