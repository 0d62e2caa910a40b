using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>Reminds the player, each time its panel opens, of the mode and gun chosen on the way there.</summary>
public sealed class ChoicesLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label == null) return;
        int mode = Math.Clamp(Prefs.GetInt(PrefKeys.Mode), 0, MenuScene.ModeNames.Length - 1);
        int gun = Math.Clamp(Prefs.GetInt(PrefKeys.Guns), 0, MenuScene.GunNames.Length - 1);
        label.Content = $"{MenuScene.ModeNames[mode]} mode · {MenuScene.GunNames[gun]}";
    }
}
