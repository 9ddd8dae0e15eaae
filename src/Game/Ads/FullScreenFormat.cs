using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// What the facade's shared load steps read of one full-screen format held in a facade slot: the
/// names its operations log under, its guard, its FLR switch and chain (read when used, since the
/// settings change at run time) and how a wrapper for an identifier is made.
/// </summary>
public sealed record FullScreenFormat<T>(
    string LoadOperation,
    string FlrOperation,
    string NewFlrWrapperOperation,
    string FlrFailedOperation,
    Func<bool> Guard,
    Func<bool> FlrMode,
    Func<string[]> Chain,
    Func<AdsSdk, string, T> Create)
    where T : class, IAdSlot;
