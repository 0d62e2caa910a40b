namespace Ridgewild.Game.Enemies;

/// <summary>
/// The particle effects creatures carry: a spurt of blood where the dog bites, the effects of a
/// death. Each is a child object with a particle system and a burst, switched off until needed.
/// (Where a shot lands, the gun leaves its own blood.)
/// </summary>
public static class CreatureEffects
{
    // Bursts spray along the object's forward axis: up and a little back reads as a spurt or a puff.
    private static readonly Quaternion Upward = MathUtil.LookRotation(new Vector3(0, 1, -0.25f), Vector3.UnitZ);

    /// <summary>A switched-off effect under <paramref name="parent"/> at <paramref name="local"/>, spraying upward; <paramref name="fireOnEnable"/> bursts each time it comes on.</summary>
    public static CreatureBurst Attach(SceneObject parent, string name, Vector3 local, ParticleLook look, bool fireOnEnable = true, bool autoOff = false)
    {
        var o = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.SetActive(false);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = Upward;
        return Make(o, look, fireOnEnable, autoOff);
    }

    private static CreatureBurst Make(SceneObject o, ParticleLook look, bool fireOnEnable, bool autoOff)
    {
        var ps = look.Apply(o.AddComponent<ParticleSystem>());
        return o.AddComponent<CreatureBurst>(b =>
        {
            b.particles = ps;
            b.count = look.Burst;
            b.fireOnEnable = fireOnEnable;
            b.autoOff = autoOff;
        });
    }
}
