namespace SilentEdge.Game.GameState;

/// <summary>
/// Animator parameters the game itself sets, beside the kits' own
/// (<see cref="Kits.CoverKit.CoverAnimatorParameters"/>, <see cref="Kits.BrondelKit.Character.BrondelAnimatorParameters"/>).
/// </summary>
public static class GameAnimatorParameters
{
    /// <summary>Bool the game sets on a dead character (and clears on the player's revival).</summary>
    public const string IsDead = "isDead";

    /// <summary>Bool the dash-kill sets on its victim.</summary>
    public const string DashKill = "DashKill";
}
