using Ridgewild.Game.Art.Terrain;
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Art.Showcase;

/// <summary>
/// Walks a crowd of rigs round their own loops on the ground (one hook for all of them): each
/// goes round a circle at its speed, faces the way it goes and stands on the terrain. Set up
/// once by the scene; per frame it only moves transforms.
/// </summary>
public sealed class ShowcaseWalkers : Behaviour
{
    public TerrainShape? ground;

    private Transform[] _bodies = [];
    private Vector2[] _centres = [];
    private float[] _radii = [];
    private float[] _angular = [];
    private float[] _angles = [];
    private int _count;

    public int Count => _count;

    /// <summary>
    /// Adds a walker going round (<paramref name="centre"/>, <paramref name="radius"/>) at
    /// <paramref name="speed"/> metres per second, starting at <paramref name="startAngle"/> radians;
    /// a negative speed goes round the other way.
    /// </summary>
    public void Add(Transform body, Vector2 centre, float radius, float speed, float startAngle)
    {
        if (!(radius > 0.5f)) throw new ArgumentOutOfRangeException(nameof(radius), $"walk radius {radius} m is too small");
        if (_count == _bodies.Length)
        {
            int size = Math.Max(8, _count * 2);
            Array.Resize(ref _bodies, size);
            Array.Resize(ref _centres, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _angular, size);
            Array.Resize(ref _angles, size);
        }
        _bodies[_count] = body;
        _centres[_count] = centre;
        _radii[_count] = radius;
        _angular[_count] = speed / radius;
        _angles[_count] = startAngle;
        _count++;
        Place(_count - 1);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _count; i++)
        {
            _angles[i] += _angular[i] * dt;
            Place(i);
        }
    }

    private void Place(int i)
    {
        float a = _angles[i], r = _radii[i];
        var c = _centres[i];
        float x = c.X + MathF.Cos(a) * r, z = c.Y + MathF.Sin(a) * r;
        float y = ground?.HeightAt(x, z) ?? 0f;
        // Facing along the circle: the tangent of the way round it goes.
        float dir = MathF.Sign(_angular[i]);
        var forward = new Vector3(-MathF.Sin(a) * dir, 0, MathF.Cos(a) * dir);
        _bodies[i].SetPositionAndRotation(new Vector3(x, y, z), MathUtil.LookRotation(forward, Vector3.UnitY));
    }
}
