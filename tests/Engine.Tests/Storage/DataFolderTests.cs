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
}
