using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>
/// Builds the screens' widgets in the <see cref="Theme"/>: every screen's builder lays its page out
/// with these and binds the handlers. Rects are in reference pixels (see <see cref="UiRect"/>).
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A whole screen: its own canvas at <paramref name="sortOrder"/> (see <see cref="SortOrders"/>),
    /// made navigable by a <see cref="MenuScreen"/>, with a window-filling background of
    /// <paramref name="background"/> that stops clicks from reaching what lies below; no background
    /// when it is null.
    /// </summary>
    public static MenuScreen Screen(Scene scene, string name, int sortOrder, Color? background, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(name, parent);
        root.Add(new Canvas { SortOrder = sortOrder });
        if (background is { } color)
        {
            var page = scene.Create("Background", root.Transform);
            page.Add(UiRect.Stretch());
            page.Add(new Panel { Color = color, BlocksPointer = true });
        }

        return root.Add(new MenuScreen { Content = root });
    }

    /// <summary>
    /// A modal panel: a screen at <paramref name="sortOrder"/> that dims the window and holds a
    /// centred panel of <paramref name="size"/>; its <see cref="MenuScreen.Content"/> is that panel.
    /// Build its widgets under <c>Content.Transform</c>.
    /// </summary>
    public static MenuScreen Modal(Scene scene, string name, Vector2 size, Transform? parent = null, int sortOrder = SortOrders.Modal)
    {
        var screen = Screen(scene, name, sortOrder, Theme.Backdrop, parent);
        var panel = Panel(scene, screen.Transform, "Panel", UiRect.At(Centre, Vector2.Zero, size));
        panel.BlocksPointer = true;
        screen.Content = panel.SceneObject;
        return screen;
    }

    /// <summary>
    /// The 1920×1080 reference area centred in the window, for a page's main content: laid out from
    /// its top, the page keeps its parts together at any window shape (at 4:3 the window is taller
    /// than the reference, and content anchored to the window's top would leave a gap below).
    /// </summary>
    public static SceneObject Page(Scene scene, Transform parent, string name = "Page") =>
        Create(scene, parent, name, UiRect.At(Centre, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight)));

    /// <summary>A rounded panel with the theme's thin border.</summary>
    public static Panel Panel(Scene scene, Transform parent, string name, UiRect rect, Color? color = null)
    {
        var panel = Create(scene, parent, name, rect);
        return panel.Add(new Panel { Color = color ?? Theme.PanelFill, CornerRadius = Theme.PanelRadius, BorderWidth = 2f, BorderColor = Theme.PanelBorder });
    }

    /// <summary>A bold line in the accent colour.</summary>
    public static Text Heading(Scene scene, Transform parent, string name, string content, UiRect rect, float size = Theme.HeadingSize) =>
        Create(scene, parent, name, rect).Add(new Text { Content = content, FontSize = size, Bold = true, Color = Theme.Accent, Wrap = false });

    /// <summary>Wrapped body text.</summary>
    public static Text Body(Scene scene, Transform parent, string name, string content, UiRect rect, float size = Theme.BodySize, HorizontalAlignment alignment = HorizontalAlignment.Center, Color? color = null) =>
        Create(scene, parent, name, rect).Add(new Text { Content = content, FontSize = size, Alignment = alignment, Color = color ?? Theme.TextColor });

    /// <summary>
    /// A button named <paramref name="name"/> with a centred label (a child "Label") and, when
    /// <paramref name="keyHint"/> is given, the key that presses it shown at its right edge (a
    /// child "Key"). Bind its handlers to <c>OnClick</c>.
    /// </summary>
    public static Button Button(Scene scene, Transform parent, string name, string label, UiRect rect, ButtonStyle style = ButtonStyle.Secondary, string? keyHint = null)
    {
        var button = Card(scene, parent, name, rect, style);
        var buttonObject = button.SceneObject;
        var textColor = style == ButtonStyle.Primary ? Theme.DarkText : Theme.TextColor;
        var hintWidth = keyHint is null ? 0f : 30f + (keyHint.Length * 16f);
        var text = Create(scene, buttonObject.Transform, "Label", UiRect.Stretch(16f + hintWidth, 4f, 16f + hintWidth, 4f));
        text.Add(new Text { Content = label, FontSize = Theme.ButtonTextSize, Bold = true, Color = textColor, Wrap = false });
        if (keyHint is not null)
        {
            var chip = Create(scene, buttonObject.Transform, "Key", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(hintWidth, 40f)));
            chip.Add(new Panel { Color = new Color(0f, 0f, 0f, 0.28f), CornerRadius = 8f });
            var hint = Create(scene, chip.Transform, "Label", UiRect.Stretch());
            hint.Add(new Text { Content = keyHint, FontSize = Theme.HintTextSize, Bold = true, Color = textColor, Wrap = false });
        }

        return button;
    }

    /// <summary>A kit button without a label, for a screen to fill with its own widgets (a level card, an icon).</summary>
    public static Button Card(Scene scene, Transform parent, string name, UiRect rect, ButtonStyle style = ButtonStyle.Secondary)
    {
        var fill = style switch
        {
            ButtonStyle.Primary => Theme.PrimaryFill,
            ButtonStyle.Danger => Theme.DangerFill,
            _ => Theme.SecondaryFill,
        };
        return Create(scene, parent, name, rect).Add(new Button
        {
            Color = fill,
            CornerRadius = Theme.ButtonRadius,
            BorderWidth = 2f,
            BorderColor = new Color(1f, 1f, 1f, 0.16f),
            HoverTint = new Color(1.14f, 1.14f, 1.14f),
            PressedTint = new Color(0.8f, 0.8f, 0.8f),
            FocusTint = new Color(1.14f, 1.14f, 1.14f),
            DisabledTint = new Color(0.55f, 0.55f, 0.55f, 0.6f),
            FocusBorderColor = Theme.FocusRing,
            FocusBorderWidth = 5f,
        });
    }

    /// <summary>The label of a kit button.</summary>
    public static Text LabelOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Transform.Find("Label")?.SceneObject.GetBehaviour<Text>()
            ?? throw new ArgumentException($"'{button.SceneObject.Name}' is not a kit button: it has no Label", nameof(button));
    }

    /// <summary>Makes a kit button pressable or not, its label dimmed with it.</summary>
    public static void SetInteractable(Button button, bool interactable)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Interactable = interactable;
        var label = LabelOf(button);
        label.Color = label.Color.WithAlpha(interactable ? 1f : 0.45f);
    }

    /// <summary>A labelled switch row (see <see cref="ToggleRow"/>).</summary>
    public static ToggleRow Toggle(Scene scene, Transform parent, string name, string label, UiRect rect, bool isOn)
    {
        var row = Row(scene, parent, name, label, rect);
        var track = Create(scene, row.Transform, "Switch", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(110f, 50f)));
        var trackPanel = track.Add(new Panel { CornerRadius = 25f });
        var knob = Create(scene, track.Transform, "Knob", UiRect.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)));
        knob.Add(new Panel { Color = Color.White, CornerRadius = 20f });
        var state = Create(scene, row.Transform, "State", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(110f, 50f)));
        var stateText = state.Add(new Text { FontSize = Theme.BodySize, Bold = true, Alignment = HorizontalAlignment.Right, Wrap = false });
        var toggle = row.SceneObject.Add(new ToggleRow { Track = trackPanel, Knob = knob.GetBehaviour<UiRect>(), StateText = stateText });
        toggle.SetWithoutNotify(isOn);
        row.OnClick.Add(toggle.Flip);
        return toggle;
    }

    /// <summary>A labelled slider row with its value shown (see <see cref="SliderRow"/>).</summary>
    public static SliderRow Slider(Scene scene, Transform parent, string name, string label, UiRect rect, float min, float max, float step, float value, Func<float, string> format)
    {
        var row = Row(scene, parent, name, label, rect);
        var bar = Create(scene, row.Transform, "Slider", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(420f, 22f)));
        var slider = bar.Add(new Slider { Min = min, Max = max, HasHandle = true, HandleColor = Color.White, BackgroundColor = Theme.SliderTrack, FillColor = Theme.Accent });
        slider.SetValueWithoutNotify(value);
        var shown = Create(scene, row.Transform, "Value", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(120f, 50f)));
        var valueText = shown.Add(new Text { FontSize = Theme.BodySize, Bold = true, Alignment = HorizontalAlignment.Right, Wrap = false });
        var sliderRow = row.SceneObject.Add(new SliderRow { Slider = slider, ValueText = valueText, Step = step, Format = format });
        slider.OnValueChanged.Add(sliderRow.OnSliderMoved);
        sliderRow.ShowValue();
        return sliderRow;
    }

    /// <summary>A labelled row that cycles through <paramref name="options"/> (see <see cref="ChoiceRow"/>).</summary>
    public static ChoiceRow Choice(Scene scene, Transform parent, string name, string label, UiRect rect, string[] options, int index)
    {
        ArgumentNullException.ThrowIfNull(options);
        var row = Row(scene, parent, name, label, rect);
        var left = Create(scene, row.Transform, "Previous", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-420f, 0f), new Vector2(44f, 44f)));
        left.Add(new Image { Picture = Picture.Of(PictureShape.ArrowLeft), Color = Theme.Accent });
        var right = Create(scene, row.Transform, "Next", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(44f, 44f)));
        right.Add(new Image { Picture = Picture.Of(PictureShape.ArrowRight), Color = Theme.Accent });
        var shown = Create(scene, row.Transform, "Value", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(320f, 50f)));
        var valueText = shown.Add(new Text { FontSize = Theme.BodySize, Bold = true, Wrap = false });
        var choice = row.SceneObject.Add(new ChoiceRow { Options = options, ValueText = valueText });
        choice.SetWithoutNotify(index);
        row.OnClick.Add(choice.Cycle);
        return choice;
    }

    /// <summary>
    /// Calls <paramref name="bind"/> for every button under <paramref name="root"/>, shown or not: the
    /// place where a screen's click sound is attached to all of its buttons at once.
    /// </summary>
    public static void BindEachButton(SceneObject root, Action<Button> bind)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bind);
        var buttons = new List<Button>();
        root.GetBehavioursInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            bind(button);
        }
    }

    /// <summary>An object under <paramref name="parent"/> with its rect.</summary>
    public static SceneObject Create(Scene scene, Transform parent, string name, UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var created = scene.Create(name, parent);
        created.Add(rect);
        return created;
    }

    /// <summary>A focusable settings row: a flat button across the row with its label at the left.</summary>
    private static Button Row(Scene scene, Transform parent, string name, string label, UiRect rect)
    {
        var rowObject = Create(scene, parent, name, rect);
        var row = rowObject.Add(new Button
        {
            Color = Theme.CardFill,
            CornerRadius = 14f,
            HoverTint = new Color(1.12f, 1.12f, 1.12f),
            PressedTint = new Color(0.9f, 0.9f, 0.9f),
            FocusTint = new Color(1.12f, 1.12f, 1.12f),
            FocusBorderColor = Theme.FocusRing,
            FocusBorderWidth = 4f,
        });
        var text = Create(scene, rowObject.Transform, "Label", UiRect.Stretch(28f, 4f, 600f, 4f));
        text.Add(new Text { Content = label, FontSize = Theme.BodySize, Alignment = HorizontalAlignment.Left, Color = Theme.TextColor, Wrap = false });
        return row;
    }
}
