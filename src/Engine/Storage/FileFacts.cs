using System.Runtime.InteropServices;

namespace SilentEdge.Engine.Storage;

/// <summary>
/// The two file-system facts .NET does not offer: the type of what stands at a path (a pipe looks
/// like an empty file to <see cref="FileInfo"/>, and opening one blocks), and flushing a folder so
/// that a rename in it survives a power cut. Both are plain libc calls on Linux; elsewhere the type
/// comes from <see cref="FileInfo"/> (pipes not told apart) and the folder flush is skipped.
/// </summary>
public static class FileFacts
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int InvalidArgument = 22;

    /// <summary>What stands at <paramref name="path"/>; a link is reported as <see cref="FileKind.Link"/> unless <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux())
        {
            return ManagedKindOf(path, followLinks);
        }

        var status = new byte[StatxBytes];
        if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, status) != 0)
        {
            // A path through a missing folder or a file is as missing as a missing name.
            return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? FileKind.Missing : throw new IOException($"cannot inspect '{path}' (error {Marshal.GetLastPInvokeError()})");
        }

        return (BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Directory,
            LinkType => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>Flushes <paramref name="folder"/>'s entries to the disk, so that a file renamed into it stays renamed after a power cut.</summary>
    /// <exception cref="IOException">The disk reported a failure.</exception>
    public static void FlushFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            // Windows has no handle on a folder to flush; its rename is journalled.
            return;
        }

        var handle = Open(folder, 0);
        if (handle < 0)
        {
            throw new IOException($"cannot open the folder '{folder}' to flush it (error {Marshal.GetLastPInvokeError()})");
        }

        var failed = Fsync(handle) != 0 ? Marshal.GetLastPInvokeError() : 0;
        Close(handle);

        // Some file systems cannot flush a folder at all; that is no failure of the save.
        if (failed != 0 && failed != InvalidArgument)
        {
            throw new IOException($"cannot flush the folder '{folder}' (error {failed})");
        }
    }

    private static FileKind ManagedKindOf(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLinks)
            {
                return FileKind.Link;
            }

            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }

        return info.Attributes switch
        {
            (FileAttributes)(-1) => FileKind.Missing,
            var attributes when attributes.HasFlag(FileAttributes.Directory) => FileKind.Directory,
            _ => info.Exists ? FileKind.Regular : FileKind.Missing,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
