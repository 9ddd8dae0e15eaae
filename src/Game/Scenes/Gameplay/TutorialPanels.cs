using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The training ground's 22 hint entries, built on the in-level canvas. The entries are what the
/// tutorial shows and hides; one <see cref="HintArea"/> at the top left draws the shown ones as at
/// most three lines, newest first, below the status panel and clear of the centre aim. Entry 1 also
/// carries the look-around button under the area. Entry 3 is the key bar in the bottom-left corner,
/// away from the character: the tutorial switches only its highlight image, its key names stay visible.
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

    private const float Width = 680f;
    private const float LineHeight = 60f;
    private const float Top = 126f;
    private const float Step = 68f;
    private const float Margin = 28f;

    private static readonly Color Backing = new(0.08f, 0.1f, 0.16f, 0.78f);
    private static readonly Color Highlight = new(1f, 0.78f, 0.25f, 0.9f);

    // Text of each entry and the seconds it stays in the hint area once shown (0: while shown).
    // Praise and the first move hint go by themselves; instructions wait for the training to move on.
    private static readonly (string Text, float Linger)[] Hints =
    [
        ("W A S D  move", 12f),
        ("Press L for a look around", 0f),
        ("Hold Shift  run", 0f),
        ("Space jump   Shift run   Left mouse attack   N sword   M stars   G dash to cover   F dash-kill", 0f),
        ("Left mouse  attack", 0f),
        ("N  sword     M  throwing stars", 0f),
        ("Walk into the blue zone to take cover", 0f),
        ("Aim at a cover block and press G to dash to it", 0f),
        ("The aim turns red on a guard in reach", 0f),
        ("Aim at the guard and press F to dash-kill", 0f),
        ("Clean kill!", 4f),
        ("Walk to the glowing beacon", 0f),
        ("Right mouse  aim a gun", 0f),
        ("R  reload", 0f),
        ("Guards see ahead in a cone: come from behind", 0f),
        ("Left Ctrl  crouch", 0f),
        ("Tall grass and the blue zone hide you", 0f),
        ("1 2 3  weapon slots in cover", 0f),
        ("Beacon reached: now for real", 5f),
        ("Well done!", 4f),
        ("Two dash-kills or one other kill end the training", 0f),
        ("E  pick up", 0f),
    ];

    private TutorialPanels(SceneObject[] panels, Button lookButton, HintArea area)
    {
        Panels = panels;
        LookButton = lookButton;
        Area = area;
    }

    /// <summary>The hint entries in tutorial order, for the tutorial's panel list.</summary>
    public SceneObject[] Panels { get; }

    /// <summary>The button on hint 1 that starts the camera's look-around lesson; the scene binds it to the camera.</summary>
    public Button LookButton { get; }

    /// <summary>What draws the shown hints.</summary>
    public HintArea Area { get; }

    /// <summary>The text of hint entry <paramref name="index"/>.</summary>
    public static string TextOf(int index) => Hints[index].Text;

    public static TutorialPanels Create(Scene scene, Transform canvas)
    {
        var root = scene.Create("Hints", canvas);
        root.Add(UiRect.Stretch());
        var panels = new SceneObject[Count];
        var texts = new string?[Count];
        var linger = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            (texts[i], linger[i]) = Hints[i];
            panels[i] = i == KeyBarEntry ? KeyBar(scene, root.Transform, Hints[i].Text) : scene.Create($"Hint {i}", root.Transform);
            if (i != KeyBarEntry)
            {
                panels[i].SetActive(false);
            }
        }

        texts[KeyBarEntry] = null;
        var look = LookAroundButton(scene, panels[LookEntry].Transform);
        var slots = new Panel[HintArea.LineCount];
        for (var i = 0; i < slots.Length; i++)
        {
            var line = UiKit.Panel(scene, root.Transform, $"Hint Line {i}", UiRect.At(Vector2.Zero, new Vector2(Margin, Top + (i * Step)), new Vector2(Width, LineHeight)), Backing);
            // The area fades the backing with the line, so no border outlasts it.
            (line.CornerRadius, line.BorderWidth) = (10f, 0f);
            slots[i] = line;
            UiKit.Body(scene, line.Transform, "Text", string.Empty, UiRect.Stretch(18f, 0f, 18f, 0f), Theme.SmallSize, HorizontalAlignment.Left).Wrap = false;
        }

        var area = root.Add(new HintArea { Entries = panels, Texts = texts, Linger = linger, Slots = slots, Backing = Backing });
        return new TutorialPanels(panels, look, area);
    }

    private static SceneObject KeyBar(Scene scene, Transform parent, string text)
    {
        var bar = scene.Create($"Hint {KeyBarEntry}", parent);
        // The bottom corner: the character stands at the bottom centre of the view.
        bar.Add(UiRect.At(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(Width, 100f)));
        var highlight = bar.Add(new Image { Color = Highlight });
        highlight.Enabled = false;
        var keys = scene.Create("Keys", bar.Transform);
        keys.Add(UiRect.Stretch(6f, 6f, 6f, 6f));
        keys.Add(new Panel { Color = Backing, CornerRadius = 8f });
        var label = scene.Create("Text", keys.Transform);
        label.Add(UiRect.Stretch(16f, 0f, 16f, 0f));
        label.Add(new Text { Content = text, FontSize = 24f, Color = new Color(0.92f, 0.94f, 1f), Alignment = HorizontalAlignment.Left });
        return bar;
    }

    // Under the hint area's lines, so that it never covers one.
    private static Button LookAroundButton(Scene scene, Transform panel)
    {
        var rect = UiRect.At(Vector2.Zero, new Vector2(Margin, Top + (HintArea.LineCount * Step) + 4f), new Vector2(Width - 160f, 84f));
        return UiKit.Button(scene, panel, "Look Around Button", "Look around", rect, ButtonStyle.Primary, "L");
    }
}
