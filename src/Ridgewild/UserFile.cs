namespace Ridgewild;

/// <summary>Paths the user gives on the command line: used as plain files only, their folders created, problems said plainly.</summary>
internal static class UserFile
{
    /// <summary>
    /// Makes <paramref name="path"/> ready to be written: an absolute path whose folder exists and
    /// which is not a folder itself; with <paramref name="openForAppend"/> the file is opened once to prove it.
    /// </summary>
    public static bool TryPrepare(string path, string option, bool openForAppend, out string fullPath, out string problem)
    {
        fullPath = "";
        problem = "";
        try
        {
            fullPath = Path.GetFullPath(path);
            if (Directory.Exists(fullPath))
            {
                problem = $"{option} {path}: expected a file, found a folder";
                return false;
            }
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (openForAppend)
                using (new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{option} {path}: cannot use this file: {e.Message}";
            return false;
        }
    }
}
