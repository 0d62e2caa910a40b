using System.Diagnostics;

namespace Ridgewild.Engine.Raylib.UI;

/// <summary>
/// Finds a TrueType font on the machine: what fontconfig's <c>fc-match</c> names for DejaVu Sans or
/// Noto Sans when the tool is there, else the usual font folders. The query is fixed text, never
/// outside input, and the tool runs without a shell.
/// </summary>
internal static class FontFinder
{
    private static readonly string[] Families = ["DejaVu Sans", "Noto Sans"];

    private static readonly string[] RegularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>The path of a regular or bold sans-serif TrueType file, or null when the machine has none.</summary>
    public static string? Find(bool bold)
    {
        foreach (var family in Families)
        {
            var hit = FcMatch(bold ? family + ":style=Bold" : family);
            if (hit != null) return hit;
        }
        foreach (var f in bold ? BoldFiles : RegularFiles)
            if (IsTrueType(f)) return f;
        return SearchFolders(bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf") ?? SearchFolders(bold ? "NotoSans-Bold.ttf" : "NotoSans-Regular.ttf");
    }

    internal static bool IsTrueType(string? path) =>
        !string.IsNullOrEmpty(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path);

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            // fc-match always answers with its nearest font; take it only when it is the family asked for.
            var family = pattern.Split(':')[0].Replace(" ", "");
            return IsTrueType(output) && Path.GetFileName(output).StartsWith(family, StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? SearchFolders(string fileName)
    {
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts")];
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(root, fileName, SearchOption.AllDirectories))
                    return f;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
            }
        }
        return null;
    }
}
