using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Companion;

/// <summary>
/// The player's dog. While the process-wide flag <see cref="check"/> is false it follows the player
/// (running when farther than <see cref="dis"/>, walking nearer, standing within 3 m); while it is
/// true it hunts the nearest creature tagged "Enemy" with its body collider on, and each touch of
/// that collider costs the creature 20 health. Any creature's death clears the flag.
/// </summary>
public sealed class DogCompanion : Behaviour
{
    public const float RunSpeed = 2.5f, WalkSpeed = 1f, HuntSpeed = 4.5f, StandWithin = 3f, BiteWithin = 1.5f;

    /// <summary>Seconds between bites while it attacks: the body collider is off for one frame between them, so each bite is a touch.</summary>
    public const float BiteEvery = 0.7f;

    public NavAgent? agent;
    public Animator? anim;

    /// <summary>The player; set in the scene.</summary>
    public SceneObject? Player;

    /// <summary>The distance that splits running from walking, following and hunting.</summary>
    public float dis = 8f;

    /// <summary>The dog-call flag; false when the application starts, kept across scene loads.</summary>
    public static bool check;

    /// <summary>The dog that most recently ran its first frame.</summary>
    public static DogCompanion? instance;

    private CapsuleCollider? _body;
    private readonly List<SceneObject> _enemies = new();
    private float _nextBite;

    protected override void Start()
    {
        instance = this;
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        _body = GetComponent<CapsuleCollider>();
        if (Player.Exists()) agent?.SetDestination(Player!.Transform.Position);
        if (_body != null) _body.Enabled = false;
    }

    protected override void Update()
    {
        if (!Player.Exists()) return;
        if (agent != null) anim?.SetFloat("Blend", agent.Velocity.Length());
        if (check)
        {
            catchenemy();
            if (_body != null) _body.Enabled = !BetweenBites();
        }
        else
        {
            if (_body != null) _body.Enabled = false;
            Follow();
        }
    }

    /// <summary>One hunt step: at the nearest "Enemy", fast from afar, slowly near, and biting within 1.5 m. With none about it keeps to the player.</summary>
    public void catchenemy()
    {
        var e = FindClosestEnemy();
        if (e == null)
        {
            if (Player.Exists()) Follow();
            return;
        }
        var at = e.Transform.Position;
        float d = Vector3.Distance(Transform.Position, at);
        if (d > dis)
        {
            Go(HuntSpeed, at);
            CreatureGround.Face(Transform, at);
            anim?.SetBool("attack", false);
        }
        if (d < dis)
        {
            Go(WalkSpeed, at);
            anim?.SetBool("attack", false);
        }
        if (d < BiteWithin)
        {
            if (agent != null) agent.Speed = 0f;
            CreatureGround.Face(Transform, at);
            agent?.SetDestination(at);
            anim?.SetBool("attack", true);
        }
    }

    /// <summary>The object tagged "Enemy" nearest to the dog (the first found of equally near ones), or null; switches the dog's own object on first.</summary>
    public SceneObject? FindClosestEnemy()
    {
        Object.SetActive(true);
        SceneObject.FindAllWithTag("Enemy", _enemies);
        SceneObject? best = null;
        float bestD = float.PositiveInfinity;
        var from = Transform.Position;
        foreach (var e in _enemies)
        {
            float d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestD)
            {
                best = e;
                bestD = d;
            }
        }
        _enemies.Clear();
        return best;
    }

    private void Follow()
    {
        var at = Player!.Transform.Position;
        float d = Vector3.Distance(Transform.Position, at);
        if (d > dis) Go(RunSpeed, at);
        if (d < dis) Go(WalkSpeed, at);
        if (d < StandWithin) Go(0f, at);
        anim?.SetBool("attack", false);
    }

    private void Go(float speed, Vector3 at)
    {
        if (agent == null) return;
        agent.Speed = speed;
        agent.SetDestination(at);
    }

    // While it attacks, the collider goes off for one frame every BiteEvery seconds: staying in touch
    // with a creature would otherwise count as one touch however long the fight.
    private bool BetweenBites()
    {
        if (anim == null || !anim.GetBool("attack")) return false;
        if (Time.GameTime < _nextBite) return false;
        _nextBite = Time.GameTime + BiteEvery;
        return true;
    }
}
