namespace SilentEdge.Engine.Logging;

/// <summary>Receives every log line. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);

    /// <summary>
    /// A line about a fault. Sinks that keep whole records (the log file) add the fault's full text,
    /// its stack trace included; the others show the line alone.
    /// </summary>
    void Write(LogLevel level, string line, Exception fault) => Write(level, line);
}
