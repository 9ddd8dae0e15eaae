namespace SilentEdge.Game.Screens.Kit;

/// <summary>A focusable row whose value the left and right keys change (a slider, a choice) instead of moving the focus.</summary>
public interface IAdjustable
{
    /// <summary>Moves the value one step left (−1) or right (+1); false when it cannot move that way.</summary>
    bool Adjust(int direction);
}
