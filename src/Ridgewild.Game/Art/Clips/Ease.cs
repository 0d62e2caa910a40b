namespace Ridgewild.Game.Art.Clips;

/// <summary>Shapes of motion over a clip's phase.</summary>
internal static class Ease
{
    public static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    /// <summary>One full sine turn per cycle, shifted by <paramref name="shift"/> of a cycle.</summary>
    public static float Wave(float p, float shift = 0f) => MathF.Sin((p + shift) * MathF.Tau);

    /// <summary>
    /// Glides smoothly through (time, value) points: before the first time it holds the first value,
    /// after the last the last. Times rise from 0 to 1.
    /// </summary>
    public static float Path(float p, ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        if (p <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (p <= times[i])
            {
                float t = (p - times[i - 1]) / (times[i] - times[i - 1]);
                return values[i - 1] + (values[i] - values[i - 1]) * Smooth(t);
            }
        }
        return values[^1];
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
