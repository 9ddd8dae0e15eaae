namespace SilentEdge.Game.GameState;

/// <summary>
/// The game's own messages between scripts. The ones the kits send, and the game sends on their
/// behalf (the hit, the death, footsteps), are the kits' (<see cref="Kits.CoverKit.CoverMessages"/>,
/// <see cref="Kits.BrondelKit.BrondelMessages"/>).
/// </summary>
public static class Messages
{
    /// <summary>An enemy was shot while the player hid in cover; carries that enemy's scene object.</summary>
    public const string OnFriendHit = "OnFriendHit";
}
