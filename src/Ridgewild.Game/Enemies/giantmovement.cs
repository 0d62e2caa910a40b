using PlayerHealth = Ridgewild.Game.Player.player;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// A giant's chase: every frame it faces <see cref="toes"/>, walks at the player by
/// <see cref="movespeed"/> a frame while farther than <see cref="radius"/>, stands and attacks within
/// it, and hurts the player its chest probe touches. Once the player is gone it stands idle.
/// </summary>
public sealed class giantmovement : Behaviour
{
    /// <summary>Health taken from the player on every frame the probe touches him.</summary>
    public const float HitDamage = 0.08f;

    /// <summary>Length of the chest probe; <see cref="range"/> only draws it.</summary>
    public const float ProbeLength = 2f;

    public Animator? anim;
    public SceneObject? Player;

    /// <summary>Attack distance.</summary>
    public float radius = 3f;

    /// <summary>Distance walked per frame while chasing (the game runs at 60 frames a second).</summary>
    public float movespeed = 0.03f;

    /// <summary>Origin of the melee probe; its forward axis is the probe's direction.</summary>
    public SceneObject? zombiechest;

    /// <summary>The point the giant faces at the start of every frame.</summary>
    public SceneObject? toes;

    /// <summary>Length of the probe line the debug drawing shows.</summary>
    public float range = 2f;

    /// <summary>The damage picture shown while the giant hurts the player.</summary>
    public SceneObject? damage;

    private readonly DamageFlash _flash = new();

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        if (Player == null) Player = SceneObject.FindWithTag("Player");
    }

    protected override void Start() => StartSequence(DamageFlash.Run(_flash, () => damage));

    protected override void Update()
    {
        if (!Player.Exists())
        {
            Idle(anim);
            return;
        }
        if (toes.Exists()) CreatureGround.Face(Transform, toes!.Transform.Position);
        var target = Player!.Transform.Position;
        float d = Vector3.Distance(Transform.Position, target);
        Probe();
        if (d > radius)
        {
            anim?.SetFloat("Blend", 1f);
            ChaseStep(Transform, target, movespeed);
            anim?.SetBool("attack", false);
        }
        if (d < radius)
        {
            anim?.SetFloat("Blend", 0f);
            anim?.SetBool("attack", true);
        }
    }

    /// <summary>Turns a little toward <paramref name="target"/> (three times the frame time) and walks <paramref name="step"/> along the new forward, on the ground.</summary>
    internal static void ChaseStep(Transform t, Vector3 target, float step)
    {
        var to = CreatureGround.Flat(target - t.Position);
        if (to.LengthSquared() > 1e-8f) t.Rotation = Quaternion.Slerp(t.Rotation, MathUtil.LookRotation(to), MathUtil.Clamp01(Time.DeltaTime * 3f));
        var p = t.Position + CreatureGround.Flat(t.Forward) * step;
        p.Y = CreatureGround.HeightAt(p.X, p.Z, p.Y);
        t.Position = p;
    }

    /// <summary>Stands still: what a chaser does once the player's object is gone.</summary>
    internal static void Idle(Animator? anim)
    {
        anim?.SetFloat("Blend", 0f);
        anim?.SetBool("attack", false);
    }

    private void Probe()
    {
        if (!MeleeProbe.TryHit(zombiechest, ProbeLength, Player, out var target)) return;
        if (target.GetComponent<PlayerHealth>() is { } p) p.power -= HitDamage;
        _flash.Hit(damage, 2f);
    }

    /// <summary>Receiver of "HitByRay": the hit reaction for 1.5 s.</summary>
    public void HitByRay() => CreatureHit.React(this, anim);
}
