using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Camera;

/// <summary>
/// Desktop mouse-look: the cursor is locked and hidden while the game plays, so that the mouse turns
/// the camera, and free and shown while game time is stopped for a screen (pause, end of level, a
/// level's opening panel, the offer), whose buttons need the pointer. Escape opens the pause screen
/// rather than freeing the cursor; the lock comes back when play resumes.
/// </summary>
public sealed class MouseLock : Behaviour
{
    protected override void LateUpdate() => Apply(Time.TimeScale > 0f);

    // Leaving the gameplay scene must not leave the menus with a hidden, captured cursor.
    protected override void OnDisable() => Apply(false);

    private void Apply(bool locked)
    {
        World.Input.CursorLocked = locked;
        World.Input.CursorVisible = !locked;
    }
}
