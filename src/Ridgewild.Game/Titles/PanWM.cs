using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A camera that leans a few degrees toward the pointer (full deflection of <see cref="degrees"/>
/// when the pointer is <see cref="range"/> of the half screen from the centre) and shakes by the
/// class-wide <see cref="shake_value"/> at the clock speed <see cref="shake_speed"/>.
/// </summary>
public sealed class PanWM : Behaviour
{
    /// <summary>Shake strength in degrees; kept across scene loads.</summary>
    public static float shake_value;

    /// <summary>Shake clock speed, 10 at first use; kept across scene loads.</summary>
    public static float shake_speed
    {
        get => 10f + _shakeSpeedFrom10;
        set => _shakeSpeedFrom10 = value - 10f;
    }

    // Kept as the difference from 10, so that a fresh process, like every class-wide value of the
    // game, starts it at 0 and it reads 10.
    private static float _shakeSpeedFrom10;

    public Vector2 degrees = new(5f, 3f);
    public Vector2 shake;
    public float range = 1f;
    public float t;
    public Transform? mTrans;
    public Quaternion mStart = Quaternion.Identity;
    public Vector2 mRot = Vector2.Zero;

    protected override void Start()
    {
        mTrans = Transform;
        mStart = Transform.LocalRotation;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        t += shake_speed * dt;
        shake = new Vector2(MathF.Sin(5f * t) * shake_value, MathF.Sin(3f * t) * shake_value);

        if (range < 0.1f) range = 0.1f;
        mRot = Vector2.Lerp(mRot, Deflection(Input.MousePosition, Screen.Width, Screen.Height, range), Math.Clamp(dt * 5f, 0f, 1f));

        var turn = MathUtil.FromEuler(shake.Y - mRot.Y * degrees.Y, mRot.X * degrees.X + shake.X, 0f);
        Transform.LocalRotation = mStart * turn;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
    }

    /// <summary>
    /// Where the pointer asks the camera to lean, −1 to 1 on each axis: right and up are positive.
    /// The pointer comes from the top-left, so its height is measured from the bottom, and the
    /// camera leans toward it.
    /// </summary>
    internal static Vector2 Deflection(Vector2 pointer, int width, int height, float range)
    {
        float w = width / 2f, h = height / 2f;
        if (!(w > 0f) || !(h > 0f)) return Vector2.Zero;
        float x = (pointer.X - w) / w / range;
        float y = (height - pointer.Y - h) / h / range;
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
    }
}
