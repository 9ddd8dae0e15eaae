namespace SilentEdge.Services.Analytics;

/// <summary>Keeps event lines in memory: for tests and headless runs.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly object _gate = new();
    private readonly List<string> _lines = [];

    /// <summary>A copy of the lines delivered so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    public void Append(string line)
    {
        lock (_gate)
        {
            _lines.Add(line);
        }
    }
}
