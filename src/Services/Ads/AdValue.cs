namespace SilentEdge.Services.Ads;

/// <summary>What an impression earned: <see cref="Value"/> in micros (millionths) of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
