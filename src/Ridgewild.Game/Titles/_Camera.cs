using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// The approach camera: it looks at the object "tc" and creeps toward z = −0.1; after
/// <see cref="delay"/> seconds it circles "tc", speeding up until the class-wide
/// <see cref="angle"/> passes 90° and then easing toward 180°, so it ends behind the text.
/// </summary>
public sealed class _Camera : Behaviour
{
    /// <summary>Orbit progress in degrees, read by the blinking text; kept across scene loads.</summary>
    public static float angle;

    public Transform? tc;
    public float delay = 2f;
    public float t;
    public Vector3 st_pos;

    protected override void Start()
    {
        tc = SceneObject.Find("tc")?.Transform;
        if (tc != null) Transform.LookAt(tc);
        st_pos = Transform.Position;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        var p = Transform.Position;
        p.Z += (-1.1f - st_pos.Z + (st_pos.Z + 1f - p.Z)) / 500f;
        Transform.Position = p;
        if (tc == null) return;
        Transform.LookAt(tc);

        if (t <= delay) return;
        if (angle < 90f)
        {
            angle += (angle + 1f) / 20f;
            Transform.RotateAround(tc.Position, Vector3.UnitY, (angle + 1f) / 20f);
        }
        else
        {
            angle += (180f - angle) / 20f;
            Transform.RotateAround(tc.Position, Vector3.UnitY, (180f - angle) / 20f);
        }
    }

    public void loadScene() => SceneLoader.Load("splash");
}
