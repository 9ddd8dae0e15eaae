/*
 * Builds a small UI template, instantiates it once, and checks that the copy carries the widget
 * settings but shares neither handlers nor events with its source.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class TemplateTests
{
    [Fact]
    public void A_copied_ui_tree_keeps_its_settings_and_binds_its_handlers_to_the_copy()
    {
        var (world, _, _) = TestWorlds.Create(_ => { });
        // The same size as the reference canvas, so the numbers given to TopLeft come back
        // unscaled from GetScreenRect.
        world.Screen.Resize(1920, 1080);
        var template = world.CreateTemplate("dialog");
        template.Add(new Canvas { SortOrder = 7 });
        var screen = template.Add(new ClickCounter());
        var buttonObject = world.Templates.Create("ok", template.Transform);
        buttonObject.Add(UiScenes.TopLeft(10f, 20f, 300f, 80f));
        var button = buttonObject.Add(new Button { CornerRadius = 12f });
        // Bound to the template's own counter; instantiating has to re-point it to the counter on
        // the copy.
        button.OnClick.Add(screen.Count);
        var bar = world.Templates.Create("bar", template.Transform).Add(new Slider { Max = 10f, Value = 4f });

        var copy = world.Instantiate(template);

        var copiedButton = copy.Transform.Find("ok")!.SceneObject.GetBehaviour<Button>()!;
        var copiedScreen = copy.GetBehaviour<ClickCounter>()!;
        Assert.Equal(7, copy.GetBehaviour<Canvas>()!.SortOrder);
        Assert.Equal(12f, copiedButton.CornerRadius);
        Assert.Equal(new Rect(10f, 20f, 300f, 80f), copiedButton.GetScreenRect());
        var copiedBar = copy.Transform.Find("bar")!.SceneObject.GetBehaviour<Slider>()!;
        Assert.Equal((10f, 4f), (copiedBar.Max, copiedBar.Value));
        Assert.NotSame(bar.OnValueChanged, copiedBar.OnValueChanged);

        copiedButton.Click();
        // Clicks is 1 on the copy and 0 on the template; a handler still bound to the source would
        // give (0, 1).
        Assert.Equal((1, 0), (copiedScreen.Clicks, screen.Clicks));
        // The point lies inside the button, which spans x 10 to 310 and y 20 to 100.
        Assert.Same(copiedButton, world.Ui.HitTest(new(100f, 50f)));
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
