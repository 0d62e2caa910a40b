using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib;

/// <summary>Writes the frame on screen to a PNG file, and knows where the player's pictures go.</summary>
internal static unsafe class Screenshots
{
    /// <summary>
    /// Reads the screen (the caller has flushed raylib's batch) and writes it to <paramref name="path"/>
    /// through a temporary file, so a failed write never leaves half a picture. Returns an error text, or null.
    /// </summary>
    public static string? Write(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path ({e.Message})";
        }
        var img = LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = ExportImageToMemory(img, (sbyte*)ext, &size);
            if (data == null || size <= 0) return "the picture could not be encoded as PNG";
            try
            {
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var tmp = full + ".tmp";
                using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
                    f.Write(new ReadOnlySpan<byte>(data, size));
                File.Move(tmp, full, overwrite: true);
            }
            finally
            {
                MemFree(data);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            UnloadImage(img);
        }
        return null;
    }

    /// <summary>The per-user pictures folder's Ridgewild subfolder: $XDG_PICTURES_DIR when it is an absolute path, else ~/Pictures.</summary>
    public static string PicturesFolder() =>
        PicturesFolder(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The pictures folder for a given $XDG_PICTURES_DIR (a relative or empty one is ignored) and home folder.</summary>
    internal static string PicturesFolder(string? xdgPicturesDir, string home)
    {
        string root = !string.IsNullOrWhiteSpace(xdgPicturesDir) && Path.IsPathFullyQualified(xdgPicturesDir)
            ? xdgPicturesDir
            : Path.Combine(home, "Pictures");
        return Path.Combine(root, "Ridgewild");
    }

    /// <summary>A fresh file name in the pictures folder for a screenshot taken now.</summary>
    public static string NextPicturePath() =>
        Path.Combine(PicturesFolder(), $"Ridgewild-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
