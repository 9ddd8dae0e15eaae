using System.Globalization;
using System.Text;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Logging;

/// <summary>
/// Appends "2025-06-01T12:00:00.000Z info  line" (UTC) to <c>silentedge.log</c> in the data folder.
/// The file is opened once and each line goes to the disk in one write as it comes, so a crash loses
/// nothing and nothing waits in a buffer. At start a file over <see cref="DefaultMaxBytes"/> is
/// rolled to <c>silentedge.log.1</c>, replacing an older one. The log is a convenience: when it cannot be written (a folder or a link
/// in its place, a full disk) the sink says so once on the problems writer, drops the part of the
/// line a full disk took, and drops its lines from then on, and the game plays on; a link in its
/// place is never followed. Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "silentedge.log";

    /// <summary>Size, in bytes, above which the log is rolled over at start.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string FaultIndent = "    ";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private readonly TextWriter _problems;
    private FileStream? _file;
    private bool _reported;

    /// <param name="dataFolder">Folder of the log; created (user only) when missing.</param>
    /// <param name="clock">Stamps each line; the system clock when null.</param>
    /// <param name="maxBytes">Roll-over size at start, in bytes.</param>
    /// <param name="problems">Receives the one line saying the log cannot be written (standard error); nowhere when null.</param>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written.</exception>
    public FileLogSink(string dataFolder, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes, TextWriter? problems = null)
    {
        _clock = clock ?? TimeProvider.System;
        _problems = problems ?? TextWriter.Null;
        var folder = DataFolder.Ensure(dataFolder);
        FilePath = Path.Combine(folder, FileName);
        try
        {
            var kind = FileFacts.KindOf(FilePath);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                throw new IOException(kind == FileKind.Link ? "a link stands in its place; not following it" : "something other than a file stands in its place");
            }

            RollOver(maxBytes);
            _file = DataFolder.CreateFile(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report(ex);
        }
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>False once the log could not be opened or a write failed: lines are dropped from then on.</summary>
    public bool IsWriting => Volatile.Read(ref _file) is not null;

    public void Write(LogLevel level, string line) => Append(level, line, null);

    /// <summary>The line, then the fault's full text (type, message, stack trace, inner faults), each of its lines indented under it.</summary>
    public void Write(LogLevel level, string line, Exception fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        Append(level, line, fault);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    private static string Record(string stamp, LogLevel level, string line, Exception? fault)
    {
        var first = $"{stamp} {TextWriterLogSink.Prefix(level)}{line}\n";
        if (fault is null)
        {
            return first;
        }

        // Indented, every line escaped: a fault's text cannot start a record of its own.
        var record = new StringBuilder(first);
        foreach (var part in fault.ToString().Split('\n'))
        {
            record.Append(FaultIndent).Append(LogText.OneLine(part.TrimEnd('\r'))).Append('\n');
        }

        return record.ToString();
    }

    private void Append(LogLevel level, string line, Exception? fault)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_file is null)
            {
                return;
            }

            var start = -1L;
            try
            {
                start = _file.Length;
                _file.Write(Utf8.GetBytes(Record(stamp, level, line, fault)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                CutBackTo(start);
                Close();
                Report(ex);
            }
        }
    }

    private void RollOver(long maxBytes)
    {
        var existing = new FileInfo(FilePath);
        if (!existing.Exists || existing.Length <= maxBytes)
        {
            return;
        }

        try
        {
            // A rename: a link in place of the older log is replaced, not followed.
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The log keeps growing this run; that is no reason to lose it.
            ReportOnce($"silentedge: cannot roll the log over to {FileName}.1 ({ex.Message}); appending to {FilePath}");
        }
    }

    /// <summary>Drops what a failed write left of its line (a full disk takes part of it), so that the log ends on a whole line.</summary>
    private void CutBackTo(long length)
    {
        try
        {
            if (length >= 0 && _file!.Length > length)
            {
                _file.SetLength(length);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The part stays: a cut line is all it costs.
        }
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Unbuffered: there is nothing left to flush that could be saved.
        }
    }

    private void Report(Exception ex) => ReportOnce($"silentedge: cannot write the log {FilePath} ({ex.Message}); playing on without it");

    private void ReportOnce(string line)
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        try
        {
            _problems.WriteLine(LogText.OneLine(line));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Standard error is gone too: nobody is left to tell.
        }
    }
}
