namespace Ridgewild.Game.Enemies;

/// <summary>
/// The zombie that hunts the player on the walkable grid: it walks at him at its agent's speed,
/// shows its overhead display within <see cref="radius2"/> and attacks within <see cref="radius"/>.
/// Once the player is gone it stands idle.
/// </summary>
public sealed class zombie : Behaviour
{
    public Animator? anim;
    public NavAgent? agent;

    /// <summary>Attack distance.</summary>
    public float radius = 3f;

    /// <summary>Distance to the player in the latest frame (0 before the first).</summary>
    public float distnace1;

    public SceneObject? player;
    public Transform? man1;

    /// <summary>The overhead display, hidden on the first frame.</summary>
    public Transform? canvas;

    /// <summary>Distance within which the overhead display shows.</summary>
    public float radius2 = 5f;

    private AnimalHealth? _health;

    protected override void Awake() => player = SceneObject.FindWithTag("Player");

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavAgent>();
        man1 = Transform;
        canvas?.Object.SetActive(false);
        _health = GetComponent<AnimalHealth>();
    }

    protected override void Update()
    {
        if (_health is { IsDead: true })
        {
            animalrandomnavmesh.Halt(agent);
            canvas?.Object.SetActive(false);
            return;
        }
        if (!player.Exists())
        {
            anim?.SetBool("walking", false);
            giantmovement.Idle(anim);
            animalrandomnavmesh.Halt(agent);
            return;
        }
        var at = player!.Transform.Position;
        Follow(at);
        canvas?.Object.SetActive(distnace1 < radius2);
        anim?.SetBool("walking", true);
        float d = Vector3.Distance(at, (man1 ?? Transform).Position);
        distnace1 = d;
        if (d < radius)
        {
            anim?.SetBool("walking", false);
            Follow(at);
            anim?.SetBool("attack", true);
        }
        else anim?.SetBool("attack", false);
    }

    private void Follow(Vector3 at)
    {
        CreatureGround.Face(Transform, at);
        agent?.SetDestination(at);
    }

    /// <summary>Receiver of "HitByRay": the hit reaction, as the other creatures have it.</summary>
    public void HitByRay() => CreatureHit.React(this, anim);
}
