using SilentEdge.Services.Analytics;

namespace SilentEdge.Game;

/// <summary>The services the game's scenes are built with; the executable composes them, tests pass their own.</summary>
public sealed record GameServices(AnalyticsService Analytics);
