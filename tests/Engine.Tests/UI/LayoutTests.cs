using System.Numerics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class LayoutTests
{
    // Columns: window width, height; anchor (= pivot) x, y; anchored position x, y; size w, h; expected screen rect x, y, w, h.
    [Theory]
    // Centred at the reference size: pixels are reference pixels.
    [InlineData(1920, 1080, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    // Same widget at 1280×720: everything scaled by 2/3.
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 573.333f, 326.667f, 133.333f, 66.667f)]
    // Top-right corner, inset 20 px, at 1280×720.
    [InlineData(1280, 720, 1f, 0f, -20f, 20f, 300f, 90f, 1066.667f, 13.333f, 200f, 60f)]
    // Ultra-wide 2560×1080: scale 1, the corner widget keeps to the window's real corner.
    [InlineData(2560, 1080, 1f, 0f, -20f, 20f, 300f, 90f, 2240f, 20f, 300f, 90f)]
    // Square 1000×1000: scale 1000/1920 from the width; a bottom-left widget sits on the window's bottom edge.
    [InlineData(1000, 1000, 0f, 1f, 40f, 0f, 192f, 96f, 20.833f, 950f, 100f, 50f)]
    public void A_point_anchored_rect_is_placed_and_scaled_against_the_reference_canvas(
        int width, int height, float anchorX, float anchorY, float x, float y, float w, float h,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        Panel panel = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
            panel = UiScenes.Widget(UiScenes.Canvas(scene, "canvas"), "panel", UiRect.At(new(anchorX, anchorY), new(x, y), new(w, h)), new Panel()));
        world.Screen.Resize(width, height);

        AssertRect(new Rect(expectedX, expectedY, expectedWidth, expectedHeight), panel.GetScreenRect());
    }

    [Theory]
    // Columns: window width, height.
    // The reference size.
    [InlineData(1920, 1080)]
    // The smallest supported window.
    [InlineData(1280, 720)]
    // Taller than 16:9.
    [InlineData(1000, 1000)]
    public void Stretched_rects_fill_the_window_and_children_lay_out_inside_their_parent(int width, int height)
    {
        Panel backdrop = null!;
        Panel inner = null!;
        Text label = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var canvas = UiScenes.Canvas(scene, "canvas");
            backdrop = UiScenes.Widget(canvas, "backdrop", UiRect.Stretch(), new Panel());
            var dialog = UiScenes.Widget(canvas, "dialog", UiRect.At(new(0.5f, 0.5f), Vector2.Zero, new(800f, 400f)), new Panel());
            inner = UiScenes.Widget(dialog.SceneObject, "inner", UiRect.Stretch(10f, 20f, 30f, 40f), new Panel());
            // An object without a rect between two widgets passes its parent's rect through.
            var group = scene.Create("group", dialog.Transform);
            label = UiScenes.Widget(group, "label", UiRect.At(new(1f, 1f), Vector2.Zero, new(100f, 50f)), new Text());
        });
        world.Screen.Resize(width, height);
        var scale = Math.Min(width / 1920f, height / 1080f);
        var centre = new Vector2(width / 2f, height / 2f);

        AssertRect(new Rect(0f, 0f, width, height), backdrop.GetScreenRect());
        var dialogRect = new Rect(centre.X - (400f * scale), centre.Y - (200f * scale), 800f * scale, 400f * scale);
        AssertRect(new Rect(dialogRect.X + (10f * scale), dialogRect.Y + (20f * scale), 760f * scale, 340f * scale), inner.GetScreenRect());
        AssertRect(new Rect(dialogRect.XMax - (100f * scale), dialogRect.YMax - (50f * scale), 100f * scale, 50f * scale), label.GetScreenRect());
        Assert.True(world.Ui.CanvasSize.X >= 1919.99f && world.Ui.CanvasSize.Y >= 1079.99f);
    }

    [Fact]
    public void A_widget_without_a_rect_gets_a_centred_default_one()
    {
        Image image = null!;
        var (world, _, _) = TestWorlds.Create(scene => image = scene.Create("image", UiScenes.Canvas(scene, "canvas").Transform).Add(new Image()));
        world.Screen.Resize(1920, 1080);

        AssertRect(new Rect(910f, 490f, 100f, 100f), image.GetScreenRect());
        Assert.Same(image.Rect, image.SceneObject.GetBehaviour<UiRect>());
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
