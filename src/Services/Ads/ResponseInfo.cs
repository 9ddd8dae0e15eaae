namespace SilentEdge.Services.Ads;

/// <summary>Which network answered a load; logged after a successful load.</summary>
public sealed record ResponseInfo(string ResponseId, string AdapterName)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName} }}";
}
