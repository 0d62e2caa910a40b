namespace Ridgewild.Game.Enemies;

/// <summary>
/// An animal's close-range chase: within <see cref="radius"/> it attacks and steps at the player by
/// <see cref="movespeed"/> a frame; beyond it, it hands over to the grid chase of the same animal and
/// switches itself off. It switches itself off at creation, so only something that switches it on
/// again brings it into play.
/// </summary>
public sealed class AnimalRandomMovementScript : Behaviour
{
    public const float ProbeLength = 2f, HitDamage = 0.04f;

    public Animator? anim;
    public SceneObject? Player;

    /// <summary>Attack distance.</summary>
    public float radius = 2.5f;

    /// <summary>Distance stepped per frame (the game runs at 60 frames a second).</summary>
    public float movespeed = 0.04f;

    public SceneObject? zombiechest;

    /// <summary>The point the animal faces every frame; required.</summary>
    public SceneObject? toes;

    private AnimalHealth? _health;
    private bool _hitting;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        if (Player == null) Player = SceneObject.FindWithTag("Player");
        _health = GetComponent<AnimalHealth>();
        Enabled = false;
    }

    protected override void Update()
    {
        if (!Player.Exists() || !toes.Exists() || _health is { IsDead: true }) return;
        CreatureGround.Face(Transform, toes!.Transform.Position);
        var target = Player!.Transform.Position;
        float d = Vector3.Distance(Transform.Position, target);
        Probe();
        if (d > radius)
        {
            if (GetComponent<animalrandomnavmesh>() is { } grid) grid.Enabled = true;
            Enabled = false;
        }
        if (d < radius)
        {
            Enabled = true;
            anim?.SetFloat("Blend", 0f);
            anim?.SetBool("attack", true);
            giantmovement.ChaseStep(Transform, target, movespeed);
        }
    }

    private void Probe()
    {
        if (MeleeProbe.TryHit(zombiechest, ProbeLength, Player, out var target)) MeleeProbe.ZombieBite(target, ref _hitting, HitDamage, throughOperation: true);
        else _hitting = false;
    }

    /// <summary>Receiver of "HitByRay" (it reaches this chase even while it is switched off).</summary>
    public void HitByRay() => CreatureHit.React(this, anim);
}
