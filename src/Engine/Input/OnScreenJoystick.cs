using System.Numerics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Input;

/// <summary>
/// An on-screen stick: the circle inscribed in its rect. Dragging from a press inside it gives
/// <see cref="OnScreenControl.Value"/> = the pointer's offset from the centre over the radius, limited
/// to length 1 (+X right, +Y up), published as "Horizontal" and "Vertical" unless renamed. The
/// optional <see cref="Knob"/> (a child rect anchored at the centre) follows the offset.
/// </summary>
public sealed class OnScreenJoystick : OnScreenControl
{
    /// <summary>Moved to the stick's offset while dragging, back to the centre on release.</summary>
    public UiRect? Knob;

    public OnScreenJoystick()
        : base("Horizontal", "Vertical")
    {
    }

    private protected override bool Contains(Rect screenRect, Vector2 position) =>
        Vector2.DistanceSquared(position, screenRect.Center) <= Radius(screenRect) * Radius(screenRect);

    private protected override void Pressed(Vector2 position)
    {
    }

    private protected override void Dragged(Vector2 position)
    {
        var rect = Rect.GetScreenRect();
        var radius = Radius(rect);
        var offset = radius > 0f ? (position - rect.Center) / radius : Vector2.Zero;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        Value = new Vector2(offset.X, -offset.Y);
        MoveKnob(offset * radius);
    }

    private protected override void Released()
    {
        Value = Vector2.Zero;
        MoveKnob(Vector2.Zero);
    }

    private static float Radius(Rect rect) => MathF.Min(rect.Width, rect.Height) * 0.5f;

    private void MoveKnob(Vector2 screenOffset)
    {
        if (Knob is not null)
        {
            Knob.AnchoredPosition = screenOffset / World.Ui.Scale;
        }
    }
}
