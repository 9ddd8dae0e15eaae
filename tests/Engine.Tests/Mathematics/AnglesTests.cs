using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Tests.Mathematics;

public class AnglesTests
{
    [Theory]
    // degrees, wrapped
    [InlineData(0f, 0f)] // unchanged
    [InlineData(190f, -170f)] // just past half a turn goes negative
    [InlineData(-190f, 170f)] // and the other way
    [InlineData(180f, 180f)] // half a turn stays positive
    [InlineData(-180f, 180f)] // the two ends are one heading: the positive one is kept
    [InlineData(725f, 5f)] // several turns
    public void Wrap180_keeps_the_heading_in_one_half_turn_each_side(float degrees, float wrapped) =>
        Assert.Equal(wrapped, Angles.Wrap180(degrees), 3);

    [Theory]
    // current, target, shortest turn
    [InlineData(350f, 10f, 20f)] // across north, forwards
    [InlineData(10f, 350f, -20f)] // across north, backwards
    [InlineData(0f, 90f, 90f)] // a plain quarter turn
    [InlineData(-720f, 45f, 45f)] // whole turns do not count
    public void DeltaAngle_takes_the_short_way_round(float current, float target, float turn) =>
        Assert.Equal(turn, Angles.DeltaAngle(current, target), 3);

    [Fact]
    public void Lerp_and_move_towards_turn_the_short_way_and_stop_on_the_target()
    {
        // Yaw input applied as a wrapped step: 170 + a step of 200 turns by −160.
        Assert.Equal(10f, Angles.LerpAngle(170f, 370f, 1f), 3);
        Assert.Equal(360f, Angles.LerpAngle(350f, 10f, 0.5f), 3);
        Assert.Equal(350f, Angles.LerpAngle(350f, 10f, -1f), 3);

        Assert.Equal(355f, Angles.MoveTowardsAngle(350f, 10f, 5f), 3);
        Assert.Equal(370f, Angles.MoveTowardsAngle(350f, 10f, 90f), 3);
    }

    [Fact]
    public void Clamp_limits_a_wrapped_pitch()
    {
        // 350 is −10, inside −45..70; 300 is −60, held at −45; 80 is held at 70.
        Assert.Equal(-10f, Angles.Clamp(350f, -45f, 70f), 3);
        Assert.Equal(-45f, Angles.Clamp(300f, -45f, 70f), 3);
        Assert.Equal(70f, Angles.Clamp(80f, -45f, 70f), 3);
    }

    [Fact]
    public void SmoothDampAngle_eases_across_north_without_the_long_way()
    {
        var heading = 350f;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            heading = Angles.SmoothDampAngle(heading, 10f, ref velocity, 0.2f, 0.02f);
            Assert.InRange(heading, 350f, 370f);
        }

        Assert.Equal(0f, Angles.DeltaAngle(heading, 10f), 2);
    }
}
