using System.Diagnostics;

namespace SilentEdge.Engine.Tests.Storage;

/// <summary>Puts something other than a sound file where the game expects one: the damage a failing machine or a hostile user leaves.</summary>
public static class Plant
{
    /// <summary>What a planted link points at holds this, so that a test can see it was never written.</summary>
    public const string LinkTargetContent = "someone else's file\n";

    /// <summary>True when pipes can be made here (Linux, with mkfifo).</summary>
    public static bool CanMakePipes => OperatingSystem.IsLinux();

    /// <summary>
    /// Plants <paramref name="what"/> at <paramref name="path"/>: "file", "folder", "pipe", "link" (to
    /// <c>path.target</c>, holding <see cref="LinkTargetContent"/>) or "oversized" (one byte over
    /// <paramref name="limit"/>). False when this machine cannot make it (a pipe off Linux).
    /// </summary>
    public static bool Thing(string what, string path, long limit = 0)
    {
        switch (what)
        {
            case "file":
                File.WriteAllText(path, "x");
                break;
            case "folder":
                Folder(path);
                break;
            case "pipe" when !CanMakePipes:
                return false;
            case "pipe":
                Pipe(path);
                break;
            case "link":
                Link(path, path + ".target", LinkTargetContent);
                break;
            case "oversized":
                Sparse(path, limit + 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "nothing of that kind to plant");
        }

        return true;
    }

    /// <summary>A folder, with a file inside so that nothing deletes it by accident.</summary>
    private static void Folder(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
    }

    /// <summary>A named pipe with no writer: reading it blocks for ever.</summary>
    private static void Pipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A sparse file of <paramref name="bytes"/>: huge to a reader, nothing on the disk.</summary>
    private static void Sparse(string path, long bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.SetLength(bytes);
    }

    /// <summary>A symbolic link to <paramref name="target"/>, which holds <paramref name="content"/>.</summary>
    public static void Link(string path, string target, string content)
    {
        File.WriteAllText(target, content);
        File.CreateSymbolicLink(path, target);
    }
}
