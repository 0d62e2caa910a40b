namespace Ridgewild.Game.Combat;

/// <summary>One hit test of an ability.</summary>
public sealed class ASCollCheck
{
    public CollCheckType checkType;
    public Collider? collider;
    public Vector3 position;
    public Vector3 direction;

    /// <summary>Full opening of the hit cone in degrees, half on each side of the attacker's forward.</summary>
    public float conicAngle;

    /// <summary>Largest distance at which the test hits; an enemy also attacks from this distance.</summary>
    public float range;

    /// <summary>[0] gives the damage range; the player spawns every element with a template on each hit.</summary>
    public ASSpawn[] spawns = [];
}
