using System.Buffers;
using System.Globalization;
using System.Text.Json;
using SilentEdge.Engine.Logging;

namespace SilentEdge.Engine.Storage;

/// <summary>
/// Integers under text keys (any text, the empty one included) in <c>prefs.json</c> in the data folder:
/// <c>{"version":1,"values":{"levelNumber":2,"unlockedLevels":3}}</c>, keys in ordinal order.
/// Every change is saved at once: the new content goes to <c>prefs.json.tmp</c>, is flushed to the
/// disk, and replaces <c>prefs.json</c>, whose previous content stays as <c>prefs.json.bak</c>; so a
/// crash mid-save leaves the last completed save intact. On open, an empty, torn or garbage file (or
/// one with a value that is not a 32-bit integer) is moved aside as
/// <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> (UTC) and the store starts from the backup if that is
/// sound, else from nothing, with one warning in the log. Files are readable by the user only.
/// Thread-safe.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The format version this store reads and writes.</summary>
    public const int FormatVersion = 1;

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
            // A temporary file is what a crash mid-save leaves behind; the real file is still whole.
            File.Delete(_tempPath);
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

    private void Load()
    {
        var hasFile = File.Exists(FilePath);
        var what = $"{FileName} was missing";
        if (hasFile)
        {
            if (TryRead(FilePath, _values, out var problem))
            {
                return;
            }

            what = $"{FileName} was unreadable ({problem}); moved to {SetAside(FilePath)}";
        }

        if (!File.Exists(_backupPath))
        {
            if (hasFile)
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

    /// <summary>Reads a store file into <paramref name="values"/>; on any fault leaves them empty and says why.</summary>
    private static bool TryRead(string path, Dictionary<string, int> values, out string problem)
    {
        values.Clear();
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0)
        {
            problem = "empty file";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            problem = ReadValues(document.RootElement, values);
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}";
        }

        if (problem.Length == 0)
        {
            return true;
        }

        values.Clear();
        return false;
    }

    private static string ReadValues(JsonElement root, Dictionary<string, int> values)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number)
            || number != FormatVersion)
        {
            return $"no \"version\":{FormatVersion}";
        }

        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return "no \"values\" object";
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
            {
                return $"the value of \"{entry.Name}\" is not an integer";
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
    }

    /// <summary>Renames a bad file to a dated name beside it and returns that name.</summary>
    private string SetAside(string path)
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        File.Move(path, target);
        return Path.GetFileName(target);
    }
}
