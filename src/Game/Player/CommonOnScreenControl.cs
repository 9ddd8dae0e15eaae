using SilentEdge.Engine.Core;

namespace SilentEdge.Game.Player;

/// <summary>Marks an object as one of the on-screen controls; carries no state of its own.</summary>
public sealed class CommonOnScreenControl : Behaviour
{
}
