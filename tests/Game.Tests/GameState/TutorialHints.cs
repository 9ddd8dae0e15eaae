using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Tests.GameState;

/// <summary>A tutorial with the 22 hint panels the game's calls address; panel 3 has an image and a child that stays visible.</summary>
public static class TutorialHints
{
    public const int Count = 22;

    public static Tutorial Create(Scene scene)
    {
        var panels = new SceneObject[Count];
        for (var i = 0; i < Count; i++)
        {
            panels[i] = scene.Create("Hint" + i);
        }

        panels[3].Add<Image>();
        scene.Create("Hint3Text", panels[3].Transform);
        return scene.Create("Tutorial").Add(new Tutorial { BtnPanels = panels });
    }

    /// <summary>Whether hint <paramref name="index"/> shows: panel 3 by its image, the others by their object.</summary>
    public static bool IsShown(Tutorial tutorial, int index) =>
        index == 3 ? tutorial.BtnPanels[3].GetBehaviour<Image>()!.Enabled : tutorial.BtnPanels[index].ActiveSelf;

    /// <summary>The indices of the hints that show, in order.</summary>
    public static int[] Shown(Tutorial tutorial)
    {
        var shown = new List<int>();
        for (var i = 0; i < Count; i++)
        {
            if (IsShown(tutorial, i))
            {
                shown.Add(i);
            }
        }

        return [.. shown];
    }
}
