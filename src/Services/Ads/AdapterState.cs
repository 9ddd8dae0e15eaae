namespace SilentEdge.Services.Ads;

/// <summary>An adapter's start-up state as the SDK reports it.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
