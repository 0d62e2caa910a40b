/*
 * Converts each colour channel on its own through one shared rounding helper.
 */
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>Our float colours to raylib's bytes (clamped).</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    public static Raylib_cs.Color ToRaylib(Color c, float alphaScale) => new(B(c.R), B(c.G), B(c.B), B(c.A * alphaScale));

    /// <summary>
    /// NaN becomes 0; adding 0.5 makes the truncating cast round, so 0.5 gives 128.
    /// </summary>
    private static byte B(float v) => (byte)(MathUtil.Clamp01(float.IsNaN(v) ? 0f : v) * 255f + 0.5f);
}
