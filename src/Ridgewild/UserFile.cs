using Ridgewild.Engine.Preferences;

namespace Ridgewild;

/// <summary>Paths the user gives on the command line: used as plain files only, their folders created, problems said plainly.</summary>
internal static class UserFile
{
    /// <summary>
    /// Makes <paramref name="path"/> ready to be written: an absolute path whose folder exists and
    /// which is not a folder itself; with <paramref name="regularOnly"/> nothing but a plain file (or a
    /// link to one) or no file yet; with <paramref name="openForAppend"/> the file is opened once to
    /// prove it. Anything else is a <see cref="LaunchRefusedException"/>.
    /// </summary>
    public static string Prepare(string path, string option, bool regularOnly, bool openForAppend)
    {
        try
        {
            var fullPath = Path.GetFullPath(path);
            switch (DiskFiles.KindOf(fullPath))
            {
                case DiskFileKind.Folder:
                    throw LaunchRefusedException.Because($"{option} {path}: expected a file, found a folder");
                case DiskFileKind.Special when regularOnly:
                    throw LaunchRefusedException.Because($"{option} {path}: expected a plain file, found a device, FIFO or socket");
            }
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (openForAppend)
                using (new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return fullPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw LaunchRefusedException.Because($"{option} {path}: cannot use this file: {e.Message}");
        }
    }
}
