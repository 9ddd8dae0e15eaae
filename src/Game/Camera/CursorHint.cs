using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;

namespace SilentEdge.Game.Camera;

/// <summary>
/// Lets <see cref="DragArea"/> turn the camera only while the cursor is free. While it is locked the
/// mouse itself turns the camera; the captured pointer still moves, so a held button would make the
/// drag area turn it a second time.
/// </summary>
public sealed class CursorHint : Behaviour
{
    /// <summary>The camera's look drag area.</summary>
    public OnScreenDragArea? DragArea;

    protected override void LateUpdate()
    {
        if (DragArea is not null)
        {
            DragArea.Enabled = !World.Input.CursorLocked;
        }
    }
}
