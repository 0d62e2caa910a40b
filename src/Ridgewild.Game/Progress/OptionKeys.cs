namespace Ridgewild.Game.Progress;

/// <summary>
/// Our own options, kept in the same preference file as the game's keys (<see cref="PrefKeys"/>).
/// Each name starts with "opt_", which no key of the game does, so the two never meet. The store
/// holds integers only, so amounts are whole percent and switches 0 or 1; their ranges and defaults
/// are in <see cref="Options.GameOptions"/>.
/// </summary>
public static class OptionKeys
{
    public const string Prefix = "opt_";

    /// <summary>How fast the mouse and the right stick turn the view, in percent of the normal speed (default 100).</summary>
    public const string MouseSensitivity = Prefix + "mouse_sensitivity";

    /// <summary>1: pushing the look up looks down; 0 (default) as usual.</summary>
    public const string InvertY = Prefix + "invert_y";

    /// <summary>Music volume in percent (default 100); 0 keeps the music silent across restarts, whatever the game's music switch says.</summary>
    public const string MusicVolume = Prefix + "music_volume";

    /// <summary>Volume of every other sound (shots, creatures, clicks) in percent, default 100.</summary>
    public const string EffectsVolume = Prefix + "effects_volume";

    /// <summary>1: borderless fullscreen; 0 (default) in a window. F11 writes it too.</summary>
    public const string Fullscreen = Prefix + "fullscreen";

    /// <summary>The on-screen sticks and buttons: 0 (default) hidden while keyboard, mouse or pad are in use; 1 always shown.</summary>
    public const string TouchControls = Prefix + "touch_controls";

    public static IReadOnlyList<string> All { get; } = new[] { MouseSensitivity, InvertY, MusicVolume, EffectsVolume, Fullscreen, TouchControls };
}
