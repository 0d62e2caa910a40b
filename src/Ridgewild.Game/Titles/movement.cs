using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// The light that sweeps through the first title: its body is pushed along its own right axis
/// while it swings about its roll axis. Entering the title's trigger sets off a burst and a camera
/// shake; every physics step inside brightens the title and the flare and pushes harder; leaving it
/// starts the title's flicker, and from then on the shake dies down.
/// </summary>
public sealed class movement : Behaviour
{
    private static readonly Color EnterColor = new(1f, 0.7921569f, 0.5294118f, 0f);
    private static readonly Color LeaveColor = new(0.4627451f, 0.41960785f, 1f, 0f);

    public float t = 1f;
    public Vector3 start_rot;
    public float extra_force = 1f;
    public bool coll;
    public Transform? collide_p;
    public LensFlare? lf;

    private Rigidbody? _body;
    private ParticleSystem? _particles;

    protected override void Start()
    {
        start_rot = Transform.EulerAngles;
        _body = GetComponent<Rigidbody>();
        _particles = GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (lf != null) lf.Brightness += (1f - lf.Brightness) / 20f;
        t += 3f * dt;
        _body?.AddRelativeForce(Transform.InverseTransformDirection(Transform.Right) * dt * 120f * extra_force);
        Transform.EulerAngles = new Vector3(0f, 0f, start_rot.Z - 30f * MathF.Sin(t) - 3f * t - 10f * (extra_force - 1f));
        if (_particles != null) _particles.EmissionRate = (80f * MathF.Sin(t) + 120f) * 10f * 0.5f;
        if (coll)
        {
            PanWM.shake_value += (0f - PanWM.shake_value) / 20f;
            PanWM.shake_speed += (1f - PanWM.shake_speed) / 20f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PanWM.shake_value = 1f;
        if (collide_p != null) SceneObject.Spawn(collide_p.Object, Transform.Position, Transform.Rotation);
        if (lf != null) lf.Color = EnterColor;
    }

    protected override void OnTriggerStay(Collider other)
    {
        Text_control.visible += 0.1f;
        if (lf != null) lf.Brightness += (2f - lf.Brightness) / 5f;
        extra_force += 0.1f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        coll = true;
        Text_control.collided = true;
        if (lf != null) lf.Color = LeaveColor;
    }
}
