namespace Ridgewild.Game.Combat;

/// <summary>
/// A box-shaped part of the scene: its floor colliders (the only surfaces combatants stand on, walk
/// to and click), its neighbours (the zone itself included) where the player's searches look, and
/// its volume. An <see cref="envVars"/> in its hierarchy carries its camera angle.
/// </summary>
public sealed class Zone : Behaviour
{
    public Game? game;

    /// <summary>A world zone is never chosen by the bounds test; the manager falls back to one.</summary>
    public bool world;
    public int index;

    /// <summary>This zone and its neighbours.</summary>
    public List<Zone> zones = new();
    public List<envVars> envs = new();
    public List<Collider> jumpTargets = new();
    public List<Collider> platforms = new();

    /// <summary>The zone's floor colliders.</summary>
    public List<Collider> floors = new();
    public Transform? player;
    public ASCLBasicController? abc;

    /// <summary>The zone's volume, on its own object; switched off so nothing meets it.</summary>
    public Collider? collider;

    protected override void Start()
    {
        collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    /// <summary>
    /// Whether the volume's bounding box holds <paramref name="point"/>. The bounds are read from the
    /// collider whether it is switched on or not, so the volume never has to join the physics world.
    /// </summary>
    public bool Contains(Vector3 point)
    {
        var c = collider ?? GetComponent<Collider>();
        return c != null && c.WorldBounds.Contains(point);
    }

    /// <summary>The camera angle of the first <see cref="envVars"/> in the zone's hierarchy.</summary>
    public CamAngleObject? CamObject => GetComponentInChildren<envVars>(includeInactive: true)?.camObject;
}
