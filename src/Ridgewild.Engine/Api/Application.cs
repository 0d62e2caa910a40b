using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Api;

/// <summary>The application as the game's components use it.</summary>
public static class Application
{
    /// <summary>Quits after this frame; every live behaviour's quit hook runs first.</summary>
    public static void Quit() => Runtime.Current.App.Quit();

    /// <summary>Opens an http/https address in the browser; anything else is refused with an error line.</summary>
    public static bool OpenUrl(string url) => Runtime.Current.App.OpenUrl(url);

    /// <summary>Whether <see cref="OpenUrl"/> would take this address: an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) => AppState.IsWebAddress(url, out _);

    public static bool IsHeadless => Runtime.Current.Headless;
}
