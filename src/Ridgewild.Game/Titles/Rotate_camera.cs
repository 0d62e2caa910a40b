using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A camera that circles the object "p_1", fast at first and slowing, whips round on its own axis
/// at about 6.5 s, and from 11 s on winds down; when its spin has faded to 5 % it moves on to the
/// scene with build index 3. Draws a "MENU" button back to the scene menu.
/// </summary>
public sealed class Rotate_camera : Behaviour
{
    public Transform? point;
    public float t;
    public float rot_k = 0.99f;

    protected override void Start() => point = SceneObject.Find("p_1")?.Transform;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        t += dt;
        if (t > 11f) rot_k *= 0.99f;
        if (point != null)
            Transform.RotateAround(point.Position, Vector3.UnitY, dt * (MathF.PI / 2f - MathF.Atan(1.5f * t - 5f)) * -0.1f * 75f * rot_k);
        Transform.Rotate(Vector3.UnitY, dt * (MathF.PI / 2f - MathF.Abs(MathF.Atan(9f * (t - 6.5f)))) * -2f * 75f * rot_k);
        if (rot_k <= 0.05f) SceneLoader.Load(3);
    }

    protected override void OnGui()
    {
        if (Gui.Button(back_to_menu4.MenuRect, "MENU")) SceneLoader.Load(0);
    }
}
