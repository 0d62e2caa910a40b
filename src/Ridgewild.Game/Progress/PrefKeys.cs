using Ridgewild.Engine.Api;
namespace Ridgewild.Game.Progress;

/// <summary>
/// Every preference key the game stores, in one place. All are 32-bit integers; a key never written
/// reads as 0, which is also every key's meaning when missing.
/// </summary>
public static class PrefKeys
{
    /// <summary>Coin balance in whole coins, shown as "300 $".</summary>
    public const string Coins = "coins";

    /// <summary>Prefix of the dog-ownership keys: "players" + dog index (players0, players1, ...); 1 = owned.</summary>
    public const string PlayersPrefix = "players";

    /// <summary>Index of the dog taken into levels.</summary>
    public const string PlayerBought = "player_bought";

    /// <summary>Selected gun: 0 uzi, 1 pump gun.</summary>
    public const string Guns = "guns";

    /// <summary>Mode (difficulty): 0 easy, 1 medium, 2 extreme.</summary>
    public const string Mode = "mode";

    /// <summary>Index of the level to play in the level scene.</summary>
    public const string Lvl = "lvl";

    /// <summary>Highest level button that can be pressed in level selection.</summary>
    public const string Levels = "levels";

    /// <summary>Music switch: 0 on, 1 off; written 0 when the game quits, so every launch starts with music.</summary>
    public const string Sounds = "sounds";

    /// <summary>Giants killed so far in the current level (modes 1 and 2).</summary>
    public const string ZombieCounter = "zombiecounter";

    /// <summary>1 allows banner and interstitial adverts; written by the remote configuration.</summary>
    public const string RemoteConfigCheck = "RemoteConfigCheck";

    /// <summary>1 once the advertising-consent prompt was answered.</summary>
    public const string TermsShown = "TermsShown";

    /// <summary>The consent answer: 1 accepted, 0 declined.</summary>
    public const string UserConsent = "userConsent";

    /// <summary>The ownership key of a dog: "players" followed by its index in decimal, no leading zeros.</summary>
    public static string Players(int dogIndex) => PlayersPrefix + dogIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every fixed key, for tools and tests.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        Coins, PlayerBought, Guns, Mode, Lvl, Levels, Sounds, ZombieCounter, RemoteConfigCheck, TermsShown, UserConsent,
    };

    /// <summary>
    /// A stored index as a place in a list of <paramref name="count"/> entries: a value outside the list
    /// is clamped to the nearest entry with one error line naming the key and the value. The stored
    /// value is left as it is.
    /// </summary>
    public static int ReadIndex(string key, int count)
    {
        int v = Prefs.GetInt(key);
        return ClampIndex(key, v, count);
    }

    public static int ClampIndex(string key, int value, int count)
    {
        if (count <= 0)
        {
            Log.Error($"\"{key}\" = {value}: the scene has no entries for it");
            return -1;
        }
        if (value >= 0 && value < count) return value;
        int clamped = value < 0 ? 0 : count - 1;
        Log.Error($"\"{key}\" = {value} is outside 0–{count - 1}; using {clamped}");
        return clamped;
    }
}
