namespace Ridgewild.Game.Combat;

/// <summary>Heals the player by <see cref="amount"/> once the player comes within <see cref="radius"/>, then disappears.</summary>
public sealed class PickUp : Behaviour
{
    public Game? game;
    public bool forEnemy;

    /// <summary>Only a pick-up for the player heals anybody.</summary>
    public bool forPlayer = true;
    public float radius = 1.5f;
    public StatMod[] statmod = [];

    /// <summary>Health given.</summary>
    public float amount = 25f;
    public SideAffects[] sideaffect = [];

    protected override void Start() => game = SceneObject.FindObjectOfType<Game>();

    protected override void Update()
    {
        if (!forPlayer || game?.abc is not { } abc) return;
        var body = abc.GetComponent<Collider>();
        if (body == null) return;
        var from = Transform.Position + Vector3.UnitY;
        var toward = abc.Transform.Position - Transform.Position;
        if (toward == Vector3.Zero || !body.Raycast(new Ray(from, toward), out _, radius)) return;
        if (abc.stats != null) abc.stats.health += amount;
        SceneObject.Destroy(Object);
    }
}
