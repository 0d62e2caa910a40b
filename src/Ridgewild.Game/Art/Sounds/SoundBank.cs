using System.Collections.Frozen;
using System.Collections.ObjectModel;

namespace Ridgewild.Game.Art.Sounds;

/// <summary>
/// Every synthesized sound by name (<see cref="SoundNames"/>), made on first use and then shared.
/// Samples are mono floats in [-1, 1] at 44,100 Hz; the three music loops repeat without a seam.
/// </summary>
public static class SoundBank
{
    private static readonly ReadOnlyDictionary<string, Func<float[]>> _makers = new Dictionary<string, Func<float[]>>
    {
        [SoundNames.Uzi] = SoundEffects.Uzi,
        [SoundNames.PumpGun] = SoundEffects.PumpGun,
        [SoundNames.Sniper] = SoundEffects.Sniper,
        [SoundNames.Reload] = SoundEffects.Reload,
        [SoundNames.Bite] = SoundEffects.Bite,
        [SoundNames.Growl] = () => SoundEffects.Growl(140f, 1.1f, 31f, 0.5f, 1500f, 1, 101),
        [SoundNames.GrowlWolf] = () => SoundEffects.Growl(140f, 1.1f, 31f, 0.5f, 1500f, 1, 101),
        [SoundNames.GrowlBear] = () => SoundEffects.Growl(72f, 1.6f, 22f, 0.6f, 900f, 1, 102),
        [SoundNames.GrowlBoar] = () => SoundEffects.Growl(115f, 0.9f, 40f, 0.7f, 1300f, 3, 103),
        [SoundNames.GrowlZombie] = () => SoundEffects.Growl(125f, 1.7f, 9f, 0.35f, 1100f, 1, 104),
        [SoundNames.GrowlGiant] = () => SoundEffects.Growl(52f, 2.0f, 18f, 0.8f, 700f, 1, 105),
        [SoundNames.Bark] = SoundEffects.Bark,
        [SoundNames.Footstep] = SoundEffects.Footstep,
        [SoundNames.Click] = SoundEffects.UiClick,
        [SoundNames.Headshot] = SoundEffects.Headshot,
        [SoundNames.Attack] = SoundEffects.DeathCry,
        [SoundNames.MenuCue] = Cues.Menu,
        [SoundNames.LevelCue] = Cues.Level,
        [SoundNames.WinCue] = Cues.Win,
        [SoundNames.FailCue] = Cues.Fail,
        [SoundNames.GiantStep] = Cues.GiantStep,
        [SoundNames.GameSound] = Music.Level,
        [SoundNames.MainMenu] = Music.Menu,
        [SoundNames.Gameplay] = Music.Drive,
    }.AsReadOnly();

    private static readonly FrozenSet<string> _loops = new[] { SoundNames.GameSound, SoundNames.MainMenu, SoundNames.Gameplay }.ToFrozenSet();

    /// <summary>Every name the bank knows.</summary>
    public static IReadOnlyCollection<string> Names => _makers.Keys;

    /// <summary>Whether the sound is a music loop, meant to play with looping on.</summary>
    public static bool IsLoop(string name) => _loops.Contains(name);

    /// <summary>The clip named <paramref name="name"/>; a clear error listing the names for an unknown one.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"the sound bank has no sound '{name}' (it has: {string.Join(", ", _makers.Keys)})");

    /// <summary>Starts making <paramref name="names"/> on worker threads, each on its own, and returns at once; a later <see cref="Get"/> waits for the one it asks for.</summary>
    public static void StartMaking(IEnumerable<string> names)
    {
        foreach (var n in names)
        {
            if (!_makers.ContainsKey(n)) throw new KeyNotFoundException($"the sound bank has no sound '{n}'");
            _ = Task.Run(() => Get(n));
        }
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        clip = null!;
        if (name == null || !_makers.TryGetValue(name, out var make)) return false;
        clip = ArtCache.Get($"sound/{name}", () => new AudioClip(name, make(), Synth.Rate));
        return true;
    }
}
