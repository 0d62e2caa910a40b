using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// The orbit camera: it takes its placement from the zone's camera angle, follows <see cref="target"/>
/// at <see cref="distance"/>, and with Left Alt held lets the mouse orbit (left button), zoom (right
/// button) and pan (middle button); the wheel zooms too.
/// </summary>
public sealed class MouseOrbit : Behaviour
{
    public const string Help = "leftALT+LMB to orbit,   leftALT+RMB to zoom,   leftALT+MMB to pan";

    /// <summary>Nearest and farthest the camera may come to its target: a distance below 0 would put it past the target, looking away.</summary>
    public const float MinDistance = 2f, MaxDistance = 80f;

    public Transform? target;
    public float distance = 15f;

    /// <summary>The camera takes its placement from zone camera angles.</summary>
    public bool useCamAngle;
    public Game? game;
    public bool mounted;
    public float xSpeed = 4f;
    public float ySpeed = 1f;

    /// <summary>Yaw in degrees.</summary>
    public float x = 15f;

    /// <summary>Pitch in degrees.</summary>
    public float y = 5f;

    /// <summary>The zone's camera angle, written by the manager.</summary>
    public CamAngleObject? camObject;
    public CamAngle? camAngle;

    protected override void Start() => Place();

    /// <summary>Places the camera from <see cref="camObject"/>'s angle and takes its yaw and pitch from the rotation it then has.</summary>
    public void Place()
    {
        game = SceneObject.FindObjectOfType<Game>();
        var abc = game?.abc ?? SceneObject.FindObjectOfType<ASCLBasicController>();
        var t = Transform;
        if (camObject != null && useCamAngle && abc != null)
        {
            camAngle = camObject.camAngle;
            distance = Math.Clamp(camAngle.distance, MinDistance, MaxDistance);
            var player = abc.Transform;
            var p = player.Position - player.Forward * camAngle.xzDistance;
            t.Position = new Vector3(p.X, player.Position.Y + camAngle.positionHeight, p.Z);
            if (!camAngle.usePlayerForward) t.Rotation = camAngle.rotation;
        }
        var e = t.EulerAngles;
        x = e.Y;
        y = e.X;
        t.Rotation = MathUtil.FromEuler(y, x, 0);
    }

    protected override void LateUpdate()
    {
        var abc = game?.abc;
        if (abc != null && (abc.mounted || abc.useThird)) return;
        distance = Math.Clamp(distance + Input.GetAxis(InputNames.ScrollWheel) * 5f, MinDistance, MaxDistance);
        var t = Transform;
        if (Input.GetKey(Key.LeftAlt))
        {
            if (Input.GetMouseButton(1)) distance = Math.Clamp(distance + Input.GetAxis(InputNames.MouseY) * 0.5f, MinDistance, MaxDistance);
            if (Input.GetMouseButton(0))
            {
                x = ClampAngle(x + Input.GetAxis(InputNames.MouseX) * xSpeed * 3f);
                y = ClampAngle(y + Input.GetAxis(InputNames.MouseY) * ySpeed * -8f);
                t.Rotation = MathUtil.FromEuler(y, x, 0);
            }
            if (Input.GetMouseButton(2) && target != null)
            {
                target.Position += t.Right * (Input.GetAxis(InputNames.MouseX) * -0.2f);
                target.Position += t.Up * (Input.GetAxis(InputNames.MouseY) * -0.2f);
            }
        }
        if (target != null) t.Position = target.Position - t.Forward * distance;
    }

    protected override void OnGui() => Gui.Label(new Rect(10, 25, 1000, 20), Help);

    /// <summary>One correction only: below −360 adds 360, above 360 subtracts 360.</summary>
    public static float ClampAngle(float angle)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }
}
