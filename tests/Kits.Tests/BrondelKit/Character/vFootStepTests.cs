using System.Numerics;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.Tests.CoverKit;

namespace SilentEdge.Kits.Tests.BrondelKit.Character;

public sealed class VFootStepTests
{
    // Columns: stick deflection held for 3 s, fewest and most "OnFootstep" messages.
    [Theory]
    [InlineData(0f, 0, 0)] // standing still: none
    [InlineData(0.5f, 6, 8)] // walking 2 m/s, 0.9 m strides, the first half a stride in
    [InlineData(1f, 9, 13)] // running 4.5 m/s: longer strides, so fewer per metre than walking
    public void Footsteps_come_once_a_stride_while_the_controller_moves_on_the_ground(float input, int fewest, int most)
    {
        var fixture = new ThirdPersonFixture(addToPlayer: player =>
        {
            player.Add<vFootStep>();
            player.Add<MessageRecorder>();
        });
        var recorder = fixture.Controller.GetBehaviour<MessageRecorder>()!;
        var start = fixture.Position;

        for (var frame = 0; frame < 180; frame++)
        {
            fixture.Controller.MoveInput(new Vector2(0f, input));
            fixture.Host.Step();
        }

        var metres = Vector3.Distance(start, fixture.Position);
        Assert.InRange(recorder.Footsteps, fewest, most);
        if (input > 0.5f)
        {
            Assert.True(recorder.Footsteps / metres < 1f / 0.9f, $"{recorder.Footsteps} steps over {metres} m");
        }
    }
}
