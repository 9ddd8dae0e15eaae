namespace SilentEdge.Services.Ads;

/// <summary>One load the network received: for tests and the sandbox's counters.</summary>
public sealed record AdRequestRecord(AdFormat Format, string AdUnitId, AdRequest Request, DateTimeOffset At);
