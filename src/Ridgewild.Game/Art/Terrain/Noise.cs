namespace Ridgewild.Game.Art.Terrain;

/// <summary>Smooth seeded value noise: the same seed gives the same hills on every machine.</summary>
internal static class Noise
{
    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2147483647u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Noise in [-1, 1] with features about one unit apart.</summary>
    public static float Value(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        float sx = fx * fx * (3 - 2 * fx), sz = fz * fz * (3 - 2 * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        float top = a + (b - a) * sx, bottom = c + (d - c) * sx;
        return (top + (bottom - top) * sz) * 2f - 1f;
    }

    /// <summary>Octaves of <see cref="Value"/>, each half as big and twice as fine; stays within [-1, 1].</summary>
    public static float Fractal(float x, float z, int seed, int octaves)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, z, seed + i * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2.03f;
            z *= 2.03f;
        }
        return sum / norm;
    }
}
