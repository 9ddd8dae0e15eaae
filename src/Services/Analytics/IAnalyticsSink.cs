namespace SilentEdge.Services.Analytics;

/// <summary>Where the analytics service delivers its events, one JSON object per line.</summary>
public interface IAnalyticsSink
{
    /// <summary>Stores one event line (without its line break); throws when it cannot.</summary>
    void Append(string line);
}
