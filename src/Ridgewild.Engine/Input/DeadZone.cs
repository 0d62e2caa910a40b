using System.Numerics;

namespace Ridgewild.Engine.Input;

/// <summary>Dead zones that ignore a resting stick's drift and still reach full range at the rim.</summary>
public static class DeadZone
{
    /// <summary>
    /// A stick value with a round dead zone: inside <paramref name="zone"/> (0 to &lt;1 of full tilt)
    /// it reads 0, beyond it the rest of the range is stretched back to 0..1; the length is capped at 1.
    /// NaN components read as 0; a zone outside [0, 1) is clamped.
    /// </summary>
    public static Vector2 Radial(Vector2 value, float zone)
    {
        if (float.IsNaN(value.X)) value.X = 0;
        if (float.IsNaN(value.Y)) value.Y = 0;
        zone = Math.Clamp(float.IsNaN(zone) ? 0 : zone, 0f, 0.99f);
        float len = value.Length();
        if (len <= zone || len == 0f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - zone) / (1f - zone));
        return value / len * scaled;
    }

    /// <summary>One axis with a dead zone around 0, stretched back to full range and clamped to [-1, 1].</summary>
    public static float Linear(float value, float zone)
    {
        if (float.IsNaN(value)) return 0f;
        zone = Math.Clamp(float.IsNaN(zone) ? 0 : zone, 0f, 0.99f);
        float a = MathF.Abs(value);
        if (a <= zone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (a - zone) / (1f - zone));
    }
}
