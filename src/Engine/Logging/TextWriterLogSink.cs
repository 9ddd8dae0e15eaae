namespace SilentEdge.Engine.Logging;

/// <summary>
/// Writes "LEVEL line" to a text writer (standard error). A writer that fails (standard error sent to
/// a full disk, a closed pipe) is dropped for the rest of the run: the game plays on without it.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, bool ownsWriter = false) : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private bool _failed;

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                writer.Write(Prefix(level));
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Nowhere left to say it: the log file, if any, still has the line.
                _failed = true;
            }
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
