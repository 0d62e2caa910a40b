using System.Diagnostics;

namespace Ridgewild.Engine.Core;

/// <summary>Quitting and opening web addresses for one runtime.</summary>
public sealed class AppState
{
    private readonly Runtime _rt;
    private readonly List<string> _opened = new();

    internal AppState(Runtime rt) => _rt = rt;

    public bool QuitRequested { get; private set; }

    /// <summary>When false (scripted and headless runs) addresses are recorded and logged, not opened.</summary>
    public bool LaunchBrowser { get; set; } = true;

    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Ends the application after this frame; the quit hooks run first.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the user's browser, started without a shell with the
    /// address as a single argument. Anything else is refused with an error line.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            _rt.Log.Error($"open url refused: '{url}' is not an http or https address");
            return false;
        }
        _opened.Add(uri!.AbsoluteUri);
        _rt.Log.Info($"open url {uri.AbsoluteUri}");
        if (!LaunchBrowser) return true;
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _rt.Log.Error($"open url failed: {e.Message}");
            return false;
        }
        return true;
    }

    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}
