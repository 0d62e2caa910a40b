namespace Ridgewild.Game.Level;

/// <summary>
/// When the win panel opens, the level's creatures go, as they do when the hunter falls: a won
/// level stays won, and nothing brings the hunter down behind the panel while the player reads it.
/// </summary>
public sealed class WinCalm : Behaviour
{
    public Transform? enemies;

    protected override void OnEnable() => enemies?.Object.SetActive(false);
}
