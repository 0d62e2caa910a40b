namespace Ridgewild.Game.Player;

/// <summary>How a gun reloads: a whole magazine at once, or one round at a time.</summary>
public enum ReloadType
{
    Magazine = 0,
    Single = 1,
}
