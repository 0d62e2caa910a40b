using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Options;

/// <summary>
/// The settings a desktop player expects, read from and written to the preference store at once.
/// A stored value outside its range (an edited file) is used clamped, with one error line for it;
/// the stored value is left as it is until the player changes the setting. Volumes and fullscreen
/// belong to the whole run and are applied here; the look and the on-screen controls are applied by
/// the level's own components, which watch the store.
/// </summary>
public static class GameOptions
{
    public static readonly GameOption MouseSensitivity = new(OptionKeys.MouseSensitivity, "Mouse sensitivity", 20, 300, 100, 10);
    public static readonly GameOption InvertY = new(OptionKeys.InvertY, "Invert look up / down", 0, 1, 0);
    public static readonly GameOption MusicVolume = new(OptionKeys.MusicVolume, "Music volume", 0, 100, 100, 5);
    public static readonly GameOption EffectsVolume = new(OptionKeys.EffectsVolume, "Effects volume", 0, 100, 100, 5);
    public static readonly GameOption Fullscreen = new(OptionKeys.Fullscreen, "Fullscreen (F11)", 0, 1, 0);
    public static readonly GameOption TouchControls = new(OptionKeys.TouchControls, "On-screen controls", 0, 1, 0);

    /// <summary>Every setting, in the order the settings screen shows them.</summary>
    public static IReadOnlyList<GameOption> All { get; } = new[] { MouseSensitivity, InvertY, MusicVolume, EffectsVolume, Fullscreen, TouchControls };

    // The bad stored values already reported, so a value read every time something changes is reported once.
    private static HashSet<(string, int)>? _reported;

    /// <summary>The stored value within the option's range (its default when never written).</summary>
    public static int Read(GameOption option)
    {
        int stored = Prefs.GetInt(option.Key, option.Default);
        if (stored >= option.Min && stored <= option.Max) return stored;
        int clamped = Math.Clamp(stored, option.Min, option.Max);
        if ((_reported ??= new()).Add((option.Key, stored)))
            Log.Error($"\"{option.Key}\" = {stored} is outside {option.Min}–{option.Max}; using {clamped}");
        return clamped;
    }

    /// <summary>Stores <paramref name="value"/> (clamped to the range) and applies it at once.</summary>
    public static void Set(GameOption option, int value)
    {
        Prefs.SetInt(option.Key, Math.Clamp(value, option.Min, option.Max));
        Apply();
    }

    /// <summary>A stored percent as a volume: a player hears loudness, not amplitude, so half way is a quarter of the amplitude, about half as loud.</summary>
    public static float Volume(int percent)
    {
        float share = percent / 100f;
        return share * share;
    }

    /// <summary>Puts the run-wide settings into effect: the music and effects volumes and fullscreen.</summary>
    public static void Apply()
    {
        AudioVolume.Music = Volume(Read(MusicVolume));
        AudioVolume.Effects = Volume(Read(EffectsVolume));
        Screen.Fullscreen = Read(Fullscreen) == 1;
    }

    /// <summary>
    /// As a run starts: the stored settings take effect before the first scene is built, and from
    /// then on a switch of fullscreen by the window's own key (F11) is stored as the setting.
    /// </summary>
    public static void Start(Runtime rt)
    {
        rt.MakeCurrent();
        Apply();
        rt.Display.FullscreenChanged += on => rt.Prefs.SetInt(OptionKeys.Fullscreen, on ? 1 : 0);
    }
}
