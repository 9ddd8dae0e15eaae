using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The in-level canvas: the objective panel at the top centre, the player's health bar at the top
/// left and the training hints. Other builders add their widgets (aim mark, dash buttons) to
/// <see cref="Canvas"/>.
/// </summary>
public sealed class Hud
{
    private static readonly Color Backing = new(0.08f, 0.1f, 0.16f, 0.78f);

    private Hud(SceneObject canvas, SceneObject objectivePanel, Text objective, Slider health, TutorialPanels hints)
    {
        Canvas = canvas;
        ObjectivePanel = objectivePanel;
        Objective = objective;
        Health = health;
        Hints = hints;
    }

    /// <summary>The object that carries the in-level canvas.</summary>
    public SceneObject Canvas { get; }

    public SceneObject ObjectivePanel { get; }

    /// <summary>The objective line; the level manager writes the level's objective into it.</summary>
    public Text Objective { get; }

    /// <summary>The player's health bar; the scene sets its range to the player's maximum health.</summary>
    public Slider Health { get; }

    public TutorialPanels Hints { get; }

    public static Hud Create(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        // Above the camera's full-screen drag area, so that the hint and HUD buttons get their clicks.
        canvas.Add(new Canvas { SortOrder = 1 });

        var panel = scene.Create("Objective Panel", canvas.Transform);
        panel.Add(UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(860f, 72f)));
        panel.Add(new Panel { Color = Backing, CornerRadius = 12f });
        var heading = scene.Create("Heading", panel.Transform);
        heading.Add(UiRect.At(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(190f, 60f)));
        heading.Add(new Text { Content = "OBJECTIVE", FontSize = 24f, Bold = true, Color = new Color(1f, 0.8f, 0.35f), Alignment = HorizontalAlignment.Left });
        var line = scene.Create("Objective", panel.Transform);
        line.Add(UiRect.Stretch(210f, 4f, 18f, 4f));
        var objective = line.Add(new Text { Content = string.Empty, FontSize = 26f, Alignment = HorizontalAlignment.Left });

        var bar = scene.Create("Health Bar", canvas.Transform);
        bar.Add(UiRect.At(Vector2.Zero, new Vector2(28f, 28f), new Vector2(420f, 40f)));
        bar.Add(new Panel { Color = Backing, CornerRadius = 8f });
        var label = scene.Create("Label", bar.Transform);
        label.Add(UiRect.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 36f)));
        label.Add(new Text { Content = "HP", FontSize = 24f, Bold = true, Alignment = HorizontalAlignment.Left });
        var sliderObject = scene.Create("Health", bar.Transform);
        sliderObject.Add(UiRect.Stretch(70f, 10f, 12f, 10f));
        var health = sliderObject.Add(new Slider { Min = 0f, Max = 100f, Interactable = false, FillColor = new Color(0.85f, 0.25f, 0.22f) });
        health.SetValueWithoutNotify(100f);

        var hints = TutorialPanels.Create(scene, canvas.Transform);
        return new Hud(canvas, panel, objective, health, hints);
    }
}
