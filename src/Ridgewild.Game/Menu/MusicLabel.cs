using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>Says what the music switch holds for the levels ("sounds": 0 on, 1 off).</summary>
public sealed class MusicLabel : Behaviour
{
    public Text? label;
    public string onText = "Level music: on";
    public string offText = "Level music: off";

    protected override void Update()
    {
        if (label != null) label.Content = Prefs.GetInt(PrefKeys.Sounds) == 0 ? onText : offText;
    }
}
