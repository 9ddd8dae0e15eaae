using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;

namespace SilentEdge.Game.Camera;

/// <summary>
/// While the cursor is free: shows <see cref="Hint"/> (unless game time is stopped for a screen), so
/// that a desktop player knows how to get mouse-look back, and lets <see cref="DragArea"/> turn the
/// camera. While it is locked the mouse itself turns the camera; the captured pointer still moves,
/// so a held button would make the drag area turn it a second time.
/// </summary>
public sealed class CursorHint : Behaviour
{
    public const string Message = "Click to look around, Esc to free the cursor";

    /// <summary>The text <see cref="Message"/> to show and hide.</summary>
    public SceneObject? Hint;

    /// <summary>The camera's look drag area.</summary>
    public OnScreenDragArea? DragArea;

    protected override void LateUpdate()
    {
        var free = !World.Input.CursorLocked;
        Hint?.SetActive(free && Time.TimeScale > 0f);
        if (DragArea is not null)
        {
            DragArea.Enabled = free;
        }
    }
}
