using Ridgewild.Engine.Api;
namespace Ridgewild.Game.Level;

/// <summary>
/// Escape, or a pad's Start, works the overlay the way the on-screen buttons do: it closes the
/// more-games popup first, then the settings (back to the pause panel), resumes when paused, and
/// pauses otherwise. Over the win and fail panels it
/// does nothing, since their buttons are the way on.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? closeMoreGames;
    public Button? closeSettings;
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;
    public SceneObject? moreGamesPanel;
    public SceneObject? winPanel;
    public SceneObject? failPanel;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.Gamepad.GetButtonDown(PadButton.Start)) return;
        // Pressing the buttons keeps one road: their bound methods and panel switches run as for a click.
        if (Shown(moreGamesPanel)) closeMoreGames?.Press();
        else if (Shown(settingsPanel)) closeSettings?.Press();
        else if (Shown(pausePanel)) resumeButton?.Press();
        else if (!Shown(winPanel) && !Shown(failPanel)) pauseButton?.Press();
    }

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };
}
