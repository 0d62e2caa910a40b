
namespace Ridgewild.Game.Level;

/// <summary>
/// Opens the more-games popup for scenario files that look at it. The win panel opens from the
/// giants, the fail panel from the player's death.
/// </summary>
public sealed class LevelPanels : Behaviour
{
    public LevelHudParts? hud;

    public void showmoregames() => hud?.MoreGamesPanel.SetActive(true);
}
