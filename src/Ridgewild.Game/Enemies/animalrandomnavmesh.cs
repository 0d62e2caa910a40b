using PlayerHealth = Ridgewild.Game.Player.player;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// A wild animal's chase on the walkable grid: it runs at the player at its agent's speed, stands
/// and attacks within <see cref="radius"/>, and bites the player its chest probe reaches. A dead
/// animal, or one whose player is gone, stands still.
/// </summary>
public sealed class animalrandomnavmesh : Behaviour
{
    public const float HitDamage = 0.04f;

    public Animator? anim;
    public NavAgent? agent;
    public SceneObject? Player;

    /// <summary>Attack distance.</summary>
    public float radius = 2.5f;

    /// <summary>Origin of the melee probe; its forward axis is the probe's direction.</summary>
    public SceneObject? zombiechest;

    /// <summary>The point the animal faces every frame, when set.</summary>
    public SceneObject? toes;

    public SceneObject? damagepicture;

    /// <summary>Length of the melee probe.</summary>
    public float range = 1.5f;

    private readonly DamageFlash _flash = new();
    private AnimalHealth? _health;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        if (Player == null) Player = SceneObject.FindWithTag("Player");
        _health = GetComponent<AnimalHealth>();
    }

    protected override void Start() => StartSequence(DamageFlash.Run(_flash, () => damagepicture));

    protected override void Update()
    {
        if (!Player.Exists() || _health is { IsDead: true })
        {
            Halt(agent);
            if (_health is not { IsDead: true }) giantmovement.Idle(anim);
            return;
        }
        if (toes.Exists()) CreatureGround.Face(Transform, toes!.Transform.Position);
        var target = Player!.Transform.Position;
        float d = Vector3.Distance(Transform.Position, target);
        agent?.SetDestination(target);
        if (MeleeProbe.TryHit(zombiechest, range, Player, out var bitten))
        {
            bitten.GetComponent<PlayerHealth>()?.damagehealth(HitDamage);
            _flash.Hit(damagepicture, 2f);
        }
        bool far = d > radius;
        anim?.SetFloat("Blend", far ? 1f : 0f);
        anim?.SetBool("attack", !far);
    }

    /// <summary>Disables this chase (bound in the scene).</summary>
    public void stopnevmesh() => Enabled = false;

    /// <summary>Receiver of "HitByRay": the hit reaction for 1.5 s.</summary>
    public void HitByRay() => CreatureHit.React(this, anim);

    internal static void Halt(NavAgent? agent)
    {
        if (agent != null && agent.HasPath) agent.ResetPath();
    }
}
