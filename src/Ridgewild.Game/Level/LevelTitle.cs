using Ridgewild.Game.Progress;
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Level;

/// <summary>Shows which level and mode is being played at the top of the screen.</summary>
public sealed class LevelTitle : Behaviour
{
    public Text? label;

    private static readonly string[] ModeNames = { "Easy", "Medium", "Extreme" };

    protected override void Start()
    {
        if (label == null) return;
        int lvl = Math.Clamp(Prefs.GetInt(PrefKeys.Lvl), 0, LevelLayout.All.Count - 1);
        int mode = Math.Clamp(Prefs.GetInt(PrefKeys.Mode), 0, ModeNames.Length - 1);
        label.Content = $"Level {lvl + 1} · {LevelLayout.All[lvl].Title} · {ModeNames[mode]}";
    }
}
