namespace SilentEdge.Game.GameState;

/// <summary>
/// The game's tags on scene objects. The cover tag is the cover kit's
/// (<see cref="Kits.CoverKit.CharacterMotor.CoverTag"/>).
/// </summary>
public static class Tags
{
    /// <summary>The player's root object: triggers, volumes and enemies know the player by it.</summary>
    public const string Player = "Player";

    /// <summary>Every enemy's root object: the dash-kill aims at it and the player's blades hurt it.</summary>
    public const string Enemy = "Enemy";
}
