using System.Globalization;

namespace Ridgewild.Game.Progress;

/// <summary>
/// Where the best rating of each level is kept: our own keys in the same preference file as the
/// game's (<see cref="PrefKeys"/>) and the options (<see cref="OptionKeys"/>). Each starts with
/// "rating_", which no key of the game or option does, followed by the level's index as "lvl"
/// holds it ("rating_0" for Level 1). The value is the number of stars, 1 to 3; missing is none.
/// </summary>
public static class RatingKeys
{
    public const string Prefix = "rating_";

    /// <summary>The key of level <paramref name="lvl"/> (0 to 11), in decimal without leading zeros.</summary>
    public static string Level(int lvl) => Prefix + lvl.ToString(CultureInfo.InvariantCulture);
}
