namespace SilentEdge.Services.Ads;

/// <summary>What the network sent for one filled load.</summary>
internal sealed record ServedAd(
    string ResponseId,
    AdCreative Creative,
    string Headline,
    Reward Reward,
    long ValueMicros,
    DateTimeOffset ExpiresAt,
    bool FailsToShow);
