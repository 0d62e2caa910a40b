using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// One bundle of lines: it starts turned a random way, then ("unfocused_lines" at once,
/// "unfocused_lines_2" after 1 s, "lines" after 2 s) tumbles ever faster while a push along its own
/// forward axis fades away ever faster.
/// </summary>
public sealed class scene3_movement : Behaviour
{
    public float t = 1f;
    public Vector3 start_rot;
    public float extra_force = 0.99f;
    public bool coll;
    public float wiggle_x;
    public float wiggle_y;
    public float wiggle_z;
    public float time_c;
    public Transform? collide_p;
    public LensFlare? lf;

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        var e = Transform.EulerAngles + new Vector3(Rng.Range(-90f, 90f), Rng.Range(-90f, 90f), Rng.Range(-90f, 90f));
        Transform.EulerAngles = e;
        start_rot = e;
        wiggle_x = e.X;
        wiggle_y = e.Y;
        wiggle_z = e.Z;
        if (GetComponent<ParticleSystem>() is { } ps)
        {
            ps.StartDelay = Rng.Range(0f, 5f);
            ps.Play();
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time_c += dt;
        bool moves = Name switch
        {
            "unfocused_lines" => true,
            "unfocused_lines_2" => time_c >= 1f,
            "lines" => time_c >= 2f,
            _ => false,
        };
        if (!moves) return;

        t += 6f * dt;
        float s = MathF.Sin(t);
        wiggle_x += s * 10f * Rng.Range(0f, 2f) + 1f;
        wiggle_y += s * 10f * Rng.Range(0f, 2f) + 1f;
        wiggle_z += s * 10f * Rng.Range(0f, 2f) + 1f;
        _body?.AddRelativeForce(Transform.InverseTransformDirection(Transform.Forward) * dt * 120f * extra_force);
        extra_force *= MathF.Pow(extra_force, 1f / 32f);
        Transform.EulerAngles = new Vector3(wiggle_x, wiggle_y, wiggle_z);
    }
}
