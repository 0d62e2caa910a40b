using Ridgewild.Engine.Api;
using Ridgewild.Game.Ads;

namespace Ridgewild.Game.Level;

/// <summary>
/// Escape, or a pad's Start, works the overlay the way the on-screen buttons do: over an advert it
/// is the advert's (it closes the advert once its Close button shows, and does nothing before); else
/// it closes the more-games popup first, then the settings (back to the pause panel), resumes when
/// paused, goes home from the win and fail panels, and pauses in play. A pad's B goes back the same
/// way while a panel or an advert is open; in play it is no key of the game's.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? closeMoreGames;
    public Button? closeSettings;
    public Button? winHome;
    public Button? failHome;
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;
    public SceneObject? moreGamesPanel;
    public SceneObject? winPanel;
    public SceneObject? failPanel;

    protected override void Update()
    {
        bool escape = Input.GetKeyDown(Key.Escape) || Input.Gamepad.GetButtonDown(PadButton.Start);
        bool back = Input.Gamepad.GetButtonDown(PadButton.B);
        if (!escape && !back) return;
        if (AdOverlay.Back()) return;
        // Pressing the buttons keeps one road: their bound methods and panel switches run as for a click.
        if (Shown(moreGamesPanel)) closeMoreGames?.Press();
        else if (Shown(settingsPanel)) closeSettings?.Press();
        else if (Shown(pausePanel)) resumeButton?.Press();
        else if (Shown(failPanel)) failHome?.Press();
        else if (Shown(winPanel)) winHome?.Press();
        else if (escape) pauseButton?.Press();
    }

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
}
