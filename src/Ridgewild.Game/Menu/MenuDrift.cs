using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The backdrop's camera: a slow circle round the valley, looking in. While <see cref="hold"/> shows
/// (the dog shop, whose camera moves it) it waits, and afterwards eases back onto its circle.
/// </summary>
public sealed class MenuDrift : Behaviour
{
    public Transform? cam;
    public SceneObject? hold;
    public Vector3 centre;
    public Vector3 lookAt;
    public float radius = 34f;
    public float height = 8f;
    public float degreesPerSecond = 2.5f;
    public float startDegrees = 250f;

    /// <summary>How fast the camera eases onto its circle, per second.</summary>
    public float follow = 1.5f;

    private float _angle;
    private bool _placed;

    protected override void Start() => _angle = startDegrees;

    protected override void LateUpdate()
    {
        if (cam == null || hold is { ActiveInHierarchy: true }) return;
        float dt = Time.DeltaTime;
        _angle = MathUtil.Wrap360(_angle + degreesPerSecond * dt);
        float a = _angle * MathUtil.Deg2Rad;
        var position = centre + new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        var rotation = MathUtil.LookRotation(lookAt - position);
        if (!_placed)
        {
            cam.SetPositionAndRotation(position, rotation);
            _placed = true;
            return;
        }
        float t = 1f - MathF.Exp(-follow * dt);
        cam.SetPositionAndRotation(Vector3.Lerp(cam.Position, position, t), Quaternion.Slerp(cam.Rotation, rotation, t));
    }
}
