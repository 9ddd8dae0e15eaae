/*
 * Checks how canvases are ordered, nested and kept across scene loads. Scenes are built with the
 * UiScenes helpers; the tests then change the world and read the result from
 * world.Ui.GetDrawOrder, which lists canvases from back to front, or from clicks sent through
 * ProcessPointer.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void A_canvas_kept_across_scene_loads_goes_on_drawing_and_taking_clicks()
    {
        Button close = null!;
        Button menu = null!;
        var clicks = 0;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var overlay = UiScenes.Canvas(scene, "overlay", sortOrder: 100);
            // Both buttons cover the same square, so the click at (50, 50) would also lie over the
            // menu's button if that had survived.
            close = UiScenes.Widget(overlay, "close", UiScenes.TopLeft(0f, 0f, 100f, 100f), new Button());
            menu = UiScenes.Widget(UiScenes.Canvas(scene, "menu"), "play", UiScenes.TopLeft(0f, 0f, 100f, 100f), new Button());
        });
        world.Screen.Resize(1920, 1080);
        close.OnClick.Add(() => clicks++);
        // Only the button is passed, yet its whole canvas has to survive, as the draw order below
        // still lists "overlay".
        world.KeepAcrossLoads(close.SceneObject);

        world.Scenes.LoadNow(new SceneDefinition("Next", _ => { }));
        world.Ui.ProcessPointer(new Vector2(50f, 50f), down: true, held: true, up: false);
        world.Ui.ProcessPointer(new Vector2(50f, 50f), down: false, held: false, up: true);

        Assert.True(menu.IsDestroyed);
        Assert.Equal(["overlay"], world.Ui.GetDrawOrder().Select(c => c.SceneObject.Name));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_inside_another_owns_its_subtree_with_its_own_sort_order()
    {
        Canvas outer = null!;
        Canvas inner = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var outerObject = UiScenes.Canvas(scene, "outer", sortOrder: 5);
            outer = outerObject.GetBehaviour<Canvas>()!;
            UiScenes.Widget(outerObject, "frame", UiRect.Stretch(), new Panel());
            var popup = scene.Create("popup", outerObject.Transform);
            inner = popup.Add(new Canvas { SortOrder = 1 });
            UiScenes.Widget(popup, "hint", UiRect.Stretch(), new Text { Content = "Hide here" });
        });

        // Order 1 sorts below order 5, so the inner canvas is drawn first although it sits inside
        // the other. Its hint appears once, under the inner canvas only.
        Assert.Equal(["inner:hint", "outer:frame"], DrawOrder(world));

        inner.SortOrder = 9;
        Assert.Equal(["outer:frame", "inner:hint"], DrawOrder(world));

        // A disabled inner canvas hides its part only.
        inner.Enabled = false;
        // The hint is not handed over to the outer canvas while its own canvas is disabled.
        Assert.Equal(["outer:frame"], DrawOrder(world));
        Assert.True(outer.IsActiveAndEnabled);
    }

    /// <summary>
    /// Flattens the draw order into "canvas:widget" names, back to front, with the canvas on the
    /// "popup" object labelled "inner".
    /// </summary>
    private static List<string> DrawOrder(World world)
    {
        var names = new List<string>();
        foreach (var canvas in world.Ui.GetDrawOrder())
        {
            var label = canvas.SceneObject.Name == "popup" ? "inner" : canvas.SceneObject.Name;
            foreach (var widget in canvas.Widgets)
            {
                names.Add($"{label}:{widget.SceneObject.Name}");
            }
        }

        return names;
    }
}
