/*
 * Checks range and unit-sphere draws over 2000 rounds, with two equally seeded generators run in
 * step.
 */
using System.Numerics;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Tests.Mathematics;

public class RandomExtensionsTests
{
    [Fact]
    public void Draws_stay_in_range_and_repeat_for_a_seed()
    {
        var random = new Random(7);
        var again = new Random(7);
        var sum = Vector3.Zero;
        for (var i = 0; i < 2000; i++)
        {
            // Both generators must make the same draws in the same order, or their sequences part
            // and the equality checks fail.
            var range = random.Range(0f, 2f);
            Assert.InRange(range, 0f, 2f);
            Assert.Equal(range, again.Range(0f, 2f));

            var point = random.InsideUnitSphere();
            Assert.True(point.LengthSquared() <= 1f);
            Assert.Equal(point, again.InsideUnitSphere());
            sum += point;
        }

        // Uniform in the ball: no side is favoured.
        Assert.True((sum / 2000f).Length() < 0.05f);
        // Equal bounds are allowed and give that bound.
        Assert.Equal(3f, new Random(1).Range(3f, 3f));
    }
}
