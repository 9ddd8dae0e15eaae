/*
 * Appends each line with its level to one list in call order, and answers queries from that list
 * under the same lock, so threads can write and read at once.
 */
namespace SilentEdge.Engine.Logging;

/// <summary>Keeps lines in memory: for tests and for on-screen log panels.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    /// <summary>
    /// Grows with each write; only Clear empties it.
    /// </summary>
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            _lines.Add((level, line));
        }
    }

    /// <summary>A copy of the lines written so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                // ConvertAll builds a new list, so callers can enumerate it after the lock is
                // released while writes go on.
                return _lines.ConvertAll(l => l.Line);
            }
        }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_gate)
        {
            // Matches the level exactly: asking for Warning leaves out Error lines.
            return _lines.FindAll(l => l.Level == level).ConvertAll(l => l.Line);
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            // Case-sensitive, and the fragment must lie within a single entry.
            return _lines.Exists(l => l.Line.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}
