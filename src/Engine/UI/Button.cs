using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A panel that runs its <see cref="OnClick"/> handlers when the left mouse button is pressed and
/// released over it. It is drawn as a panel whose colour is multiplied by the tint of its
/// <see cref="State"/>; a click plays no sound of its own. A button always takes the pointer, also
/// while it is not interactable.
/// </summary>
public sealed class Button : Panel
{
    public bool Interactable = true;

    public Color NormalTint = Color.White;

    public Color HoverTint = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.5f);

    public Color FocusTint = new(1.08f, 1.08f, 1.08f);

    /// <summary>The border drawn instead of <see cref="Panel.BorderColor"/> while focused, at least <see cref="FocusBorderWidth"/> wide.</summary>
    public Color FocusBorderColor = Color.White;

    /// <summary>Reference pixels.</summary>
    public float FocusBorderWidth = 4f;

    /// <summary>Handlers bound by the scene, run in order on each click; one that throws is logged and the next still runs.</summary>
    public SceneEvent OnClick { get; } = new();

    /// <summary>
    /// The state for this frame's pointer and focus: pressed while the press that began on it is held
    /// over it; focused while navigation has picked it; hovered while the pointer is over it.
    /// </summary>
    public ButtonState State
    {
        get
        {
            if (!Interactable)
            {
                return ButtonState.Disabled;
            }

            var ui = World.Ui;
            if (ui.Pressed == this)
            {
                return ui.Hovered == this ? ButtonState.Pressed : ButtonState.Normal;
            }

            if (ui.Focused == this)
            {
                return ButtonState.Focused;
            }

            return ui.Hovered == this && ui.Pressed is null ? ButtonState.Hovered : ButtonState.Normal;
        }
    }

    /// <summary><see cref="Panel.Color"/> tinted for <see cref="State"/>.</summary>
    public Color CurrentColor
    {
        get
        {
            var tint = State switch
            {
                ButtonState.Hovered => HoverTint,
                ButtonState.Pressed => PressedTint,
                ButtonState.Disabled => DisabledTint,
                ButtonState.Focused => FocusTint,
                _ => NormalTint,
            };
            return new Color(Math.Min(1f, Color.R * tint.R), Math.Min(1f, Color.G * tint.G), Math.Min(1f, Color.B * tint.B), Math.Min(1f, Color.A * tint.A));
        }
    }

    /// <summary>The border colour for <see cref="State"/>: <see cref="FocusBorderColor"/> while focused.</summary>
    public Color CurrentBorderColor => State == ButtonState.Focused ? FocusBorderColor : BorderColor;

    /// <summary>The border width for <see cref="State"/>, in reference pixels.</summary>
    public float CurrentBorderWidth => State == ButtonState.Focused ? Math.Max(BorderWidth, FocusBorderWidth) : BorderWidth;

    internal override bool TakesPointer => true;

    /// <summary>Runs the click handlers as a pointer click does; nothing happens while the button is not interactable.</summary>
    public void Click()
    {
        if (Interactable)
        {
            OnClick.Invoke(this, "OnClick");
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        OnClick.CopyFrom(((Button)source).OnClick, map);
    }
}
