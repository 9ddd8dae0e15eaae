namespace SilentEdge.Engine.Logging;

/// <summary>Writes "LEVEL line" to a text writer (standard error, or the log file).</summary>
public sealed class TextWriterLogSink(TextWriter writer, bool ownsWriter = false) : ILogSink, IDisposable
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            writer.Write(Prefix(level));
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug ",
        LogLevel.Warning => "warn  ",
        LogLevel.Error => "error ",
        _ => "info  ",
    };

    public void Dispose()
    {
        if (ownsWriter)
        {
            lock (_gate)
            {
                writer.Dispose();
            }
        }
    }
}
