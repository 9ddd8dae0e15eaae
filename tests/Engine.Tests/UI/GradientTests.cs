using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class GradientTests
{
    // Columns: curve, how far along, the red glow's alpha there (From: alpha 0.8, To: clear).
    [Theory]
    [InlineData(1f, 0f, 0.8f)] // the From side
    [InlineData(1f, 0.5f, 0.4f)] // even: halfway, half
    [InlineData(1f, 1f, 0f)] // the To side
    [InlineData(2f, 0.5f, 0.2f)] // bent: a quarter left halfway
    [InlineData(2f, 0.9f, 0.008f)] // and settling gently into the To side
    [InlineData(0.5f, 0.5f, 0.4f)] // below 1 counts as even
    [InlineData(1f, -1f, 0.8f)] // outside the rect: the nearer side's colour
    [InlineData(2f, 2f, 0f)]
    public void The_colour_runs_from_the_From_side_to_the_To_side_bent_by_the_curve(float curve, float along, float alpha)
    {
        var glow = new Color(1f, 0.1f, 0f, 0.8f);
        var gradient = new Gradient { From = glow, To = glow.WithAlpha(0f), Curve = curve };

        var color = gradient.ColorAt(along);

        Assert.Equal(alpha, color.A, 0.0001f);
        Assert.Equal((glow.R, glow.G, glow.B), (color.R, color.G, color.B));
    }

    [Fact]
    public void A_gradient_draws_in_hierarchy_order_among_the_other_widgets_and_only_while_enabled()
    {
        Gradient edge = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var canvas = UiScenes.Canvas(scene, "hud");
            UiScenes.Widget(canvas, "backdrop", UiRect.Stretch(), new Panel());
            edge = UiScenes.Widget(canvas, "edge", UiScenes.TopLeft(0f, 0f, 200f, 1080f), new Gradient());
            UiScenes.Widget(canvas, "label", UiRect.Stretch(), new Text { Content = "Hidden" });
        });
        world.Screen.Resize(1920, 1080);

        Assert.Equal(["backdrop", "edge", "label"], Drawn(world));
        Assert.Equal(new Rect(0f, 0f, 200f, 1080f), edge.GetScreenRect());

        edge.Enabled = false;
        Assert.Equal(["backdrop", "label"], Drawn(world));
    }

    private static List<string> Drawn(World world)
    {
        var names = new List<string>();
        foreach (var widget in world.Ui.GetDrawOrder()[0].Widgets)
        {
            names.Add(widget.SceneObject.Name);
        }

        return names;
    }
}
