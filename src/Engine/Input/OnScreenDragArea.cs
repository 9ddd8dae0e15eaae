using System.Numerics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Input;

/// <summary>
/// An on-screen drag region (its rect): while a press that began inside it is held, the pointer's
/// motion this frame in reference pixels × <see cref="Sensitivity"/> gives <see cref="OnScreenControl.Value"/>
/// (+X right, +Y up), like the mouse axes; 0 in other frames. Published as "Mouse X" and "Mouse Y"
/// unless renamed.
/// </summary>
public sealed class OnScreenDragArea : OnScreenControl
{
    /// <summary>Axis units per reference pixel of drag; reference pixels keep a drag's effect the same at any window size.</summary>
    public float Sensitivity = InputSystem.MouseSensitivity;

    private Vector2 _last;

    public OnScreenDragArea()
        : base("Mouse X", "Mouse Y")
    {
    }

    private protected override bool Contains(Rect screenRect, Vector2 position) => screenRect.Contains(position);

    private protected override void Pressed(Vector2 position) => _last = position;

    private protected override void Dragged(Vector2 position)
    {
        var delta = (position - _last) / World.Ui.Scale * Sensitivity;
        _last = position;
        Value = new Vector2(delta.X, -delta.Y);
    }

    private protected override void Released() => Value = Vector2.Zero;
}
