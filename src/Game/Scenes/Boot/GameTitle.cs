using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Boot;

/// <summary>The game's title with its tagline between two short blade strokes, as the boot screen and the main menu show it.</summary>
public static class GameTitle
{
    public const string Title = "SILENT EDGE";

    public const string Tagline = "Strike from the shadows. Leave no trace.";

    private const float TaglineHalfWidth = 340f;

    /// <summary>Puts the title under <paramref name="parent"/> with its top centre at <paramref name="anchor"/> moved by <paramref name="position"/> (reference pixels); the whole block is 200 tall.</summary>
    public static void Create(Scene scene, Transform parent, Vector2 anchor, Vector2 position)
    {
        var block = UiKit.Create(scene, parent, "Game Title", new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = new Vector2(0.5f, 0f), AnchoredPosition = position, Size = new Vector2(1400f, 200f) });
        var top = new Vector2(0.5f, 0f);
        UiKit.Heading(scene, block.Transform, "Title", Title, UiRect.At(top, Vector2.Zero, new Vector2(1400f, 130f)), Theme.TitleSize);
        UiKit.Body(scene, block.Transform, "Tagline", Tagline, UiRect.At(top, new Vector2(0f, 140f), new Vector2(2f * TaglineHalfWidth, 56f)), Theme.SubheadingSize, color: Theme.MutedText);
        for (var side = -1; side <= 1; side += 2)
        {
            UiKit.Create(scene, block.Transform, side < 0 ? "Stroke Left" : "Stroke Right", UiRect.At(top, new Vector2(side * (TaglineHalfWidth + 84f), 168f), new Vector2(120f, 4f)))
                .Add(new Panel { Color = Theme.Accent.WithAlpha(0.75f), CornerRadius = 2f });
        }
    }
}
