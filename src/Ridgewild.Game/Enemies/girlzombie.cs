namespace Ridgewild.Game.Enemies;

/// <summary>
/// One of the girl's zombies: it goes for its near target (<see cref="toes"/>, the player) while that
/// is within 10 m and back to the girl otherwise, attacks what it reaches and hurts the player its
/// chest probe touches. It walks <see cref="movespeed"/> a frame, stops at arm's length, and keeps
/// clear of the rest of its <see cref="pack"/>.
/// </summary>
public sealed class girlzombie : Behaviour
{
    public const float NearRange = 10f, AttackRange = 3f, GirlReach = 2f, ProbeLength = 10f, HitDamage = 0.04f;

    public SceneObject? toes;
    public SceneObject? zombiechest;

    /// <summary>Distance to <see cref="toes"/> in the latest frame.</summary>
    public float activator;

    public SceneObject? girl;
    public Animator? anim;

    /// <summary>Distance to <see cref="girl"/> in the latest frame.</summary>
    public float activator2;

    /// <summary>Distance walked per frame (the game runs at 60 frames a second).</summary>
    public float movespeed = 0.03f;

    /// <summary>How close it walks up to the player before it only swings.</summary>
    public float reach = 1.1f;

    /// <summary>The other zombies released with it, kept at least <see cref="spacing"/> apart.</summary>
    public List<Transform> pack = new();
    public float spacing = 0.9f;

    private bool _hitting;
    private AnimalHealth? _health;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        _health = GetComponent<AnimalHealth>();
    }

    protected override void Update()
    {
        if (_health is { IsDead: true }) return;
        if (!toes.Exists() || !girl.Exists())
        {
            giantmovement.Idle(anim);
            return;
        }
        var near = toes!.Transform.Position;
        var her = girl!.Transform.Position;
        var at = Transform.Position;
        activator = Vector3.Distance(at, near);
        activator2 = Vector3.Distance(at, her);
        CreatureGround.Face(Transform, near);
        if (activator < NearRange)
        {
            anim?.SetFloat("Blend", 1f);
            giantmovement.ChaseStep(Transform, near, activator > reach ? movespeed : 0f);
            bool close = activator < AttackRange;
            if (close) anim?.SetFloat("Blend", 0f);
            anim?.SetBool("attack", close);
        }
        else
        {
            bool there = activator2 < GirlReach;
            anim?.SetBool("attack", there);
            anim?.SetFloat("Blend", there ? 0f : 1f);
            CreatureGround.Face(Transform, her);
            if (!there) giantmovement.ChaseStep(Transform, her, movespeed);
        }
        KeepApart();
        Probe();
    }

    private void KeepApart()
    {
        var at = Transform.Position;
        for (int i = 0; i < pack.Count; i++)
        {
            var other = pack[i];
            if (other == null || other == Transform || !other.Object.ActiveInHierarchy) continue;
            var away = CreatureGround.Flat(at - other.Position);
            float d = away.Length();
            if (d >= spacing) continue;
            // Two on the same spot part along their own index, so they never stay stacked.
            var dir = d > 1e-4f ? away / d : new Vector3(MathF.Cos(i), 0, MathF.Sin(i));
            at += dir * ((spacing - d) * 0.5f);
        }
        Transform.Position = at;
    }

    private void Probe()
    {
        if (MeleeProbe.TryHit(zombiechest, ProbeLength, toes, out var target)) MeleeProbe.ZombieBite(target, ref _hitting, HitDamage, throughOperation: false);
        else _hitting = false;
    }

    /// <summary>Receiver of "HitByRay": the hit reaction, as the other creatures have it.</summary>
    public void HitByRay() => CreatureHit.React(this, anim);
}
