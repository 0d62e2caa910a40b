namespace Ridgewild.Game.Combat;

/// <summary>A scene object the pointer can target like an enemy: hovering it makes it the player's target.</summary>
public sealed class EnvTarget : Behaviour
{
    public bool targeted;
    public Game? game;
    public envTargetType type;

    /// <summary>The zone whose volume holds it, set by the manager.</summary>
    public Zone? zone;
    public Collider? collider;

    protected override void Start()
    {
        game = SceneObject.FindObjectOfType<Game>();
        collider = GetComponentInChildren<Collider>();
    }

    protected override void OnPointerEnter()
    {
        if (game?.abc != null) game.abc.targetedEnemy = Transform;
        targeted = true;
    }

    protected override void OnPointerExit()
    {
        if (game?.abc != null && game.abc.targetedEnemy == Transform) game.abc.targetedEnemy = null;
        targeted = false;
    }
}
