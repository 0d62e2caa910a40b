namespace Ridgewild.Game.Combat;

/// <summary>Pins a radar blip (or the radar's centre) under its owner, at the radar's height.</summary>
public sealed class RadarDot : Behaviour
{
    /// <summary>The height of the radar's plane, far below the scene.</summary>
    public const float Height = -163f;

    public Transform? obj;

    /// <summary>The owner's stats, found in the parents on the first frame.</summary>
    public Stats? stats;

    protected override void Start() => stats = GetComponentInParent<Stats>();

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Y != Height) Transform.Position = new Vector3(p.X, Height, p.Z);
    }
}
