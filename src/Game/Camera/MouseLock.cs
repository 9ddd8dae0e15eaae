using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;

namespace SilentEdge.Game.Camera;

/// <summary>
/// Desktop mouse-look: a click locks and hides the cursor, Escape frees it. The camera turns with the
/// mouse only while the cursor is locked. While game time is stopped the cursor is free and shown.
/// </summary>
public sealed class MouseLock : Behaviour
{
    private bool _isLocked = true;

    protected override void LateUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            _isLocked = false;
        }

        // A click in the same frame as Escape wins: the player clicked back in.
        if (input.GetMouseButtonDown(0))
        {
            _isLocked = true;
        }

        // Stopped time means a screen is up (pause, end of level, a level's opening panel) whose
        // buttons need the pointer; the lock comes back when play resumes.
        Apply(_isLocked && Time.TimeScale > 0f);
    }

    // Leaving the gameplay scene must not leave the menus with a hidden, captured cursor.
    protected override void OnDisable() => Apply(false);

    private void Apply(bool locked)
    {
        World.Input.CursorLocked = locked;
        World.Input.CursorVisible = !locked;
    }
}
