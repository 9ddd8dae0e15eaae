using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Player;

// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
/// <summary>
/// Aims through the screen centre at covers and enemies and drives the player's cover dash and dash kill.
/// </summary>
public sealed class raycasting : Behaviour
#pragma warning restore CS8981
{
    /// <summary>True while the player dashes towards a cover.</summary>
    public static bool dashing;

    /// <summary>True while the player dashes at an enemy to kill it.</summary>
    public static bool dashingKill;

    /// <summary>The cover the player dashes to or stands at; null before the first dash.</summary>
    public static SceneObject? currentCover;
}
