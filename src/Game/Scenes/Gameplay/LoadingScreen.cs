/*
 * Builds the loading screen as an inactive object that the caller gets back and switches on when a
 * scene change starts. A slider shows the progress, and a LoadingBar on the screen's own object
 * holds that slider and the wait in seconds.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The loading screen the in-level buttons leave through: a heading and a bar that fills while the next scene waits.</summary>
public static class LoadingScreen
{
    public static SceneObject Create(Scene scene)
    {
        var screen = UiKit.Screen(scene, "Loading Screen", SortOrders.LoadingScreen, Theme.Page);
        var root = screen.Transform;
        UiKit.Heading(scene, root, "Heading", "LOADING", UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 90f)));
        var bar = UiKit.Create(scene, root, "Bar", UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 26f)));
        // Display only: the player cannot drag it, and its value is a fraction from 0 to 1.
        var slider = bar.Add(new Slider { Min = 0f, Max = 1f, Interactable = false, BackgroundColor = Theme.CardFill, FillColor = Theme.Accent });
        screen.SceneObject.Add(new LoadingBar { Bar = slider, Seconds = UINController.LoadingSeconds });
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }
}
