using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Api;

/// <summary>The size of the drawing surface in pixels (1280 × 720 headless).</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;
}
