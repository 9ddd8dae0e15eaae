namespace SilentEdge.Services.Ads;

/// <summary>One load's request: opaque to the game except for its extra key/value texts.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras;

    public AdRequest()
        : this([])
    {
    }

    public AdRequest(IEnumerable<KeyValuePair<string, string>> extras)
    {
        ArgumentNullException.ThrowIfNull(extras);
        _extras = new Dictionary<string, string>(extras, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public override string ToString() => _extras.Count == 0 ? "AdRequest()" : $"AdRequest({string.Join(", ", _extras)})";
}
