namespace Ridgewild.Game.Player;

/// <summary>Where a shot struck a creature.</summary>
public enum HitPlace
{
    Body,
    Head,
}
