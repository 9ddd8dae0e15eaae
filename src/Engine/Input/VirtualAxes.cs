namespace SilentEdge.Engine.Input;

/// <summary>
/// Named axes served by the on-screen controls (joystick, drag area). Controls write their values at
/// step 1 of the frame, before the per-frame updates; readers get the value of the latest write, 0 for a name nobody wrote.
/// Kept apart from <see cref="InputSystem.GetAxis(string)"/> (keyboard, mouse, gamepad): the game
/// decides how to combine the two.
/// </summary>
public sealed class VirtualAxes
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    /// <summary>The axis value (a joystick's in [-1, 1]; a drag area's in axis units this frame), 0 when unknown.</summary>
    public float GetVirtualAxis(string name) => _values.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Sets an axis; allocates only the first time a name is seen.</summary>
    public void SetVirtualAxis(string name, float value) => _values[name] = value;
}
