using System.Runtime.InteropServices;

namespace Ridgewild.Engine.Preferences;

/// <summary>
/// Facts about the player's files that .NET does not give: what kind a path is, whether two paths
/// are one file, where a symbolic link ends, and a folder's entries made durable. Linux and macOS
/// answer through the C library; elsewhere the answers fall back to what .NET can tell.
/// </summary>
public static class DiskFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxTypeAndIdentity = 0x1 | 0x100;   // STATX_TYPE | STATX_INO
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>The kind of file at <paramref name="path"/>, following symbolic links.</summary>
    public static DiskFileKind KindOf(string path)
    {
        if (Identify(path) is { } id)
            return id.Type switch { RegularType => DiskFileKind.Regular, FolderType => DiskFileKind.Folder, _ => DiskFileKind.Special };
        if (Directory.Exists(path)) return DiskFileKind.Folder;
        return File.Exists(path) ? DiskFileKind.Regular : DiskFileKind.Missing;
    }

    /// <summary>
    /// The full path a chain of symbolic links at <paramref name="path"/> ends at (which may not exist
    /// yet); the full path itself when it is no link or the chain cannot be followed.
    /// </summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;   // a loop of links: opening it fails later with the system's own words
        }
    }

    /// <summary>True when both paths name one file: the same file on disk when both exist (links and hard links included), else the same final target.</summary>
    public static bool SameFile(string a, string b)
    {
        try
        {
            if (Identify(a) is { } x && Identify(b) is { } y) return x == y;
            return FinalTarget(a) == FinalTarget(b);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;   // a path that is no path: the checks that open it say so
        }
    }

    /// <summary>
    /// Writes a folder's entries to the disk, so a file just renamed into it survives a power cut.
    /// False when the folder could not be synced (or the system has no way to).
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return false;
        try
        {
            int fd = Native.open(folder, 0);   // O_RDONLY, which opens a folder everywhere
            if (fd < 0) return false;
            bool synced = Native.fsync(fd) == 0;
            Native.close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private readonly record struct Identity(int Type, ulong Device, ulong Inode);

    // statx lays its answer out the same on every Linux architecture, unlike stat.
    private static Identity? Identify(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Native.statx(AtCurrentFolder, Path.GetFullPath(path), 0, StatxTypeAndIdentity, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer, 28);
        ulong inode = BitConverter.ToUInt64(buffer, 32);
        ulong device = ((ulong)BitConverter.ToUInt32(buffer, 136) << 32) | BitConverter.ToUInt32(buffer, 140);
        return new Identity(mode & FileTypeMask, device, inode);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
