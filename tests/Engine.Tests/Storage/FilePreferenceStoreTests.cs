using System.Text;
using System.Text.Json;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private const string Stamp = "20250601-120000";

    private readonly TempFolder _folder = new();
    private readonly FixedClock _clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public FilePreferenceStoreTests() => _log.AddSink(_lines);

    private string Prefs => _folder.File(FilePreferenceStore.FileName);

    private string Backup => Prefs + ".bak";

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_restart_in_the_documented_format()
    {
        var store = Open();
        store.SetInt("levelNumber", 2);
        store.SetInt(string.Empty, -7);
        store.SetInt("ünï \"ключ\"", int.MaxValue);
        store.SetInt("low", int.MinValue);

        var reopened = Open();

        Assert.Equal((2, -7, int.MaxValue, int.MinValue), (reopened.GetInt("levelNumber"), reopened.GetInt(string.Empty), reopened.GetInt("ünï \"ключ\""), reopened.GetInt("low")));
        Assert.True(reopened.HasKey(string.Empty));
        Assert.False(reopened.HasKey("unlockedLevels"));
        Assert.Equal(5, reopened.GetInt("unlockedLevels", 5));
        using var document = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        Assert.Equal(1, document.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(2, document.RootElement.GetProperty("values").GetProperty("levelNumber").GetInt32());
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Each_save_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        var store = Open();
        store.SetInt("levelNumber", 1);
        store.SetInt("levelNumber", 2);

        Assert.Equal(2, ValueIn(Prefs, "levelNumber"));
        Assert.Equal(1, ValueIn(Backup, "levelNumber"));
        Assert.False(File.Exists(Prefs + ".tmp"));
    }

    [Theory]
    // what the file holds when the game starts
    [InlineData("empty")] // zero bytes
    [InlineData("truncated")] // a save cut short
    [InlineData("garbage")] // bytes that are not JSON
    [InlineData("[1,2,3]")] // JSON, but not the store's shape
    [InlineData("{\"version\":2,\"values\":{}}")] // a version this build does not read
    [InlineData("{\"version\":1}")] // no values
    [InlineData("{\"version\":1,\"values\":{\"levelNumber\":1.5}}")] // a fraction
    [InlineData("{\"version\":1,\"values\":{\"levelNumber\":\"3\"}}")] // a string
    [InlineData("{\"version\":1,\"values\":{\"levelNumber\":4294967296}}")] // beyond 32 bits
    public void A_bad_file_is_set_aside_and_the_backup_restored(string content)
    {
        var store = Open();
        store.SetInt("levelNumber", 1);
        store.SetInt("unlockedLevels", 3);
        var bad = Corrupt(Prefs, content);

        var reopened = Open();

        Assert.Equal((1, 0), (reopened.GetInt("levelNumber"), reopened.GetInt("unlockedLevels")));
        Assert.Equal(bad, File.ReadAllBytes($"{Prefs}.corrupt-{Stamp}"));
        var line = Assert.Single(_lines.LinesAt(LogLevel.Warning));
        Assert.StartsWith("Store: prefs.json was unreadable (", line);
        Assert.EndsWith($"; moved to prefs.json.corrupt-{Stamp}; restored from backup", line);

        _lines.Clear();
        Assert.Equal(1, Open().GetInt("levelNumber")); // the restored values were saved again
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    // whether a backup exists (unreadable too) beside the bad file
    [InlineData(true)] // both bad: both set aside
    [InlineData(false)] // a single bad file
    public void With_no_sound_backup_the_store_starts_from_defaults(bool withBackup)
    {
        File.WriteAllText(Prefs, "{\"version\":1,\"values\":{\"levelNumber\":");
        if (withBackup)
        {
            File.WriteAllText(Backup, "garbage");
        }

        var store = Open();

        Assert.False(store.HasKey("levelNumber"));
        Assert.True(File.Exists($"{Prefs}.corrupt-{Stamp}"));
        Assert.Equal(withBackup, File.Exists($"{Backup}.corrupt-{Stamp}"));
        Assert.EndsWith("starting from defaults", Assert.Single(_lines.LinesAt(LogLevel.Warning)));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(Prefs, "garbage");
        Open();
        File.WriteAllText(Prefs, "more garbage");

        Open();

        Assert.Equal("more garbage", File.ReadAllText($"{Prefs}.corrupt-{Stamp}-2"));
    }

    [Fact]
    public void A_save_torn_by_a_crash_loses_nothing_saved_before_it()
    {
        var store = Open();
        store.SetInt("levelNumber", 4);
        store.SetInt("unlockedLevels", 4);
        File.WriteAllText(Prefs + ".tmp", "{\"version\":1,\"val");

        var reopened = Open();

        Assert.Equal((4, 4), (reopened.GetInt("levelNumber"), reopened.GetInt("unlockedLevels")));
        Assert.False(File.Exists(Prefs + ".tmp"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_from_it()
    {
        var store = Open();
        store.SetInt("levelNumber", 1);
        store.SetInt("levelNumber", 2);
        File.Delete(Prefs);

        Assert.Equal(1, Open().GetInt("levelNumber"));
        Assert.Equal("Store: prefs.json was missing; restored from backup", Assert.Single(_lines.Lines));
    }

    [Fact]
    public void Files_and_a_created_folder_are_for_the_user_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(_folder.Path, "new", "data");
        var store = new FilePreferenceStore(folder, _log, _clock);
        store.SetInt("a", 1);
        store.SetInt("a", 2);

        Assert.Equal(DataFolder.UserOnlyFolder, File.GetUnixFileMode(folder));
        Assert.Equal(DataFolder.UserOnlyFile, File.GetUnixFileMode(store.FilePath));
        Assert.Equal(DataFolder.UserOnlyFile, File.GetUnixFileMode(store.FilePath + ".bak"));
    }

    [Fact]
    public void An_unusable_folder_fails_at_open_with_one_line_naming_it()
    {
        // A path through a regular file cannot be created even by root.
        File.WriteAllText(_folder.File("blocker"), string.Empty);
        var folder = Path.Combine(_folder.Path, "blocker", "data");

        var error = Assert.Throws<StoreUnavailableException>(() => new FilePreferenceStore(folder, _log, _clock));

        Assert.Equal(folder, error.Folder);
        Assert.Contains(folder, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_failing_save_is_logged_once_and_the_value_kept_for_the_run()
    {
        var store = Open();
        Directory.Delete(_folder.Path, recursive: true);

        store.SetInt("levelNumber", 3);
        store.SetInt("levelNumber", 4);

        Assert.Equal(4, store.GetInt("levelNumber"));
        Assert.StartsWith("Store: could not save prefs.json", Assert.Single(_lines.LinesAt(LogLevel.Error)));
    }

    [Fact]
    public void Writes_from_several_threads_all_land()
    {
        var store = Open();

        Parallel.For(0, 40, i => store.SetInt($"key{i}", i));

        var reopened = Open();
        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(i, reopened.GetInt($"key{i}", -1));
        }
    }

    private FilePreferenceStore Open() => new(_folder.Path, _log, _clock);

    private static int ValueIn(string path, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("values").GetProperty(key).GetInt32();
    }

    private static byte[] Corrupt(string path, string kind)
    {
        var bytes = kind switch
        {
            "empty" => [],
            "truncated" => File.ReadAllBytes(path)[..^12],
            "garbage" => [0x00, 0xFF, 0x13, 0x37, (byte)'x'],
            _ => Encoding.UTF8.GetBytes(kind),
        };
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
