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

    // fontconfig answers in milliseconds from its cache; a tool that takes longer is stuck (a cold
    // cache on a slow disk, a broken configuration) and would hold the window's start for ever.
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(2);
    private static bool _toolStuck;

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
            if (_toolStuck) break;
            var hit = FcMatch(bold ? family + ":style=Bold" : family, "fc-match", AnswerLimit, out _toolStuck);
            if (hit != null) return hit;
        }
        foreach (var f in bold ? BoldFiles : RegularFiles)
            if (IsTrueType(f)) return f;
        return SearchFolders(bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf") ?? SearchFolders(bold ? "NotoSans-Bold.ttf" : "NotoSans-Regular.ttf");
    }

    internal static bool IsTrueType(string? path) =>
        !string.IsNullOrEmpty(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path);

    /// <summary>
    /// What <paramref name="tool"/> (fc-match's interface) names for <paramref name="pattern"/>, when it is
    /// a TrueType file of the family asked for; null otherwise. A tool that has not answered within
    /// <paramref name="limit"/> is killed, with <paramref name="stuck"/> set.
    /// </summary>
    internal static string? FcMatch(string pattern, string tool, TimeSpan limit, out bool stuck)
    {
        stuck = false;
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();   // drained, so a chatty tool cannot block on a full pipe
            // The output may stay open past the tool's exit (a child of its own keeps it): wait for both.
            if (!p.WaitForExit(limit) || !output.Wait(limit))
            {
                stuck = true;
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            var file = output.Result.Trim();
            // fc-match always answers with its nearest font; take it only when it is the family asked for.
            var family = pattern.Split(':')[0].Replace(" ", "");
            return IsTrueType(file) && Path.GetFileName(file).StartsWith(family, StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or AggregateException)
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
