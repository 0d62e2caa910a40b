namespace Ridgewild.Game.Combat;

/// <summary>A declared alternative to <see cref="ASCollCheck"/> that no component reads.</summary>
public sealed class AbilityCollision
{
    public int type;
    public Vector3 position;
    public Vector3 rotation;
    public float range;
    public float angle;
    public float speed;
    public float damage;
    public Transform? missile;
}
