using System.Globalization;
using System.Text;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Logging;

/// <summary>
/// Appends "2025-06-01T12:00:00.000Z info  line" (UTC) to <c>silentedge.log</c> in the data folder.
/// The file is opened once and each line is flushed as it is written, so a crash loses nothing. At
/// start a file over <see cref="DefaultMaxBytes"/> is rolled to <c>silentedge.log.1</c>, replacing
/// an older one. A second game running at the same time appends to the same file. Thread-safe; a
/// failing write (disk full) drops the line rather than disturb the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "silentedge.log";

    /// <summary>Size, in bytes, above which the log is rolled over at start.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private StreamWriter? _writer;

    /// <param name="dataFolder">Folder of the log; created (user only) when missing.</param>
    /// <param name="clock">Stamps each line; the system clock when null.</param>
    /// <param name="maxBytes">Roll-over size at start, in bytes.</param>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written.</exception>
    public FileLogSink(string dataFolder, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _clock = clock ?? TimeProvider.System;
        var folder = DataFolder.Ensure(dataFolder);
        FilePath = Path.Combine(folder, FileName);
        try
        {
            var existing = new FileInfo(FilePath);
            if (existing.Exists && existing.Length > maxBytes)
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }

            var stream = DataFolder.CreateFile(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, ex);
        }
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    public void Write(LogLevel level, string line)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.Write(stamp);
                _writer.Write(' ');
                _writer.Write(TextWriterLogSink.Prefix(level));
                _writer.WriteLine(line);
                _writer.Flush();
            }
            catch (IOException)
            {
                // Nowhere to report a failing log; the other sinks still have the line.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
