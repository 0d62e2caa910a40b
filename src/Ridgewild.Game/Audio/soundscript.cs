/*
 * Switches the menu's music through the current AudioManager and saves the choice under
 * PrefKeys.Sounds, where 0 is stored for on and 1 for off.
 */
using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;
namespace Ridgewild.Game.Audio;

/// <summary>The menu's music switch.</summary>
public sealed class soundscript : Behaviour
{
    public static soundscript? instance;

    protected override void Awake() => instance = this;

    public void soundon()
    {
        AudioManager.instance?.PlaySound("gameplay");
        Prefs.SetInt(PrefKeys.Sounds, 0);
    }

    public void soundoff()
    {
        Prefs.SetInt(PrefKeys.Sounds, 1);
        AudioManager.instance?.StopSound("mainmenu");
    }
}
