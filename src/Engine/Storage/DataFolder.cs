namespace SilentEdge.Engine.Storage;

/// <summary>The folder where the game keeps its store, log and other files, readable by the user only.</summary>
public static class DataFolder
{
    /// <summary>Access of the folder when the game creates it: user only (0700).</summary>
    public const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Access of every file the game creates there: user only (0600).</summary>
    public const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The file that <see cref="TryLock"/> holds locked while a game runs on the folder.</summary>
    public const string LockFileName = "silentedge.lock";

    private const string AppFolder = "silentedge";

    // What a failed lock reports: EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    /// <summary>
    /// The user's data folder for the game: <c>$XDG_DATA_HOME/silentedge</c>, or
    /// <c>~/.local/share/silentedge</c> when that is unset; on Windows <c>%LOCALAPPDATA%\silentedge</c>,
    /// on macOS <c>~/Library/Application Support/silentedge</c>.
    /// </summary>
    public static string Default() => Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>As <see cref="Default()"/>, with the environment and home folder passed in.</summary>
    public static string Default(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        }

        // The XDG rules ignore a relative value.
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolder);
    }

    /// <summary>Creates <paramref name="folder"/> (user only) when missing and checks that files can be written in it.</summary>
    /// <returns>The folder's full path.</returns>
    /// <exception cref="StoreUnavailableException">The folder cannot be created or written.</exception>
    public static string Ensure(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = Path.GetFullPath(folder);
        try
        {
            if (!Directory.Exists(full))
            {
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(full);
                }
                else
                {
                    Directory.CreateDirectory(full, UserOnlyFolder);
                }
            }

            // Reading works in a read-only folder; only a real write tells.
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (CreateFile(probe, FileMode.Create, FileAccess.Write))
            {
            }

            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(full, ex);
        }

        return full;
    }

    /// <summary>
    /// Locks <paramref name="folder"/> for this process alone, so that two games never write the same
    /// store: an exclusive lock on <see cref="LockFileName"/> in it, held until the returned stream is
    /// disposed (or the process ends, however it ends).
    /// </summary>
    /// <returns>The held lock, or null when another process holds it.</returns>
    /// <exception cref="IOException">The lock file cannot be opened (a folder or a link in its place, no space).</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be opened.</exception>
    public static FileStream? TryLock(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        if (FileFacts.KindOf(path) is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException($"{LockFileName} is not a regular file");
        }

        try
        {
            return CreateFile(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (ex.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens a file for writing; a file it creates is readable by the user only. Unbuffered: each
    /// write goes to the system at once, so a failing one fails there and leaves nothing for a later
    /// flush to trip on.
    /// </summary>
    public static FileStream CreateFile(string path, FileMode mode, FileAccess access = FileAccess.Write, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UserOnlyFile;
        }

        return new FileStream(path, options);
    }
}
