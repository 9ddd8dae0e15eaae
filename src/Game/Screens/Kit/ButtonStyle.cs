namespace SilentEdge.Game.Screens.Kit;

/// <summary>How a kit button is coloured: the screen's main action, an ordinary one, or one that ends or loses something.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
}
