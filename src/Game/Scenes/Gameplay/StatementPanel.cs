using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The objective statement that levels 2 to 5 open on, with game time stopped until its start button.</summary>
public sealed class StatementPanel
{
    private StatementPanel(MenuScreen screen, Text heading, Text objective, Button start)
    {
        Screen = screen;
        Heading = heading;
        Objective = objective;
        Start = start;
    }

    public MenuScreen Screen { get; }

    /// <summary>The heading, which names the level.</summary>
    public Text Heading { get; }

    /// <summary>The objective line; the level manager writes the level's objective into it.</summary>
    public Text Objective { get; }

    /// <summary>Starts play (Enter while the panel shows).</summary>
    public Button Start { get; }

    public static StatementPanel Create(Scene scene)
    {
        var screen = UiKit.Modal(scene, "Statement Panel", new Vector2(1100f, 560f), sortOrder: SortOrders.Screens);
        var card = screen.Content!.Transform;
        var heading = UiKit.Heading(scene, card, "Heading", "YOUR OBJECTIVE", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, Theme.Padding), new Vector2(1000f, 80f)));
        var objective = UiKit.Body(scene, card, "Objective", string.Empty, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(980f, 150f)), Theme.SubheadingSize);
        UiKit.Body(scene, card, "Note", "Game time stands still until you press Start.", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(980f, 50f)), Theme.SmallSize, color: Theme.MutedText);
        var start = UiKit.Button(scene, card, "Start", "Start", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.Padding), new Vector2(420f, Theme.ButtonHeight)), ButtonStyle.Primary, "Enter");
        screen.DefaultFocus = start;
        return new StatementPanel(screen, heading, objective, start);
    }
}
