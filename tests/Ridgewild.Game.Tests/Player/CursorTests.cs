/*
 * Checks that Escape, the mouse cursor and the level's panels stay in step. The first test runs
 * HideMouse alone as a plain toggle; the second gives it the level's panels and records clock and
 * cursor together after each action. The fixture's Press spans two frames, key down and key up, so
 * a state must also survive the release.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Game.Level;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Tests.Player;

public class CursorTests
{
    /// <summary>
    /// Any state that is neither captured nor both visible and unlocked reads as "other", which the
    /// expected timeline never contains.
    /// </summary>
    private static string Cursor(Runtime rt) => rt.Input.CursorCaptured ? "captured" : rt.Input.CursorVisible && rt.Input.CursorLock == CursorLockMode.None ? "free" : "other";

    [Fact]
    public void Alone_Escape_shows_the_cursor_and_again_hides_and_confines_it()
    {
        using var f = new PlayerFixture();
        var mouse = new SceneObject("mouse").AddComponent<HideMouse>();
        // The fixture starts with a locked cursor; the first frame turns that into confined and
        // hidden.
        f.Step();
        Assert.True(mouse.MouseToggle);
        Assert.Equal((CursorLockMode.Confined, false), (f.Rt.Input.CursorLock, f.Rt.Input.CursorVisible));

        f.Press(Key.Escape);
        Assert.False(mouse.MouseToggle);
        Assert.Equal((CursorLockMode.None, true), (f.Rt.Input.CursorLock, f.Rt.Input.CursorVisible));

        f.Press(Key.Escape);
        Assert.True(mouse.MouseToggle);
        Assert.Equal((CursorLockMode.Confined, false), (f.Rt.Input.CursorLock, f.Rt.Input.CursorVisible));
    }

    [Fact]
    public void The_cursor_and_the_pause_key_agree_whatever_opens_or_closes_a_panel()
    {
        using var f = new PlayerFixture();
        var control = new SceneObject("LevelControl");
        var ui = control.AddComponent<uibuttons>();
        var level = control.AddComponent<LevelONOFF>();
        var hud = LevelHud.Build(ui, level);
        // HideMouse gets the same panel objects that the buttons and level code switch, so it can
        // follow them whoever opens them.
        hud.Canvas.AddComponent<HideMouse>(h => h.panels = [hud.PausePanel, hud.WinPanel, hud.FailPanel, hud.MoreGamesPanel]);
        f.Step();
        var timeline = new List<string>();
        void Note(string what) => timeline.Add($"{what}: {(f.Rt.Clock.TimeScale == 0f ? "paused" : "playing")}, {Cursor(f.Rt)}");

        Note("start");
        f.Press(Key.Escape);
        Note("escape");
        hud.ResumeButton.Press();
        // Clicking runs no frame by itself, so one is stepped before the state is noted.
        f.Step();
        Note("resume clicked");
        f.Press(Key.Escape);
        f.Press(Key.Escape);
        Note("escape twice");
        // Opened directly, without the pause key: the cursor is freed but the clock keeps running.
        hud.MoreGamesPanel.SetActive(true);
        f.Step();
        Note("more games");
        f.Press(Key.Escape);
        Note("escape");
        hud.FailPanel.SetActive(true);
        f.Step();
        Note("fail");
        // Escape closes the more-games panel above, but on the fail panel it leaves the cursor
        // free and does not pause.
        f.Press(Key.Escape);
        Note("escape");

        Assert.Equal(
        [
            "start: playing, captured",
            "escape: paused, free",
            "resume clicked: playing, captured",
            "escape twice: playing, captured",
            "more games: playing, free",
            "escape: playing, captured",
            "fail: playing, free",
            "escape: playing, free",
        ], timeline);
    }
}
