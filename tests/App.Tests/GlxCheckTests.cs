/*
 * Feeds GL_VERSION strings to GlxCheck.ParseVersion, which returns the major and minor numbers, or
 * null when the text does not begin with both.
 */
using SilentEdge.Engine.Raylib;

namespace SilentEdge.App.Tests;

public sealed class GlxCheckTests
{
    // GL_VERSION as drivers write it: "major.minor[.release] [vendor text]"; OpenGL ES names itself first.
    [Theory]
    [InlineData("3.3 (Core Profile) Mesa 22.3.6", 3, 3)]
    [InlineData("4.6.0 NVIDIA 535.183.01", 4, 6)]
    [InlineData("4.10 vendor", 4, 10)]
    [InlineData("3.0 Mesa 22.3.6", 3, 0)]
    [InlineData("OpenGL ES 3.2 Mesa 22.3.6", null, null)]
    [InlineData("", null, null)]
    [InlineData("3", null, null)]
    [InlineData("3.", null, null)]
    [InlineData(".3", null, null)]
    [InlineData("-3.3", null, null)]
    public void The_GL_version_is_read_from_the_start_of_the_driver_s_string(string text, int? major, int? minor)
    {
        // Null in a row stands for no version at all. The minor part is a whole number, not a
        // decimal: "4.10" gives 10, not 1.
        Assert.Equal(major is null ? null : (major.Value, minor!.Value), GlxCheck.ParseVersion(text));
    }
}
