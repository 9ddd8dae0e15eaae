using SilentEdge.Game.Camera;

namespace SilentEdge.Game.Tests.Camera;

public sealed class CameraStatesTests
{
    // Several framings share their default values, so each gets its place in the table as its field
    // of view and is known by it.
    private static readonly string[] Names =
    [
        "Default", "Aim", "Crouch", "LowCover", "TallCoverLeft", "TallCoverRight", "TallCoverBack",
        "LeftCorner", "RightCorner", "Climb", "Dead", "Zoom", "CrouchZoom", "LowCoverZoom",
        "LowCoverBackZoom", "LeftLowCornerZoom", "RightLowCornerZoom", "LeftTallCornerZoom", "RightTallCornerZoom",
    ];

    [Theory]
    // Columns: what the motor is doing (words: dead, zoom, corneraim, cover, tall, left, back, peek,
    // climb, crouch, aim), the framing chosen.
    [InlineData("", "Default")]
    [InlineData("dead zoom corneraim cover tall left", "Dead")] // death comes before everything
    [InlineData("zoom corneraim cover tall left", "LeftTallCornerZoom")]
    [InlineData("zoom corneraim cover tall", "RightTallCornerZoom")]
    [InlineData("zoom corneraim cover left", "LeftLowCornerZoom")]
    [InlineData("zoom corneraim cover", "RightLowCornerZoom")]
    [InlineData("zoom cover back", "LowCoverBackZoom")]
    [InlineData("zoom cover tall left", "LowCoverZoom")] // tall cover has no zoom framing away from its corners
    [InlineData("zoom cover", "LowCoverZoom")]
    [InlineData("zoom crouch", "CrouchZoom")]
    [InlineData("zoom climb", "Zoom")] // zoom comes before climbing
    [InlineData("climb peek cover", "Climb")]
    [InlineData("peek cover tall left", "LeftCorner")]
    [InlineData("peek cover", "RightCorner")]
    [InlineData("cover left crouch", "LowCover")]
    [InlineData("cover tall back", "TallCoverBack")]
    [InlineData("cover tall left", "TallCoverLeft")]
    [InlineData("cover tall", "TallCoverRight")]
    [InlineData("crouch aim", "Crouch")]
    [InlineData("aim", "Aim")]
    public void The_first_matching_framing_is_chosen(string doing, string framing)
    {
        var states = Numbered();
        var words = doing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pose = new MotorPose
        {
            IsAlive = !words.Contains("dead"),
            IsZooming = words.Contains("zoom"),
            IsCornerAiming = words.Contains("corneraim"),
            IsInCover = words.Contains("cover"),
            IsInTallCover = words.Contains("tall"),
            IsStandingLeft = words.Contains("left"),
            IsAimingBack = words.Contains("back"),
            CanPeekCorner = words.Contains("peek"),
            IsClimbing = words.Contains("climb"),
            IsCrouching = words.Contains("crouch"),
            WantsToAim = words.Contains("aim"),
        };

        Assert.Equal(framing, Names[(int)states.Select(pose).FOV]);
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
