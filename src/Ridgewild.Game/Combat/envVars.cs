namespace Ridgewild.Game.Combat;

/// <summary>Flags of a floor or zone object: a floor that carries what stands on it, and a zone's camera angle.</summary>
public sealed class envVars : Component
{
    /// <summary>A floor that carries the player when it moves.</summary>
    public bool isPlatform;
    public bool isLadder;
    public bool isJumpTarget;
    public bool isUnderWater;
    public bool notWalkable;
    public bool notClickable;

    /// <summary>The camera angle of a zone.</summary>
    public CamAngleObject? camObject;
}
