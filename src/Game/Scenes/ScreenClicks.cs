using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Sound;

namespace SilentEdge.Game.Scenes;

/// <summary>The click of a scene's buttons: one button sound, bound to every button of every canvas at the scene's root.</summary>
public static class ScreenClicks
{
    /// <summary>Call last in a scene's build, when every screen is in place.</summary>
    public static void Bind(Scene scene, ButtonScript? click = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        click ??= ButtonScript.Create(scene);
        foreach (var root in scene.Roots)
        {
            if (root.GetBehaviour<Canvas>() is not null)
            {
                click.BindEachButton(root);
            }
        }
    }
}
