using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The training ground's 22 hint panels, built on the in-level canvas. Hints sit in two columns at
/// the screen's left and right edges, clear of the centre aim; a hint keeps its own slot, so hints
/// shown together never overlap. Entry 3 is the key bar at the bottom: the tutorial switches only
/// its highlight image, its key names stay visible. All other entries start hidden.
/// </summary>
public sealed class TutorialPanels
{
    public const int Count = 22;

    /// <summary>The entry that the tutorial shows and hides through its image, not its object.</summary>
    public const int KeyBarEntry = 3;

    /// <summary>The entry that holds the look-around button.</summary>
    public const int LookEntry = 1;

    /// <summary>The key that presses the look-around button: the cursor is locked for mouse-look during play.</summary>
    public const Key LookKey = Key.L;

    private const float Width = 620f;
    private const float Height = 64f;
    private const float Top = 96f;
    private const float Step = 74f;

    private static readonly Color Backing = new(0.08f, 0.1f, 0.16f, 0.78f);
    private static readonly Color Highlight = new(1f, 0.78f, 0.25f, 0.9f);

    // Text, column (0 left, 1 right) and row of each entry. Rows are shared only by entries that are
    // never shown together (checked against the order in which the training shows and hides them).
    // The look-around hint (rows 1 to 3) shares no row: a player who never presses its button
    // keeps it on screen for the whole training.
    private static readonly (string Text, int Column, int Row)[] Hints =
    [
        ("W A S D  move", 0, 0),
        ("Press L for a look around", 0, 1),
        ("Hold Shift  run", 0, 4),
        ("Space jump   Shift run   Left mouse attack   N sword   M stars   G dash to cover   F dash-kill", 0, 0),
        ("Left mouse  attack", 0, 5),
        ("N  sword     M  throwing stars", 0, 6),
        ("Walk into the blue zone to take cover", 0, 4),
        ("Aim at a cover block and press G to dash to it", 0, 5),
        ("The aim turns red on a guard in reach", 0, 6),
        ("Aim at the guard and press F to dash-kill", 0, 7),
        ("Clean kill!", 0, 7),
        ("Walk to the glowing beacon", 0, 8),
        ("Right mouse  aim a gun", 1, 5),
        ("R  reload", 1, 6),
        ("Guards see ahead in a cone: come from behind", 1, 2),
        ("Left Ctrl  crouch", 1, 7),
        ("Tall grass and the blue zone hide you", 1, 0),
        ("1 2 3  weapon slots in cover", 1, 8),
        ("Beacon reached: now for real", 1, 1),
        ("Well done!", 1, 2),
        ("Two dash-kills or one other kill end the training", 1, 3),
        ("E  pick up", 1, 9),
    ];

    private TutorialPanels(SceneObject[] panels, Button lookButton)
    {
        Panels = panels;
        LookButton = lookButton;
    }

    /// <summary>The hint panels in tutorial order, for the tutorial's panel list.</summary>
    public SceneObject[] Panels { get; }

    /// <summary>The button on hint 1 that starts the camera's look-around lesson; the scene binds it to the camera.</summary>
    public Button LookButton { get; }

    public static TutorialPanels Create(Scene scene, Transform canvas)
    {
        var root = scene.Create("Hints", canvas);
        var panels = new SceneObject[Count];
        Button? look = null;
        for (var i = 0; i < Count; i++)
        {
            var (text, column, row) = Hints[i];
            if (i == KeyBarEntry)
            {
                panels[i] = KeyBar(scene, root.Transform, text);
                continue;
            }

            var panel = scene.Create($"Hint {i}", root.Transform);
            var height = i == LookEntry ? Height + Step + 40f : Height;
            var anchor = new Vector2(column, 0f);
            var x = column == 0 ? 28f : -28f;
            panel.Add(UiRect.At(anchor, new Vector2(x, Top + (row * Step)), new Vector2(Width, height)));
            panel.Add(new Panel { Color = Backing, CornerRadius = 10f });
            var label = scene.Create("Text", panel.Transform);
            label.Add(UiRect.At(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Width - 32f, Height)));
            label.Add(new Text { Content = text, FontSize = 28f, Alignment = column == 0 ? HorizontalAlignment.Left : HorizontalAlignment.Right });
            if (i == LookEntry)
            {
                look = LookAroundButton(scene, panel.Transform);
            }

            panel.SetActive(false);
            panels[i] = panel;
        }

        return new TutorialPanels(panels, look!);
    }

    private static SceneObject KeyBar(Scene scene, Transform parent, string text)
    {
        var bar = scene.Create($"Hint {KeyBarEntry}", parent);
        // Above the camera's cursor hint line at the bottom edge.
        bar.Add(UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1480f, 56f)));
        var highlight = bar.Add(new Image { Color = Highlight });
        highlight.Enabled = false;
        var keys = scene.Create("Keys", bar.Transform);
        keys.Add(UiRect.Stretch(6f, 6f, 6f, 6f));
        keys.Add(new Panel { Color = Backing, CornerRadius = 8f });
        var label = scene.Create("Text", keys.Transform);
        label.Add(UiRect.Stretch(12f, 0f, 12f, 0f));
        label.Add(new Text { Content = text, FontSize = 24f, Color = new Color(0.92f, 0.94f, 1f) });
        return bar;
    }

    private static Button LookAroundButton(Scene scene, Transform panel) =>
        UiKit.Button(scene, panel, "Look Around Button", "Look around", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(Width - 120f, 90f)), ButtonStyle.Primary, "L");
}
