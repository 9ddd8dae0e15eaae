using SilentEdge.Engine.Storage;

namespace SilentEdge.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    // XDG_DATA_HOME, expected folder
    [InlineData("/srv/xdg", "/srv/xdg/silentedge")] // the XDG folder when set
    [InlineData(null, "/home/ada/.local/share/silentedge")] // the XDG default when unset
    [InlineData("", "/home/ada/.local/share/silentedge")] // an empty value counts as unset
    [InlineData("relative/dir", "/home/ada/.local/share/silentedge")] // a relative value is ignored, as XDG says
    public void The_default_folder_follows_the_XDG_rules_on_Linux(string? xdgDataHome, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var folder = DataFolder.Default(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/ada");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void The_lock_is_held_by_one_holder_at_a_time()
    {
        using var folder = new TempFolder();

        using (var first = DataFolder.TryLock(folder.Path))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolder.TryLock(folder.Path));
        }

        using var again = DataFolder.TryLock(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_link_in_place_of_the_lock_file_is_refused()
    {
        using var folder = new TempFolder();
        Plant.Thing("link", folder.File(DataFolder.LockFileName));

        Assert.Throws<IOException>(() => DataFolder.TryLock(folder.Path));
    }

    [Theory]
    // what stands at the path, whether links are followed, the kind seen
    [InlineData("nothing", false, FileKind.Missing)] // no such name
    [InlineData("file", false, FileKind.Regular)] // a plain file
    [InlineData("folder", false, FileKind.Directory)] // a folder
    [InlineData("link", false, FileKind.Link)] // a link, not followed
    [InlineData("link", true, FileKind.Regular)] // a link to a file, followed
    [InlineData("under a file", false, FileKind.Missing)] // a path through a file
    [InlineData("pipe", false, FileKind.Other)] // a named pipe (Linux only)
    public void File_kinds_are_told_apart(string what, bool followLinks, FileKind expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("entry");
        if (what == "under a file")
        {
            File.WriteAllText(path, "x");
            path = Path.Combine(path, "below");
        }
        else if (what != "nothing" && !Plant.Thing(what, path))
        {
            return;
        }

        Assert.Equal(expected, FileFacts.KindOf(path, followLinks));
    }

    [Fact]
    public void Flushing_a_folder_succeeds_and_a_missing_one_fails()
    {
        using var folder = new TempFolder();

        FileFacts.FlushFolder(folder.Path);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Throws<IOException>(() => FileFacts.FlushFolder(folder.File("gone")));
        }
    }
}
