namespace SilentEdge.Engine.Input;

/// <summary>A source of input: hardware, a replayed script, or nothing. Called on the main thread only.</summary>
public interface IInputDevice
{
    /// <summary>
    /// Step 1 of each frame: bring <paramref name="state"/> up to date. Held keys, buttons, the pointer
    /// and the stick keep their values from the last frame until the device changes them; mouse motion
    /// and scroll start each frame at zero and are added to.
    /// </summary>
    void Poll(InputState state);

    /// <summary>Applies the game's cursor wishes; called before <see cref="Poll"/> whenever they changed, and once when the device is installed.</summary>
    void ApplyCursor(bool locked, bool visible);
}
