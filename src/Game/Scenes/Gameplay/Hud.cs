using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The in-play canvas: the status panel (health bar and cash) at the top left, the objective line at
/// the top centre, the pause and music buttons at the top right, and the training hints. Other
/// builders add their widgets (aim mark, dash buttons) to <see cref="Canvas"/>. The whole canvas is
/// the screens' panels of play: it hides while a message screen shows.
/// </summary>
public sealed class Hud
{
    /// <summary>The key that presses the music button.</summary>
    public const Key MusicKey = Key.F2;

    /// <summary>Size of the objective panel in reference pixels: between the status panel and the music button.</summary>
    public const float ObjectiveWidth = 800f;

    public const float ObjectiveHeight = 98f;

    /// <summary>Where the objective line starts below the panel's top, and its side margins.</summary>
    public const float ObjectiveTop = 36f;

    public const float ObjectiveInset = 20f;

    private static readonly Color Backing = new(0.08f, 0.1f, 0.16f, 0.78f);

    private Hud(SceneObject canvas, Text objective, Slider health, Text cash, SceneObject controls, Button pause, Button music, TutorialPanels hints)
    {
        Canvas = canvas;
        Objective = objective;
        Health = health;
        Cash = cash;
        Controls = controls;
        PauseButton = pause;
        MusicButton = music;
        Hints = hints;
    }

    /// <summary>The object that carries the in-level canvas.</summary>
    public SceneObject Canvas { get; }

    /// <summary>The objective line of play.</summary>
    public Text Objective { get; }

    /// <summary>The player's health bar; the scene sets its range to the player's maximum health.</summary>
    public Slider Health { get; }

    /// <summary>The cash total.</summary>
    public Text Cash { get; }

    /// <summary>The buttons of play (pause, music), hidden while the pause screen shows.</summary>
    public SceneObject Controls { get; }

    public Button PauseButton { get; }

    /// <summary>The music switch; its object is named "On" and its icon shows whether music plays.</summary>
    public Button MusicButton { get; }

    public TutorialPanels Hints { get; }

    public static Hud Create(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        // Above the camera's full-screen drag area, so that the hint and HUD buttons get their clicks.
        canvas.Add(new Canvas { SortOrder = SortOrders.Hud });

        // The heading sits above the line, so the objective gets the panel's whole width: the longest
        // one takes two lines, never a broken third.
        var panel = UiKit.Panel(scene, canvas.Transform, "Objective Panel", UiRect.At(new Vector2(0.5f, 0f), new Vector2(-4f, 14f), new Vector2(ObjectiveWidth, ObjectiveHeight)), Backing);
        panel.CornerRadius = 12f;
        var heading = UiKit.Body(scene, panel.Transform, "Heading", "OBJECTIVE", UiRect.At(Vector2.Zero, new Vector2(ObjectiveInset, 8f), new Vector2(300f, 26f)), Theme.HintTextSize, HorizontalAlignment.Left, new Color(1f, 0.8f, 0.35f));
        heading.Bold = true;
        var objective = UiKit.Body(scene, panel.Transform, "Objective", string.Empty, UiRect.Stretch(ObjectiveInset, ObjectiveTop, ObjectiveInset, 6f), Theme.SmallSize, HorizontalAlignment.Left);

        var bar = scene.Create("Health Bar", canvas.Transform);
        bar.Add(UiRect.At(Vector2.Zero, new Vector2(28f, 28f), new Vector2(500f, 40f)));
        bar.Add(new Panel { Color = Backing, CornerRadius = 8f });
        var label = scene.Create("Label", bar.Transform);
        label.Add(UiRect.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 36f)));
        label.Add(new Text { Content = "HP", FontSize = 24f, Bold = true, Alignment = HorizontalAlignment.Left });
        var sliderObject = scene.Create("Health", bar.Transform);
        sliderObject.Add(UiRect.Stretch(70f, 10f, 142f, 10f));
        var health = sliderObject.Add(new Slider { Min = 0f, Max = 100f, Interactable = false, FillColor = new Color(0.85f, 0.25f, 0.22f) });
        health.SetValueWithoutNotify(100f);
        var cashObject = scene.Create("Cash", bar.Transform);
        cashObject.Add(UiRect.At(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(118f, 36f)));
        var cash = cashObject.Add(new Text { Content = "0", FontSize = 24f, Bold = true, Color = Theme.Accent, Alignment = HorizontalAlignment.Right, Wrap = false });
        var cashLabel = scene.Create("Cash Label", bar.Transform);
        cashLabel.Add(UiRect.At(new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(40f, 36f)));
        cashLabel.Add(new Text { Content = "$", FontSize = 24f, Bold = true, Color = Theme.Accent, Alignment = HorizontalAlignment.Right });

        var controls = scene.Create("Play Controls", canvas.Transform);
        controls.Add(UiRect.Stretch());
        var pause = UiKit.Button(scene, controls.Transform, "Pause", "Pause", UiRect.At(Vector2.UnitX, new Vector2(-28f, 14f), new Vector2(230f, 72f)), keyHint: "Esc");
        FitLabel(pause, left: 16f);
        var music = UiKit.Button(scene, controls.Transform, "On", "Music", UiRect.At(Vector2.UnitX, new Vector2(-274f, 14f), new Vector2(260f, 72f)), keyHint: "F2");
        var icon = UiKit.Create(scene, music.Transform, "Icon", UiRect.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(44f, 44f)));
        icon.Add(new Image { Picture = Picture.Of(PictureShape.Music), Color = Theme.TextColor });
        FitLabel(music, left: 64f);

        var hints = TutorialPanels.Create(scene, canvas.Transform);
        return new Hud(canvas, objective, health, cash, controls, pause, music, hints);
    }

    // The HUD's buttons are narrow: the label takes the room between the icon (or the edge) and the key chip.
    private static void FitLabel(Button button, float left)
    {
        var label = UiKit.LabelOf(button);
        label.Alignment = HorizontalAlignment.Left;
        var rect = label.SceneObject.GetBehaviour<UiRect>()!;
        var chip = button.Transform.Find("Key")!.SceneObject.GetBehaviour<UiRect>()!;
        var fitted = UiRect.Stretch(left, 4f, chip.Size.X + 24f, 4f);
        (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.Size) = (fitted.AnchorMin, fitted.AnchorMax, fitted.AnchoredPosition, fitted.Size);
    }
}
