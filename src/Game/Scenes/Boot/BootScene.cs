using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.Boot;

/// <summary>
/// The first scene of the build order: the ads facade on its surviving object, the boot screen
/// (the game's title and the loading bar) and the consent script that moves on to the main menu.
/// </summary>
public static class BootScene
{
    public const string Name = SceneNames.Boot;

    public static SceneDefinition Create(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return new SceneDefinition(Name, scene => Build(scene, services));
    }

    private static void Build(Scene scene, GameServices services)
    {
        AdsPluginObject.Create(scene);
        var screen = UiKit.Screen(scene, "Boot Screen", SortOrders.Screens, Theme.Page);
        var page = screen.Transform.Find("Background")!.SceneObject;
        var centre = new Vector2(0.5f, 0.5f);
        GameTitle.Create(scene, page.Transform, centre, new Vector2(0f, -220f));
        var bar = UiKit.Create(scene, page.Transform, "Loading Bar", UiRect.At(centre, new Vector2(0f, 120f), new Vector2(900f, 26f)));
        var slider = bar.Add(new Slider { Min = 0f, Max = 1f, Interactable = false, BackgroundColor = Theme.SecondaryFill, FillColor = Theme.Accent });
        UiKit.Body(scene, page.Transform, "Loading", "Loading…", UiRect.At(centre, new Vector2(0f, 180f), new Vector2(900f, 50f)), Theme.BodySize, color: Theme.MutedText);

        ConsentSetup.Create(scene, services, page, slider, screen.Transform, UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(320f, Theme.ButtonHeight)));
        SettingsApplier.AddTo(scene);
        ScreenClicks.Bind(scene);
    }
}
