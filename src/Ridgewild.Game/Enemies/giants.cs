namespace Ridgewild.Game.Enemies;

/// <summary>
/// The giant that goes for the girl instead of the player: it walks to her on the walkable grid at
/// 1.5 m/s and, within 3 m, stands and plays its attack (she takes no harm from it).
/// </summary>
public sealed class giants : Behaviour
{
    public const float Reach = 3f, WalkSpeed = 1.5f;

    public NavAgent? agent;
    public Animator? anim;
    public SceneObject? girl;

    /// <summary>Only drawn by the debug drawing.</summary>
    public float radius = 3f;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        girl = SceneObject.FindWithTag("girl");
    }

    protected override void Update()
    {
        if (agent != null) anim?.SetFloat("Blend", agent.Velocity.Length());
        if (!girl.Exists())
        {
            Halt();
            anim?.SetBool("attack", false);
            return;
        }
        var at = girl!.Transform.Position;
        if (Vector3.Distance(Transform.Position, at) < Reach)
        {
            if (agent != null) agent.Speed = 0f;
            anim?.SetBool("attack", true);
        }
        else
        {
            CreatureGround.Face(Transform, at);
            agent?.SetDestination(at);
            if (agent != null) agent.Speed = WalkSpeed;
            anim?.SetBool("attack", false);
        }
    }

    /// <summary>Stops walking for good (the giant's death).</summary>
    public void Stop()
    {
        Enabled = false;
        Halt();
    }

    private void Halt()
    {
        if (agent == null) return;
        agent.Speed = 0f;
        agent.ResetPath();
    }
}
