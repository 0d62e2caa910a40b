/*
 * Carries references out of LevelHud.Build, which sets them in one initializer; required turns a
 * forgotten one into a compile error.
 */
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Level;

/// <summary>The objects of the level's screen overlay that the level's components are wired to.</summary>
public sealed class LevelHudParts
{
    public required SceneObject Canvas;
    public required SceneObject Controllers;
    public required Image HealthBar;
    public required SceneObject StartMessage;
    public required SceneObject PausePanel;
    /// <summary>
    /// Opening it from the pause box hides that box; the Close button's click brings it back, which
    /// switching this object off directly would not.
    /// </summary>
    public required SceneObject SettingsPanel;
    public required SceneObject MoreGamesPanel;
    public required SceneObject WinPanel;
    public required SceneObject FailPanel;
    public required LevelReport WinReport;
    public required LevelReport FailReport;
    public required SceneObject DamageFlash;
    /// <summary>
    /// Built with empty text, while its dark backing strip is a separate object.
    /// </summary>
    public required Text LevelTitle;
    public required Button PauseButton;
    public required Button ResumeButton;
    public required Button CloseMoreGames;
    public required TouchOption TouchOption;
    public required HudKeys HudKeys;
}
