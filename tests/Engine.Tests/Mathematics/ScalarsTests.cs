using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Tests.Mathematics;

public class ScalarsTests
{
    [Theory]
    // current, target, step, result
    [InlineData(0f, 10f, 3f, 3f)] // a step towards
    [InlineData(0f, 10f, 30f, 10f)] // never past the target
    [InlineData(10f, 0f, 3f, 7f)] // downwards
    [InlineData(5f, 10f, -2f, 3f)] // a negative step moves away
    public void MoveTowards_steps_without_overshooting(float current, float target, float step, float result) =>
        Assert.Equal(result, Scalars.MoveTowards(current, target, step), 4);

    [Theory]
    // t, length, wrapped
    [InlineData(2.25f, 1f, 0.25f)] // a state's normalized time on its third cycle
    [InlineData(1f, 1f, 0f)] // a whole cycle starts again
    [InlineData(-0.25f, 1f, 0.75f)] // negative times wrap up
    public void Repeat_wraps_into_the_length(float t, float length, float wrapped) =>
        Assert.Equal(wrapped, Scalars.Repeat(t, length), 4);

    [Fact]
    public void Lerps_clamp_unless_asked_not_to()
    {
        Assert.Equal(10f, Scalars.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Scalars.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, Scalars.InverseLerp(2f, 6f, 3f));
        Assert.Equal(0f, Scalars.InverseLerp(2f, 2f, 3f));
    }

    [Fact]
    public void SmoothDamp_arrives_without_overshoot_and_holds_while_time_stands()
    {
        var value = 0f;
        var velocity = 0f;
        var previous = value;
        for (var i = 0; i < 100; i++)
        {
            value = Scalars.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f);
            Assert.True(value >= previous && value <= 10f, $"frame {i}: {value}");
            previous = value;
        }

        Assert.Equal(10f, value, 2);
        Assert.Equal(5f, Scalars.SmoothDamp(5f, 10f, ref velocity, 0.3f, 0f));

        // A speed limit caps the change per second.
        velocity = 0f;
        Assert.True(Scalars.SmoothDamp(0f, 100f, ref velocity, 1f, 0.1f, maxSpeed: 1f) <= 0.1f);
    }
}
