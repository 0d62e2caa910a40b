
namespace Ridgewild.Game.Level;

/// <summary>
/// Opens the level's win panel the way the giants' win will: hides the on-screen controls and
/// shows the panel. Scenario files use it to look at the panels. (The fail panel opens from the
/// player's death.)
/// </summary>
public sealed class LevelPanels : Behaviour
{
    public LevelHudParts? hud;

    public void showwin() => Show(hud?.WinPanel);

    public void showmoregames() => hud?.MoreGamesPanel.SetActive(true);

    private void Show(SceneObject? panel)
    {
        if (hud == null || panel == null) return;
        hud.Controllers.SetActive(false);
        panel.SetActive(true);
    }
}
