namespace SilentEdge.Services.Ads;

/// <summary>What the SDK's start-up reports: each adapter's name and state, in the SDK's order.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterState>> adapters)
{
    public IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStates { get; } = adapters;
}
