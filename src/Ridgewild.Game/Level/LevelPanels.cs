
namespace Ridgewild.Game.Level;

/// <summary>
/// Opens the level's end panels the way the giants' win and the player's death will: hides the
/// on-screen controls and shows the panel, with the reason given (or the panel's own line when none
/// is). Scenario files use it to look at the panels.
/// </summary>
public sealed class LevelPanels : Behaviour
{
    public LevelHudParts? hud;

    public void showwin() => Show(hud?.WinPanel, null);

    public void showfail() => Show(hud?.FailPanel, null);

    /// <summary>Opens the win panel saying <paramref name="reason"/> (what was done to win).</summary>
    public void showwin(string reason) => Show(hud?.WinPanel, reason);

    /// <summary>Opens the fail panel saying <paramref name="reason"/> (what brought the hunter down).</summary>
    public void showfail(string reason) => Show(hud?.FailPanel, reason);

    public void showmoregames() => hud?.MoreGamesPanel.SetActive(true);

    private void Show(SceneObject? panel, string? reason)
    {
        if (hud == null || panel == null) return;
        if (reason != null && panel.GetComponent<PanelReason>() is { } r) r.reason = reason;
        hud.Controllers.SetActive(false);
        panel.SetActive(true);
    }
}
