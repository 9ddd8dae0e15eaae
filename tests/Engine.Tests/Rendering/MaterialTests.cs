/*
 * Checks that a material's shader kind decides which properties it has, that copying one separates
 * its values, and that generated textures give repeatable patterns. It works on materials and
 * textures directly and needs no world.
 */
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Shader_properties_exist_with_defaults_and_copies_are_independent()
    {
        var outline = new Material("Outline", ShaderKind.Outline);
        var dissolve = new Material("Dissolve", ShaderKind.Dissolve);

        Assert.True(outline.HasProperty(Material.RimColorProperty));
        Assert.Equal(0f, outline.GetColor(Material.RimColorProperty).A);
        Assert.False(outline.HasProperty(Material.SliceAmountProperty));
        Assert.True(dissolve.HasProperty(Material.SliceAmountProperty));
        // Reading a property the shader lacks gives 0 and does not throw.
        Assert.Equal(0f, dissolve.GetFloat("_Missing"));

        // The main colour is the "_Color" property.
        outline.SetColor(Material.ColorProperty, Color.Red);
        Assert.Equal(Color.Red, outline.Color);

        var texture = Texture.Checker("Cloth", Color.White, Color.Black);
        dissolve.MainTexture = texture;
        dissolve.SetFloat(Material.SliceAmountProperty, 0.5f);
        var copy = new Material(dissolve);
        copy.SetFloat(Material.SliceAmountProperty, 0.9f);
        Assert.Equal(0.5f, dissolve.GetFloat(Material.SliceAmountProperty));
        Assert.Equal(0.9f, copy.GetFloat(Material.SliceAmountProperty));
        // Only the property values are separate: the copy refers to the same texture object.
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(ShaderKind.Dissolve, copy.Shader);
    }

    [Fact]
    public void Generated_textures_sample_their_pattern()
    {
        var checker = Texture.Checker("Tiles", Color.White, Color.Black, cells: 2);
        var noise = Texture.Noise("Stone", Color.Black, Color.White);

        Assert.Equal(Color.White, checker.Sample(0.1f, 0.1f));
        // With two cells a side, u 0.6 is in the second column and v 0.1 in the first row, so the
        // colour flips; at (0.6, 0.6) it flips twice, back to white.
        Assert.Equal(Color.Black, checker.Sample(0.6f, 0.1f));
        Assert.Equal(Color.White, checker.Sample(0.6f, 0.6f));
        // Coordinates wrap at whole numbers: 1.1 and -0.9 both land on 0.1.
        Assert.Equal(checker.Sample(0.1f, 0.1f), checker.Sample(1.1f, -0.9f));
        Assert.Equal(Texture.Noise("Stone", Color.Black, Color.White), noise);
        var a = noise.Sample(0.3f, 0.7f).R;
        Assert.InRange(a, 0f, 1f);
        Assert.Equal(noise.Sample(0f, 0.5f), noise.Sample(1f, 0.5f));
    }
}
