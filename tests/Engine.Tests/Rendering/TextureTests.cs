using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly Color Face = Color.White;
    private static readonly Color Joint = new(0.5f, 0.5f, 0.5f);

    // Columns: pattern, cells.
    [Theory]
    [InlineData(TexturePattern.Noise, 8)] // smooth blobs
    [InlineData(TexturePattern.Brick, 8)] // courses and joints
    [InlineData(TexturePattern.Paving, 4)] // slabs and joints
    [InlineData(TexturePattern.Plaster, 4)] // two octaves of mottle
    [InlineData(TexturePattern.Grass, 4)] // fine streaks over patches
    [InlineData(TexturePattern.Wood, 4)] // boards and grain
    public void Patterns_tile_stay_between_their_colours_and_are_not_flat(TexturePattern pattern, int cells)
    {
        var texture = new Texture("T", pattern, Face, Joint, cells);
        var lowest = 1f;
        var highest = 0f;
        for (var i = 0; i < 64; i++)
        {
            var u = (i * 0.137f) % 1f;
            var v = (i * 0.291f) % 1f;
            var colour = texture.Sample(u, v);
            Assert.InRange(colour.R, Joint.R - 1e-4f, Face.R + 1e-4f);
            lowest = MathF.Min(lowest, colour.R);
            highest = MathF.Max(highest, colour.R);

            // One picture repeats seamlessly: a whole repeat away is the same colour.
            Assert.Equal(colour.R, texture.Sample(u + 1f, v - 2f).R, 3);
        }

        Assert.True(highest - lowest > 0.05f, $"{pattern} is flat: {lowest} to {highest}");
    }

    [Fact]
    public void Bricks_are_jointed_between_courses_and_offset_by_half_a_brick_every_other_course()
    {
        // Eight courses, four bricks a course: a course is 1/8 high, a brick 1/4 wide.
        var bricks = new Texture("Brick", TexturePattern.Brick, Face, Joint, 8);

        // The bed joint at the bottom of each course is mortar; the middle of a brick is not.
        Assert.Equal(Joint, bricks.Sample(0.1f, 0.005f));
        Assert.NotEqual(Joint, bricks.Sample(0.1f, 0.0625f));

        // The head joint at u = 1/4 in the first course falls mid-brick in the second.
        Assert.Equal(Joint, bricks.Sample(0.2505f, 0.0625f));
        Assert.NotEqual(Joint, bricks.Sample(0.2505f, 0.1875f));
        Assert.Equal(Joint, bricks.Sample(0.1255f, 0.1875f));
    }

    [Fact]
    public void Paving_has_a_joint_around_every_slab()
    {
        var slabs = new Texture("Paving", TexturePattern.Paving, Face, Joint, 4);

        for (var slab = 0; slab < 4; slab++)
        {
            Assert.Equal(Joint, slabs.Sample((slab * 0.25f) + 0.005f, 0.6f));
            Assert.Equal(Joint, slabs.Sample(0.6f, (slab * 0.25f) + 0.005f));
            Assert.NotEqual(Joint, slabs.Sample((slab * 0.25f) + 0.125f, 0.125f));
        }
    }

    [Fact]
    public void Equal_descriptions_are_one_picture_and_the_world_size_tells_them_apart()
    {
        var a = new Texture("Wood", TexturePattern.Wood, Face, Joint, 4, 1.2f);

        Assert.Equal(a, new Texture("Wood", TexturePattern.Wood, Face, Joint, 4, 1.2f));
        Assert.NotEqual(a, a with { WorldSize = 2f });
        Assert.Equal(0f, Texture.Noise("N", Face, Joint).WorldSize);
    }
}
