using Ridgewild.Game.Art.Terrain;
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Art.Showcase;

/// <summary>
/// Flies its object (the camera) along a loop at <see cref="speed"/> metres per second of game
/// time, <see cref="height"/> above the ground and never lower than the ground just ahead, looking
/// at the path <see cref="lookAhead"/> metres on. Smoothing keeps the view steady over bumps.
/// </summary>
public sealed class ShowcaseFlight : Behaviour
{
    public TourPath? path;
    public TerrainShape? ground;
    public float speed = 6.5f;
    public float height = 4.5f;
    public float lookAhead = 22f;

    /// <summary>Metres along the path the flight has come; setting it moves the camera there at once.</summary>
    public float travelled;

    private float _eye = float.NaN;
    private Vector3 _look;
    private float _last = float.NaN;

    protected override void Start() => Place(0f);

    protected override void LateUpdate() => Place(Time.DeltaTime);

    private void Place(float dt)
    {
        if (path == null || ground == null) return;
        // Moved from outside (a scenario step): start the smoothing afresh instead of swinging over.
        if (!float.IsNaN(_last) && MathF.Abs(travelled - _last) > 1e-3f) dt = 0f;
        travelled += speed * dt;
        _last = travelled;
        var p = path.At(travelled);
        float floor = ground.HeightAt(p.X, p.Y);
        for (int i = 1; i <= 3; i++)
        {
            var q = path.At(travelled + i * 4f);
            floor = MathF.Max(floor, ground.HeightAt(q.X, q.Y));
        }
        float eye = floor + height;
        float k = 1f - MathF.Exp(-dt * 2.5f);
        _eye = float.IsNaN(_eye) || dt == 0f ? eye : _eye + (eye - _eye) * k;
        var a = path.At(travelled + lookAhead);
        var look = new Vector3(a.X, ground.HeightAt(a.X, a.Y) + 2.6f, a.Y);
        _look = dt == 0f ? look : Vector3.Lerp(_look, look, k);
        var at = new Vector3(p.X, _eye, p.Y);
        var forward = _look - at;
        if (forward.LengthSquared() < 1e-6f) return;
        Transform.SetPositionAndRotation(at, MathUtil.LookRotation(forward, Vector3.UnitY));
    }
}
