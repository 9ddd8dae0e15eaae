using System.Numerics;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.Tests.Mathematics;

public class VectorsTests
{
    [Theory]
    // from, to (both on the ground plane, as x and z), signed angle about +Y
    [InlineData(0f, 1f, 1f, 0f, 90f)] // forward to right: a positive yaw
    [InlineData(0f, 1f, -1f, 0f, -90f)] // forward to left
    [InlineData(0f, 1f, 0f, -1f, 180f)] // straight back
    [InlineData(1f, 1f, 1f, 1f, 0f)] // the same way
    public void SignedAngle_is_positive_for_a_yaw_to_the_right(float fromX, float fromZ, float toX, float toZ, float degrees) =>
        Assert.Equal(degrees, Vectors.SignedAngle(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), Vector3.UnitY), 3);

    [Fact]
    public void SignedAngle_agrees_with_the_yaw_of_a_rotation()
    {
        var turned = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 30f, 0f));
        Assert.Equal(30f, Vectors.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 3);
    }
}
