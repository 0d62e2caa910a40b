namespace Ridgewild.Game.Art.Sounds;

/// <summary>The names the sound bank offers; the audio manager plays sounds by these names.</summary>
public static class SoundNames
{
    public const string Uzi = "uzi";
    public const string PumpGun = "pumpgun";
    public const string Sniper = "sniper";
    public const string Reload = "reload";
    public const string Bite = "bite";

    /// <summary>The wolf's growl; the other creatures have their own below.</summary>
    public const string Growl = "growl";
    public const string GrowlWolf = "growl_wolf";
    public const string GrowlBear = "growl_bear";
    public const string GrowlBoar = "growl_boar";
    public const string GrowlZombie = "growl_zombie";
    public const string GrowlGiant = "growl_giant";
    public const string Bark = "bark";
    public const string Footstep = "footstep";
    public const string Click = "click";
    public const string Headshot = "headshot";

    /// <summary>Played when a shootable creature dies.</summary>
    public const string Attack = "attack";

    /// <summary>The level's music loop.</summary>
    public const string GameSound = "gamesound";

    /// <summary>The menu's music loop.</summary>
    public const string MainMenu = "mainmenu";

    /// <summary>The menu's second music loop (played by the sound-on button).</summary>
    public const string Gameplay = "gameplay";

    /// <summary>The cues of a scene's moments: the menu opening, a level starting, a win, a loss. Effects, not music.</summary>
    public const string MenuCue = "menucue";
    public const string LevelCue = "levelcue";
    public const string WinCue = "wincue";
    public const string FailCue = "failcue";

    /// <summary>A giant's footfall, heard from where it lands.</summary>
    public const string GiantStep = "giantstep";
}
