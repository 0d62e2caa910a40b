using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// One typed letter: it fades in, levels out and bobs for its first second, then between 4 s and
/// 5 s tips back toward 40° and fades away. It stays in the scene.
/// </summary>
public sealed class t_l_script : Behaviour
{
    public float y;
    public float t;

    protected override void Start()
    {
        y = Transform.Position.Y;
        TitleText.SetAlpha(Object, 0f);
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t < 1f)
        {
            TitleText.SetAlpha(Object, TitleText.Alpha(Object) + (1f - TitleText.Alpha(Object)) / 10f);
            Transform.Rotate(Vector3.UnitX, (0f - Pitch) / 10f);
            Raise(MathF.Sin(t * 3.14f * 2f) / 200f);
        }
        if (t > 4f && t < 5f)
        {
            Transform.Rotate(Vector3.UnitX, (40f - Pitch) / 10f);
            Raise(MathF.Sin(t * 3.14f * 2f) / 100f);
            TitleText.SetAlpha(Object, TitleText.Alpha(Object) + (0f - TitleText.Alpha(Object)) / 10f);
        }
    }

    private float Pitch => TitleMath.Signed(Transform.LocalEulerAngles.X);

    private void Raise(float dy) => Transform.Position += new Vector3(0f, dy, 0f);
}
