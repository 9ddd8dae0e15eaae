using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// A full-screen format's own handlers of its ad's six events, under the names the format gives
/// them. <see cref="FullScreenAdSlot{TAd}"/> runs each under the ads lock, after what every format does.
/// </summary>
public sealed record FullScreenHandlers(
    Action<AdValue> Paid, Action Impression, Action Clicked, Action Opened, Action Closed, Action<AdError> FailedToShow);
