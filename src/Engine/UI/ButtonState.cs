namespace SilentEdge.Engine.UI;

/// <summary>What a button shows: each state has its own tint.</summary>
public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,

    /// <summary>Picked by keyboard or gamepad navigation (<see cref="UiSystem.Focused"/>) and not pressed.</summary>
    Focused,
}
