using SilentEdge.Engine.Core;
using SilentEdge.Game;

namespace SilentEdge.Engine.Tests.Support;

/// <summary>The game's part of the shared fixture: its worlds hold the game's clips, as the executable's do.</summary>
public static partial class TestWorlds
{
    static partial void Compose(ref WorldOptions options) => options = options with { Clips = SoundBank.Create() };
}
