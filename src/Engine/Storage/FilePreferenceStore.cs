using System.Buffers;
using System.Globalization;
using System.Text.Json;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Engine.Storage;

/// <summary>
/// Integers under text keys (any text, the empty one included) in <c>prefs.json</c> in the data folder:
/// <c>{"version":1,"values":{"levelNumber":2,"unlockedLevels":3}}</c>, keys in ordinal order.
/// Every change is saved at once: the new content goes to <c>prefs.json.tmp</c>, is flushed to the
/// disk, and replaces <c>prefs.json</c> by a rename (so a reader sees the old file or the new one,
/// never a part), whose previous content stays as <c>prefs.json.bak</c>; the folder is flushed
/// after the rename, so a power cut cannot undo a completed save. On open, anything in place of
/// <c>prefs.json</c> that is not a sound store file (empty, torn, garbage, not UTF-8, a value that
/// is not a 32-bit integer, over <see cref="MaxFileBytes"/>, unreadable, a folder, a link, a pipe,
/// or written by a newer version) is moved aside as <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> (UTC)
/// and the store starts from the backup if that is sound, else from nothing, with one warning in
/// the log. A folder or pipe in place of the temporary file or the backup is moved aside the same
/// way, so that saves work again. A UTF-8 byte-order mark is accepted. Files are readable by the
/// user only. One writer per folder: the game locks the folder (<see cref="DataFolder.TryLock"/>).
/// Thread-safe.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The format version this store reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>A store file above this size (4 MB, thousands of times a real one) counts as corrupt.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly string _tempPath;
    private readonly string _backupPath;
    private bool _saveFailing;

    /// <summary>Opens (or starts) the store in <paramref name="dataFolder"/>, creating the folder when missing.</summary>
    /// <param name="dataFolder">Where <c>prefs.json</c> lives.</param>
    /// <param name="log">Receives the one line about a recovered file, and save failures.</param>
    /// <param name="clock">Dates the name of a file set aside; the system clock when null.</param>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written.</exception>
    public FilePreferenceStore(string dataFolder, Log log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Folder = DataFolder.Ensure(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        _tempPath = FilePath + ".tmp";
        _backupPath = FilePath + ".bak";
        try
        {
            ClearTemporary();
            if (FileFacts.KindOf(_backupPath) is var backup and not (FileKind.Missing or FileKind.Regular))
            {
                // Saves replace the backup; anything but a file there would make every one of them fail.
                _log.Warning($"Store: {FileName}.bak was {Describe(backup)}; moved to {SetAside(_backupPath)}");
            }

            Load();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(Folder, ex);
        }
    }

    public string Folder { get; }

    /// <summary>Full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    public override int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public override bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>
    /// Stores the value and saves the file before returning. A save that fails (disk full, folder gone)
    /// is logged once, the value is kept for this run, and the next change tries again.
    /// </summary>
    public override void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var current) && current == value)
            {
                return;
            }

            _values[key] = value;
            try
            {
                Save();
                _saveFailing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_saveFailing)
                {
                    _saveFailing = true;
                    _log.Error($"Store: could not save {FileName} ({ex.Message}); changes are kept until the game closes");
                }
            }
        }
    }

    private void ClearTemporary()
    {
        var kind = FileFacts.KindOf(_tempPath);
        if (kind is FileKind.Regular or FileKind.Link)
        {
            // A temporary file is what a crash mid-save leaves behind; the real file is still whole.
            File.Delete(_tempPath);
        }
        else if (kind != FileKind.Missing)
        {
            _log.Warning($"Store: {FileName}.tmp was {Describe(kind)}; moved to {SetAside(_tempPath)}");
        }
    }

    private void Load()
    {
        var kind = FileFacts.KindOf(FilePath);
        var what = $"{FileName} was missing";
        if (kind != FileKind.Missing)
        {
            var problem = Describe(kind);
            if (kind == FileKind.Regular && TryRead(FilePath, _values, out problem))
            {
                return;
            }

            what = $"{FileName} was unreadable ({problem}); moved to {SetAside(FilePath)}";
        }

        if (FileFacts.KindOf(_backupPath) != FileKind.Regular)
        {
            if (kind != FileKind.Missing)
            {
                _log.Warning($"Store: {what}; no backup, starting from defaults");
            }

            return;
        }

        if (TryRead(_backupPath, _values, out var backupProblem))
        {
            Save();
            _log.Warning($"Store: {what}; restored from backup");
            return;
        }

        _log.Warning($"Store: {what}; the backup was unreadable too ({backupProblem}), moved to {SetAside(_backupPath)}; starting from defaults");
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Regular => "a file",
        _ => "not a regular file",
    };

    /// <summary>Reads a store file into <paramref name="values"/>; on any fault leaves them empty and says why.</summary>
    private static bool TryRead(string path, Dictionary<string, int> values, out string problem)
    {
        values.Clear();
        problem = ReadInto(path, values);
        if (problem.Length == 0)
        {
            return true;
        }

        values.Clear();
        return false;
    }

    private static string ReadInto(string path, Dictionary<string, int> values)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                return $"larger than {MaxFileBytes / (1024 * 1024)} MB";
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read: {ex.Message}";
        }

        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Mark))
        {
            json = json[Utf8Mark.Length..];
        }

        if (json.Length == 0)
        {
            return "empty file";
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return ReadValues(document.RootElement, values);
        }
        catch (JsonException ex)
        {
            return $"not valid JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}";
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Text that is JSON on the surface but not UTF-8 or UTF-16 underneath (a lone surrogate escape), and any other way a file is not a store.
            return $"not a store file: {ex.Message}";
        }
    }

    private static string ReadValues(JsonElement root, Dictionary<string, int> values)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number)
            || number < FormatVersion)
        {
            return $"no \"version\":{FormatVersion}";
        }

        if (number > FormatVersion)
        {
            return $"written by a newer version of the game, format {number}; this one reads format {FormatVersion}";
        }

        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return "no \"values\" object";
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
            {
                return $"the value of {LogText.Quote(entry.Name)} is not an integer";
            }

            values[entry.Name] = value;
        }

        return string.Empty;
    }

    private void Save()
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true }))
        {
            var keys = new string[_values.Count];
            _values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var key in keys)
            {
                writer.WriteNumber(key, _values[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        using (var file = DataFolder.CreateFile(_tempPath, FileMode.Create))
        {
            file.Write(_buffer.WrittenSpan);
            file.Flush(flushToDisk: true);
        }

        if (File.Exists(FilePath))
        {
            File.Replace(_tempPath, FilePath, _backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(_tempPath, FilePath);
        }

        FileFacts.FlushFolder(Folder);
    }

    /// <summary>Renames a bad file to a dated name beside it and returns that name.</summary>
    private string SetAside(string path)
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; FileFacts.KindOf(target) != FileKind.Missing; n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        if (FileFacts.KindOf(path) == FileKind.Directory)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        return Path.GetFileName(target);
    }
}
