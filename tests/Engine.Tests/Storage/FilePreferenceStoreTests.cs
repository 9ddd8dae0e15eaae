/*
 * Exercises FilePreferenceStore against real files in a temporary folder: round trips, backups,
 * damaged files, failing saves and concurrent use. A typical test saves through one store, changes
 * the files on disk, then calls Open again, which stands for a restart of the game and is where
 * loading, setting aside and restoring happen. Results are checked in the reopened store's values,
 * in the files themselves through ValueIn, and in the log lines caught by _lines. A SetInt saves
 * at once and leaves the previous save as the backup, and many expected values rest on that.
 */
using System.Text;
using System.Text.Json;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Tests.Storage;

/// <summary>
/// xUnit creates a new instance for each test case, so the folder, clock and log below are not
/// shared between cases, and Dispose runs after each one.
/// </summary>
public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// This is the time of _clock written as date and time to the second. The two must change
    /// together, because the names of files set aside are built from it.
    /// </summary>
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
        // An empty key is an ordinary key here, and the HasKey check below tells its stored value
        // apart from a default.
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
        // Neither the first start, with no file at all, nor a clean reopen may log anything.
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
        // The temporary file must not outlive a finished save.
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
    [InlineData("{\"version\":1,\"values\":{\"\\ud800\":1}}")] // a key that is a lone surrogate escape
    [InlineData("not utf-8")] // a key whose bytes are not UTF-8
    [InlineData("deep")] // nesting deeper than the reader goes
    public void A_bad_file_is_set_aside_and_the_backup_restored(string content)
    {
        var store = Open();
        store.SetInt("levelNumber", 1);
        // This second save pushes the first into the backup, which therefore holds levelNumber 1
        // and no unlockedLevels. That is why the restored store gives 1 and 0, not 1 and 3.
        store.SetInt("unlockedLevels", 3);
        var bad = Corrupt(Prefs, content);

        var reopened = Open();

        Assert.Equal((1, 0), (reopened.GetInt("levelNumber"), reopened.GetInt("unlockedLevels")));
        // The damaged file is moved byte for byte, so its content can still be looked at
        // afterwards.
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
        // One warning covers the whole start, even when both files were bad and two were moved.
        Assert.EndsWith("starting from defaults", Assert.Single(_lines.LinesAt(LogLevel.Warning)));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(Prefs, "garbage");
        Open();
        // The first Open moved the bad file away, so the name is free to be written again. The
        // clock stands still, so the second move wants the same stamped name and has to add -2.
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
        // This is the state after a crash in the middle of a save: the temporary file is half
        // written and prefs.json has not been replaced yet. The leftover is removed without a log
        // line, since no saved value was lost.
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
        // The backup still holds the save before the last, so the value that comes back is 1, not
        // 2.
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

        // Neither new nor data exists yet, so the store has to create both levels itself.
        var folder = Path.Combine(_folder.Path, "new", "data");
        var store = new FilePreferenceStore(folder, _log, _clock);
        store.SetInt("a", 1);
        // A second save is needed for a backup to exist, whose access mode is checked below.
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

        // The constructor itself must throw, so the caller learns of the bad folder before any
        // value is read or set.
        var error = Assert.Throws<StoreUnavailableException>(() => new FilePreferenceStore(folder, _log, _clock));

        Assert.Equal(folder, error.Folder);
        Assert.Contains(folder, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_failing_save_is_logged_once_and_the_value_kept_for_the_run()
    {
        var store = Open();
        // The folder disappears after a successful open, so both saves below fail. The values must
        // still change in memory, and the second failure must add no further error line.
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
            // The default of -1 matters for key0: with a default of 0, a lost key0 would look the
            // same as its stored value 0.
            Assert.Equal(i, reopened.GetInt($"key{i}", -1));
        }
    }

    [Fact]
    public void A_file_from_a_newer_version_is_set_aside_and_the_line_says_so()
    {
        File.WriteAllText(Prefs, "{\"version\":2,\"values\":{\"levelNumber\":5}}");

        Assert.False(Open().HasKey("levelNumber"));

        Assert.Equal(
            $"Store: prefs.json was unreadable (written by a newer version of the game, format 2; this one reads format 1); moved to prefs.json.corrupt-{Stamp}; no backup, starting from defaults",
            Assert.Single(_lines.Lines));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // The first three bytes are the UTF-8 byte order mark. The file counts as sound, so it is
        // neither set aside nor logged.
        File.WriteAllBytes(Prefs, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"values\":{\"levelNumber\":3}}"u8]);

        Assert.Equal(3, Open().GetInt("levelNumber"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Every_single_bit_flip_of_a_real_file_loads_or_is_set_aside_with_one_line()
    {
        var store = Open();
        store.SetInt("levelNumber", 2);
        store.SetInt("unlockedLevels", 3);
        store.SetInt("ünï", -1);
        var sound = File.ReadAllBytes(Prefs);
        // Without a backup each damaged copy has nothing to be restored from, so the loop tests
        // the reading of prefs.json alone.
        File.Delete(Backup);

        for (var bit = 0; bit < sound.Length * 8; bit++)
        {
            var flipped = (byte[])sound.Clone();
            // Bits are counted through the whole file: bit 11, for example, is bit 3 of byte 1.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(Prefs, flipped);
            _lines.Clear();

            var reopened = Open();

            // A flip inside a digit or a key is still a sound file; any other is one warning.
            Assert.True(_lines.Lines.Count <= 1, $"bit {bit}: {string.Join(" | ", _lines.Lines)}");
            // The log and the disk must agree: a line is written exactly when a file was set
            // aside.
            Assert.Equal(_lines.Lines.Count == 1, File.Exists($"{Prefs}.corrupt-{Stamp}"));
            reopened.SetInt("levelNumber", 9);
            Assert.Equal(9, Open().GetInt("levelNumber"));
            // The folder is emptied for the next flip. A leftover corrupt file would make the
            // existence check true for a flip that loads, and a leftover backup would change what
            // is restored.
            foreach (var left in Directory.GetFiles(_folder.Path))
            {
                File.Delete(left);
            }
        }
    }

    /// <summary>
    /// The first column is split at its first space: the file name before it, the kind for
    /// Plant.Thing after it.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        // what stands in place of which file, the start of the one warning
        { "prefs.json folder", "Store: prefs.json was unreadable (a folder); moved to" },
        { "prefs.json link", "Store: prefs.json was unreadable (a link); moved to" },
        { "prefs.json pipe", "Store: prefs.json was unreadable (not a regular file); moved to" },
        { "prefs.json oversized", "Store: prefs.json was unreadable (larger than 4 MB); moved to" },
        { "prefs.json.tmp folder", "Store: prefs.json.tmp was a folder; moved to" },
        { "prefs.json.tmp pipe", "Store: prefs.json.tmp was not a regular file; moved to" },
        { "prefs.json.bak folder", "Store: prefs.json.bak was a folder; moved to" },
        { "prefs.json.bak pipe", "Store: prefs.json.bak was not a regular file; moved to" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void Anything_but_a_file_in_place_of_the_store_files_is_set_aside_and_saving_works_again(string damage, string warning)
    {
        var store = Open();
        store.SetInt("levelNumber", 1);
        store.SetInt("unlockedLevels", 3);
        var name = damage[..damage.IndexOf(' ', StringComparison.Ordinal)];
        var path = _folder.File(name);
        // For prefs.json.tmp there is nothing to delete after a clean save; File.Delete accepts a
        // missing file.
        File.Delete(path);
        // The size limit is used only by the oversized kind, which makes a file one byte larger
        // than the store accepts. Where a pipe cannot be made, the case ends here and passes.
        if (!Plant.Thing(damage[(name.Length + 1)..], path, FilePreferenceStore.MaxFileBytes))
        {
            return;
        }

        var reopened = Open();

        // A damaged prefs.json leaves the backup, which holds the first save only.
        Assert.Equal(1, reopened.GetInt("levelNumber"));
        // With prefs.json damaged, unlockedLevels falls back to 0; with the temporary file or the
        // backup damaged, prefs.json is intact and gives 3.
        Assert.Equal(name == FilePreferenceStore.FileName ? 0 : 3, reopened.GetInt("unlockedLevels"));
        Assert.StartsWith(warning, Assert.Single(_lines.Lines));
        Assert.True(Path.Exists($"{path}.corrupt-{Stamp}"));
        _lines.Clear();
        reopened.SetInt("levelNumber", 5);
        reopened.SetInt("levelNumber", 6);
        // Two saves prove that both replacing the file and making the backup work again: the file
        // holds 6 and the backup 5.
        Assert.Equal((6, 5), (Open().GetInt("levelNumber"), ValueIn(Backup, "levelNumber")));
        Assert.Empty(_lines.Lines);
        if (File.Exists(path + ".target"))
        {
            // Only the link case leaves a target file. Its unchanged content shows that the store
            // moved the link and did not write through it.
            Assert.Equal(Plant.LinkTargetContent, File.ReadAllText(path + ".target"));
        }
    }

    [NotAsRootFact]
    public void An_unreadable_file_is_set_aside_and_the_backup_restored()
    {
        var store = Open();
        store.SetInt("levelNumber", 1);
        store.SetInt("levelNumber", 2);
        if (!OperatingSystem.IsWindows())
        {
            // With all access bits removed the file exists but cannot be opened, so the backup's
            // value 1 must come back.
            File.SetUnixFileMode(Prefs, UnixFileMode.None);
        }

        Assert.Equal(1, Open().GetInt("levelNumber"));
        Assert.StartsWith("Store: prefs.json was unreadable (cannot be read: ", Assert.Single(_lines.Lines));
    }

    [Fact]
    public void A_reader_outside_the_game_never_sees_an_empty_or_partial_file()
    {
        var store = Open();
        // The file must exist before the reader starts, or its first read would count as a fault.
        store.SetInt("levelNumber", 0);
        var reads = 0;
        var faults = new List<string>();
        var saving = true;
        var reader = new Thread(() =>
        {
            while (Volatile.Read(ref saving))
            {
                try
                {
                    // ValueIn throws when the file is missing, empty, cut short or lacks the key,
                    // so any gap while the store replaces it ends up in faults.
                    ValueIn(Prefs, "levelNumber");
                    reads++;
                }
                catch (Exception ex) when (ex is JsonException or KeyNotFoundException or IOException)
                {
                    faults.Add(ex.Message);
                }
            }
        });
        reader.Start();

        for (var i = 1; i <= 400; i++)
        {
            store.SetInt("levelNumber", i);
        }

        Volatile.Write(ref saving, false);
        // Join also makes the reader's plain writes to reads and faults visible to this thread, so
        // both are looked at only after it.
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)));
        Assert.Empty(faults);
        // Without at least one good read, the empty fault list would prove nothing.
        Assert.True(reads > 0);
    }

    private FilePreferenceStore Open() => new(_folder.Path, _log, _clock);

    /// <summary>
    /// Reads the file with a plain JSON parser, not through the store, so a mistake shared by the
    /// store's own reading and writing cannot hide.
    /// </summary>
    private static int ValueIn(string path, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("values").GetProperty(key).GetInt32();
    }

    /// <summary>
    /// Overwrites the file with one kind of damage and returns the bytes written, for comparison
    /// with the file set aside. A kind without a name here is itself the new content. The truncated
    /// kind needs an existing file of at least 12 bytes. In the not utf-8 kind, 0xC3 opens a
    /// two-byte sequence that 0x28 cannot continue.
    /// </summary>
    private static byte[] Corrupt(string path, string kind)
    {
        var bytes = kind switch
        {
            "empty" => [],
            "truncated" => File.ReadAllBytes(path)[..^12],
            "garbage" => [0x00, 0xFF, 0x13, 0x37, (byte)'x'],
            "not utf-8" => [.. "{\"version\":1,\"values\":{\""u8, 0xC3, 0x28, .. "\":1}}"u8],
            "deep" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":" + new string('[', 100) + new string(']', 100) + "}}"),
            _ => Encoding.UTF8.GetBytes(kind),
        };
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
