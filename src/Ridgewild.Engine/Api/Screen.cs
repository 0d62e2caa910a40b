using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Api;

/// <summary>The size of the drawing surface in pixels (1280 × 720 headless), and whether it fills the screen.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;

    /// <summary>Borderless fullscreen (true) or a window; headless it is kept and reported, with no window to switch.</summary>
    public static bool Fullscreen
    {
        get => Runtime.Current.Display.Fullscreen;
        set => Runtime.Current.Display.Fullscreen = value;
    }
}
