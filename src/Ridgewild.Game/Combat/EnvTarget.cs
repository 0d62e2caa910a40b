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
        if (Player is { } abc) abc.targetedEnemy = Transform;
        targeted = true;
    }

    protected override void OnPointerExit()
    {
        if (Player is { } abc && abc.targetedEnemy == Transform) abc.targetedEnemy = null;
        targeted = false;
    }

    // The pointer can come onto a collider in the frame it was made, before the first-frame hooks.
    private ASCLBasicController? Player => Game.PlayerOf(ref game);
}
