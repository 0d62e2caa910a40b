
namespace Ridgewild.Game.Level;

/// <summary>
/// Opens the level's fail panel the way the player's death will (hides the on-screen controls and
/// shows the panel) and the more-games popup. Scenario files use it to look at the panels; the win
/// panel opens from the giants.
/// </summary>
public sealed class LevelPanels : Behaviour
{
    public LevelHudParts? hud;

    public void showfail() => Show(hud?.FailPanel);

    public void showmoregames() => hud?.MoreGamesPanel.SetActive(true);

    private void Show(SceneObject? panel)
    {
        if (hud == null || panel == null) return;
        hud.Controllers.SetActive(false);
        panel.SetActive(true);
    }
}
