using Ridgewild.Engine.Characters;

namespace Ridgewild.Game.Options;

/// <summary>The player's mouse sensitivity and invert-look settings on the level's follow camera, under whatever the scope's zoom does to its speed.</summary>
public sealed class LookOptions : OptionWatch
{
    public FollowCamera? view;

    protected override void Refresh()
    {
        if (view == null) return;
        view.SensitivityScale = GameOptions.Read(GameOptions.MouseSensitivity) / 100f;
        view.InvertY = GameOptions.Read(GameOptions.InvertY) == 1;
    }
}
