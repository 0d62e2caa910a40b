using Ridgewild.Game.Progress;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Audio;

namespace Ridgewild.Game.Level;

/// <summary>The in-level buttons: pause, resume, replay, home, next level and quit.</summary>
public sealed class uibuttons : Behaviour
{
    /// <summary>The level objects, indexed like <see cref="LevelONOFF.lvls"/>.</summary>
    public List<Transform> lvls = new();

    public void pause()
    {
        Time.TimeScale = 0f;
        AudioManager.instance?.StopSound("gamesound");
    }

    /// <summary>Plays the level music whatever the music switch says.</summary>
    public void resume()
    {
        Time.TimeScale = 1f;
        AudioManager.instance?.PlaySound("gamesound");
    }

    public void replay()
    {
        Time.TimeScale = 1f;
        SceneLoader.Load("asads");
    }

    /// <summary>The menu resets the time scale itself.</summary>
    public void home() => SceneLoader.Load("gameplay");

    /// <summary>Raises "lvl" (never past 11) and "levels", then reloads the level scene at the end of the frame.</summary>
    public void next()
    {
        if (Prefs.GetInt(PrefKeys.Lvl) > 10) Prefs.SetInt(PrefKeys.Lvl, 10);
        SceneLoader.Load("asads");
        Prefs.SetInt(PrefKeys.Lvl, Prefs.GetInt(PrefKeys.Lvl) + 1);
        int lvl = PrefKeys.ReadIndex(PrefKeys.Lvl, lvls.Count);
        if (lvl >= 0) lvls[lvl].Object.SetActive(true);
        Prefs.SetInt(PrefKeys.Levels, Prefs.GetInt(PrefKeys.Levels) + 1);
    }

    public void quitgame() => Application.Quit();

    /// <summary>Music on at the next launch.</summary>
    protected override void OnApplicationQuit() => Prefs.SetInt(PrefKeys.Sounds, 0);
}
