using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Screens.LevelSelection;

/// <summary>A level card's line with the player's best time of <see cref="Level"/>, read from the store when the screen starts.</summary>
public sealed class BestTimeLabel : Behaviour
{
    public int Level;

    public Text? Label;

    protected override void Start()
    {
        if (Label is null)
        {
            return;
        }

        var best = BestTimes.Read(World.Store, Level);
        Label.Content = best is { } time ? "Best  " + BestTimes.Format(time) : "Not completed yet";
        Label.Bold = best is not null;
        Label.Color = best is null ? Theme.MutedText : Theme.Good;
    }
}
