using System.Numerics;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Camera;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Camera;

public sealed class CameraStatesTests
{
    private HeadlessHost? _host;

    // Several framings share their default values, so each gets its place in the table as its field
    // of view and is known by it.
    private static readonly string[] Names =
    [
        "Default", "Aim", "Crouch", "LowCover", "TallCoverLeft", "TallCoverRight", "TallCoverBack",
        "LeftCorner", "RightCorner", "Climb", "Dead", "Zoom", "CrouchZoom", "LowCoverZoom",
        "LowCoverBackZoom", "LeftLowCornerZoom", "RightLowCornerZoom", "LeftTallCornerZoom", "RightTallCornerZoom",
    ];

    [Theory]
    // Columns: the cover before the player (none, low, tall), where along it he stands (middle,
    // midleft: a step to the left of the middle, left or right end), what he does (words: aim, zoom,
    // crouch, jump, dead), the framing chosen.
    [InlineData("none", "middle", "", "Default")]
    [InlineData("none", "middle", "aim", "Aim")]
    [InlineData("none", "middle", "crouch", "Crouch")]
    [InlineData("none", "middle", "zoom", "Zoom")]
    [InlineData("none", "middle", "zoom crouch", "CrouchZoom")]
    [InlineData("none", "middle", "dead", "Dead")]
    [InlineData("low", "middle", "", "LowCover")]
    [InlineData("low", "middle", "aim", "LowCover")] // aiming back over low cover keeps its framing
    [InlineData("low", "middle", "zoom", "LowCoverBackZoom")] // zoom away from a corner aims back
    [InlineData("low", "left", "", "LeftCorner")]
    [InlineData("low", "right", "", "RightCorner")]
    [InlineData("low", "left", "zoom", "LeftLowCornerZoom")]
    [InlineData("low", "right", "zoom", "RightLowCornerZoom")]
    [InlineData("low", "middle", "jump", "Climb")] // a jump in low cover vaults it
    [InlineData("low", "middle", "dead", "Dead")]
    [InlineData("tall", "middle", "", "TallCoverRight")] // walked in head-on: standing right
    [InlineData("tall", "midleft", "", "TallCoverLeft")]
    [InlineData("tall", "middle", "aim", "TallCoverBack")]
    [InlineData("tall", "middle", "zoom", "LowCoverZoom")] // no tall-cover zoom away from the corners
    [InlineData("tall", "left", "", "LeftCorner")]
    [InlineData("tall", "left", "zoom", "LeftTallCornerZoom")]
    [InlineData("tall", "right", "zoom", "RightTallCornerZoom")]
    public void The_framing_follows_what_a_real_motor_does_in_and_out_of_cover(string cover, string place, string doing, string framing)
    {
        var motor = MotorAt(cover, place);
        var words = doing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Contains("dead"))
        {
            motor.IsAlive = false;
        }

        for (var frame = 0; frame < 3; frame++)
        {
            if (words.Contains("aim"))
            {
                motor.InputAim();
            }

            if (words.Contains("zoom"))
            {
                motor.InputZoom();
            }

            if (words.Contains("crouch"))
            {
                motor.InputCrouch();
            }

            if (words.Contains("jump") && frame == 0)
            {
                motor.InputJump();
            }

            _host!.Step();
        }

        Assert.Equal(framing, Names[(int)Numbered().Select(MotorPose.Of(motor)).FOV]);
    }

    // A player on flat ground facing +Z, walked into a 3-m-wide cover ahead (1 m high, or 2 m: tall)
    // and along it to where the case stands.
    private CharacterMotor MotorAt(string cover, string place)
    {
        CharacterMotor motor = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            CameraScenes.Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            if (cover != "none")
            {
                var height = cover == "tall" ? 2f : 1f;
                CameraScenes.Box(scene, "Cover", new Vector3(0f, height * 0.5f, 1.5f), new Vector3(3f, height, 0.6f), tag: CharacterMotor.CoverTag);
            }

            var player = scene.Create("Player");
            player.Add(new CharacterCapsule { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            motor = player.Add(new CharacterMotor());
        }, CameraScenes.FrameTime);
        _host = host;
        host.RunFrames(5);
        if (cover == "none")
        {
            return motor;
        }

        Drive(motor, Vector3.UnitZ, () => motor.IsInCover);
        switch (place)
        {
            case "midleft":
                Drive(motor, -Vector3.UnitX, () => motor.IsStandingLeftInCover);
                break;
            case "left":
            case "right":
                Drive(motor, place == "left" ? -Vector3.UnitX : Vector3.UnitX, () => motor.CanPeekLeftCorner || motor.CanPeekRightCorner);
                break;
        }

        // Standing still, as the inputs of the case find him.
        host.RunFrames(5);
        Assert.True(motor.IsInCover, $"{cover} cover left on the way to the {place}");
        Assert.Equal(cover == "tall", motor.IsInTallCover);
        Assert.Equal(place is "left" or "right", motor.CanPeekLeftCorner || motor.CanPeekRightCorner);
        return motor;
    }

    private void Drive(CharacterMotor motor, Vector3 direction, Func<bool> until)
    {
        for (var frame = 0; frame < 200 && !until(); frame++)
        {
            motor.InputMovement(new CharacterMovement(direction, 0.5f));
            _host!.Step();
        }

        Assert.True(until(), $"never got there: motor at {motor.Transform.Position}");
    }

    private static CameraStates Numbered()
    {
        var s = new CameraStates();
        s.Default.FOV = 0;
        s.Aim.FOV = 1;
        s.Crouch.FOV = 2;
        s.LowCover.FOV = 3;
        s.TallCoverLeft.FOV = 4;
        s.TallCoverRight.FOV = 5;
        s.TallCoverBack.FOV = 6;
        s.LeftCorner.FOV = 7;
        s.RightCorner.FOV = 8;
        s.Climb.FOV = 9;
        s.Dead.FOV = 10;
        s.Zoom.FOV = 11;
        s.CrouchZoom.FOV = 12;
        s.LowCoverZoom.FOV = 13;
        s.LowCoverBackZoom.FOV = 14;
        s.LeftLowCornerZoom.FOV = 15;
        s.RightLowCornerZoom.FOV = 16;
        s.LeftTallCornerZoom.FOV = 17;
        s.RightTallCornerZoom.FOV = 18;
        return s;
    }
}
