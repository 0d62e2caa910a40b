using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Art.Showcase;

/// <summary>A metre-square map of the ground marking where nothing may be planted (paths, clearings, walkers' loops).</summary>
public sealed class ClearingMap
{
    private readonly bool[] _taken;
    private readonly int _width, _depth;
    private readonly float _x0, _z0;

    public ClearingMap(TerrainShape ground)
    {
        _x0 = ground.MinX;
        _z0 = ground.MinZ;
        _width = (int)MathF.Ceiling(ground.SizeX) + 1;
        _depth = (int)MathF.Ceiling(ground.SizeZ) + 1;
        _taken = new bool[_width * _depth];
    }

    /// <summary>Marks a round clearing of <paramref name="radius"/> metres.</summary>
    public void Mark(Vector2 centre, float radius)
    {
        int i0 = Math.Max(0, (int)(centre.X - radius - _x0)), i1 = Math.Min(_width - 1, (int)(centre.X + radius - _x0) + 1);
        int j0 = Math.Max(0, (int)(centre.Y - radius - _z0)), j1 = Math.Min(_depth - 1, (int)(centre.Y + radius - _z0) + 1);
        float r2 = radius * radius;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                float dx = _x0 + i + 0.5f - centre.X, dz = _z0 + j + 0.5f - centre.Y;
                if (dx * dx + dz * dz <= r2) _taken[j * _width + i] = true;
            }
    }

    /// <summary>Marks a ring <paramref name="halfWidth"/> metres either side of a circle (a walker's loop).</summary>
    public void Ring(Vector2 centre, float radius, float halfWidth)
    {
        int steps = Math.Max(12, (int)(radius * MathF.Tau / MathF.Max(0.5f, halfWidth)));
        for (int k = 0; k < steps; k++)
        {
            float a = k * MathF.Tau / steps;
            Mark(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, halfWidth);
        }
    }

    /// <summary>Whether (x, z) is outside every clearing (and on the map).</summary>
    public bool IsFree(float x, float z)
    {
        int i = (int)(x - _x0), j = (int)(z - _z0);
        if (i < 0 || j < 0 || i >= _width || j >= _depth) return false;
        return !_taken[j * _width + i];
    }
}
