namespace Ridgewild.Game.Art.Effects;

/// <summary>
/// The view through the sniper scope, drawn over the whole screen: a round field with a duplex
/// reticle (fine lines at the centre, heavy posts toward the rim, range marks on the lines and a
/// red centre dot), darkening toward the rim, and black outside it.
/// </summary>
public static class ScopeArt
{
    public const int Size = 512;

    /// <summary>The overlay, square; the field's edge is a little inside the square's.</summary>
    public static Texture Overlay => ArtCache.Get("texture/scope", () => new Texture("scope", Size, Size, Pixels()));

    private static Color[] Pixels()
    {
        var px = new Color[Size * Size];
        float c = (Size - 1) * 0.5f;
        const float rim = 0.965f, ring = 0.93f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                px[y * Size + x] = At(MathF.Abs(dx) * c, MathF.Abs(dy) * c, r, rim, ring);
            }
        return px;
    }

    // ax, ay: distance in pixels from the centre lines; r: distance from the centre, 1 at the square's edge.
    private static Color At(float ax, float ay, float r, float rim, float ring)
    {
        if (r >= rim) return new Color(0, 0, 0, 1);
        if (r >= ring) return new Color(0.06f, 0.06f, 0.06f, 1);   // the tube's edge
        float rimShade = Smooth(0.6f, ring, r) * 0.8f;
        float line = 0f;
        float along = MathF.Max(ax, ay) / ((Size - 1) * 0.5f);
        float across = MathF.Min(ax, ay);
        if (along > 0.02f)
        {
            // Fine lines near the centre, heavy posts from halfway out.
            float half = along < 0.5f ? 0.9f : 3.2f;
            line = 1f - Smooth(half, half + 1f, across);
            // Range marks on the fine lines.
            if (along < 0.5f && along > 0.08f)
            {
                float tick = MathF.Abs(along * 10f - MathF.Round(along * 10f)) * (Size - 1) * 0.05f;
                if (tick < 1.2f && across < 4f) line = MathF.Max(line, 1f - Smooth(3f, 4f, across));
            }
        }
        float dot = 1f - Smooth(2.2f, 3.2f, MathF.Sqrt(ax * ax + ay * ay));
        if (dot > 0f) return Mix(new Color(0, 0, 0, MathF.Max(line, rimShade)), new Color(0.95f, 0.1f, 0.08f, 1f), dot);
        return new Color(0, 0, 0, MathF.Max(line * 0.92f, rimShade));
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = MathUtil.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
