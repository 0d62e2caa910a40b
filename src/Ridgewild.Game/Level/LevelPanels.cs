
namespace Ridgewild.Game.Level;

/// <summary>
/// Opens the level's win panel the way the giants' win will: hides the on-screen controls and
/// shows the panel, with the reason given (or the panel's own line when none is). Scenario files
/// use it to look at the panels. (The fail panel opens from the player's death.)
/// </summary>
public sealed class LevelPanels : Behaviour
{
    public LevelHudParts? hud;

    public void showwin() => Show(hud?.WinPanel, null);

    /// <summary>Opens the win panel saying <paramref name="reason"/> (what was done to win).</summary>
    public void showwin(string reason) => Show(hud?.WinPanel, reason);

    public void showmoregames() => hud?.MoreGamesPanel.SetActive(true);

    private void Show(SceneObject? panel, string? reason)
    {
        if (hud == null || panel == null) return;
        if (reason != null && panel.GetComponent<PanelReason>() is { } r) r.reason = reason;
        hud.Controllers.SetActive(false);
        panel.SetActive(true);
    }
}
