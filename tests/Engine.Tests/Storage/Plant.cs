using System.Diagnostics;

namespace SilentEdge.Engine.Tests.Storage;

/// <summary>Puts something other than a sound file where the game expects one: the damage a failing machine or a hostile user leaves.</summary>
public static class Plant
{
    /// <summary>True when pipes can be made here (Linux, with mkfifo).</summary>
    public static bool CanMakePipes => OperatingSystem.IsLinux();

    /// <summary>A folder, with a file inside so that nothing deletes it by accident.</summary>
    public static void Folder(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
    }

    /// <summary>A named pipe with no writer: reading it blocks for ever.</summary>
    public static void Pipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A sparse file of <paramref name="bytes"/>: huge to a reader, nothing on the disk.</summary>
    public static void Sparse(string path, long bytes)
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
