using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Camera;

/// <summary>Shows <see cref="Hint"/> while the cursor is free, so that a desktop player knows how to get mouse-look back.</summary>
public sealed class CursorHint : Behaviour
{
    public const string Message = "Click to look around, Esc to free the cursor";

    /// <summary>The text <see cref="Message"/> to show and hide.</summary>
    public SceneObject? Hint;

    protected override void LateUpdate() => Hint?.SetActive(!World.Input.CursorLocked);
}
