namespace Ridgewild.Game.Enemies;

/// <summary>
/// The particle effects creatures carry (a spurt of blood at each hit, the effects of a death) and the
/// stand-alone effects a gun leaves where its shot lands. Each is a child object with a particle
/// system and a burst; those a creature carries start switched off.
/// </summary>
public static class CreatureEffects
{
    // Bursts spray along the object's forward axis: up and a little back reads as a spurt or a puff.
    private static readonly Quaternion Upward = MathUtil.LookRotation(new Vector3(0, 1, -0.25f), Vector3.UnitZ);

    /// <summary>A switched-off effect under <paramref name="parent"/> at <paramref name="local"/>, spraying upward; <paramref name="fireOnEnable"/> bursts each time it comes on.</summary>
    public static EffectBurst Attach(SceneObject parent, string name, Vector3 local, ParticleLook look, bool fireOnEnable = true, bool autoOff = false)
    {
        var o = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.SetActive(false);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Upward;
        return Make(o, look, fireOnEnable, autoOff);
    }

    /// <summary>
    /// A template of blood spraying from a creature where a shot lands, for the guns to spawn at the
    /// hit point turned along the hit's normal. It removes itself after a second.
    /// </summary>
    public static SceneObject BloodHit() => HitTemplate("blood", ParticleLook.Blood);

    /// <summary>A template of sparks and chips where a shot meets the ground, a rock or a tree; spawned like <see cref="BloodHit"/>.</summary>
    public static SceneObject SparkHit()
    {
        var t = HitTemplate("spark", ParticleLook.Spark);
        var chips = SceneObject.CreateTemplate("chips");
        chips.Transform.SetParent(t.Transform, false);
        Make(chips, ParticleLook.Chips, fireOnEnable: true, autoOff: false);
        return t;
    }

    private static SceneObject HitTemplate(string name, ParticleLook look)
    {
        var t = SceneObject.CreateTemplate(name);
        Make(t, look, fireOnEnable: true, autoOff: false);
        t.AddComponent<killParticle>(k => k.lifespan = 1.2f);
        return t;
    }

    private static EffectBurst Make(SceneObject o, ParticleLook look, bool fireOnEnable, bool autoOff)
    {
        var ps = look.Apply(o.AddComponent<ParticleSystem>());
        return o.AddComponent<EffectBurst>(b =>
        {
            b.particles = ps;
            b.count = look.Burst;
            b.fireOnEnable = fireOnEnable;
            b.autoOff = autoOff;
        });
    }
}
