namespace SilentEdge.Engine.Input;

/// <summary>No input at all: the default, and what headless runs get without a script.</summary>
public sealed class IdleInputDevice : IInputDevice
{
    public static readonly IdleInputDevice Instance = new();

    private IdleInputDevice()
    {
    }

    public void Poll(InputState state)
    {
    }

    public void ApplyCursor(bool locked, bool visible)
    {
    }
}
