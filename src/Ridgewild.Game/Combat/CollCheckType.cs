namespace Ridgewild.Game.Combat;

/// <summary>Kinds of hit test an ability runs at its hit moment; only <see cref="None"/>, <see cref="angleRange"/> and <see cref="worldPoint"/> do anything.</summary>
public enum CollCheckType
{
    None,
    angleRange,
    beam,
    missile,
    toss,
    distance,
    worldPoint,
}
