using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// Spawns blinking sprites around itself on three clocks: <see cref="particle1"/> every 0.4 s,
/// <see cref="particle2"/> every 0.45 s and <see cref="particle3"/> every 0.35 s (each clock
/// restarts from 0 when it fires, so a period is at least a frame longer).
/// </summary>
public sealed class particles_inst : Behaviour
{
    public float t1;
    public float t2;
    public float t3;
    public SceneObject? particle1;
    public SceneObject? particle2;
    public SceneObject? particle3;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        t1 += dt;
        t2 += dt;
        t3 += dt;
        if (t1 > 0.4f)
        {
            t1 = 0f;
            Make(particle1, new Vector3(Rng.Range(-5f, 5f), Rng.Range(-1f, 1f), Rng.Range(-5f, 5f)));
        }
        if (t2 > 0.45f)
        {
            t2 = 0f;
            Make(particle2, new Vector3(Rng.Range(-5f, 5f), Rng.Range(-1f, 1f), Rng.Range(0f, 5f)));
        }
        if (t3 > 0.35f)
        {
            t3 = 0f;
            Make(particle3, new Vector3(Rng.Range(-5f, 5f), Rng.Range(-1f, 1f), Rng.Range(0f, 5f)));
        }
    }

    private void Make(SceneObject? template, Vector3 offset)
    {
        if (template != null) SceneObject.Spawn(template, Transform.Position + offset, template.Transform.Rotation);
    }
}
