namespace SilentEdge.Engine.UI;

/// <summary>What a button shows: each state has its own tint.</summary>
public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
