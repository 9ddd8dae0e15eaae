namespace SilentEdge.Engine.Logging;

/// <summary>
/// The platform log. Lines are short and start with their source ("Engine: ...", "AdsPlugin: ...").
/// Thread-safe: the ads SDK logs from its callback thread.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = [];

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public void Write(LogLevel level, string line)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        foreach (var sink in Volatile.Read(ref _sinks))
        {
            sink.Write(level, line);
        }
    }

    public void Write(LogLevel level, string line, Exception fault)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        foreach (var sink in Volatile.Read(ref _sinks))
        {
            sink.Write(level, line, fault);
        }
    }

    public void Debug(string line) => Write(LogLevel.Debug, line);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>An error line about <paramref name="fault"/>; the log file keeps the fault's type, message and stack trace under it.</summary>
    public void Error(string line, Exception fault) => Write(LogLevel.Error, line, fault);
}
