using Ridgewild.Game.Companion;
using Ridgewild.Game.Progress;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Audio;

namespace Ridgewild.Game.Level;

/// <summary>Starts a level: switches on what the stored choices select, starts the music, shows the controls.</summary>
public sealed class LevelONOFF : Behaviour
{
    /// <summary>One entry per mode; entry i holds the objects of mode i.</summary>
    public List<Transform> difficulties = new();

    /// <summary>One entry per level.</summary>
    public List<Transform> lvls = new();

    public SceneObject? controllers;

    /// <summary>The start-up message, shown for the first 3 seconds.</summary>
    public SceneObject? imagetext;

    public static LevelONOFF? instance;

    protected override void Start()
    {
        imagetext?.SetActive(true);
        StartSequence(HideMessage());
        instance = this;

        if (Prefs.GetInt(PrefKeys.Sounds) != 0) AudioManager.instance?.StopSound("gamesound");
        else AudioManager.instance?.PlaySound("gamesound");

        // Every mode up to the chosen one: mode 2 brings the objects of modes 0, 1 and 2.
        int mode = PrefKeys.ReadIndex(PrefKeys.Mode, difficulties.Count);
        for (int i = 0; i <= mode; i++) difficulties[i].Object.SetActive(true);

        int lvl = PrefKeys.ReadIndex(PrefKeys.Lvl, lvls.Count);
        if (lvl >= 0) lvls[lvl].Object.SetActive(true);

        controllers?.SetActive(true);
        Time.TimeScale = 1f;
    }

    private IEnumerator<Wait> HideMessage()
    {
        yield return Wait.Seconds(3f);
        imagetext?.SetActive(false);
    }

    public void replay()
    {
        Time.TimeScale = 1f;
        SceneLoader.Load("asads");
    }

    /// <summary>Calls the dog.</summary>
    public void DOGRUNNNNN() => DogCompanion.check = true;
}
