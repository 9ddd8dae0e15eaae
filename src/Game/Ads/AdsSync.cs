namespace SilentEdge.Game.Ads;

/// <summary>
/// The one lock of the ads code. The facade's operations (main thread) and the SDK's callbacks
/// (its callback thread) both change the wrappers' flags and slots; each runs whole under this
/// lock, so that neither sees the other half done. It is re-entrant and nothing waits while holding it.
/// </summary>
public static class AdsSync
{
    public static readonly Lock Gate = new();
}
