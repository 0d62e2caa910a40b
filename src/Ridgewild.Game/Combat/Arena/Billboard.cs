namespace Ridgewild.Game.Combat.Arena;

/// <summary>Keeps a sign (a health bar) turned to the main camera.</summary>
public sealed class Billboard : Behaviour
{
    protected override void LateUpdate() => Facing.Camera(Transform);
}
