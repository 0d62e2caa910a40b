using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Progress;

/// <summary>
/// The rating of a won level, one to three stars, from three marks a hunter can meet: quick (the
/// level won within its par time), sharp (half the shots or more struck a creature) and hale (half
/// the health or more left). A win is worth one star, two marks met two stars, all three marks
/// three. The best rating of each level is kept under <see cref="RatingKeys"/>.
/// </summary>
public static class Ratings
{
    public const int MaxStars = 3;

    /// <summary>Share of shots that must strike a creature for the sharp mark.</summary>
    public const float SharpHitRate = 0.5f;

    /// <summary>Health points (of 100) that must be left for the hale mark.</summary>
    public const float HaleHealth = 50f;

    /// <summary>Par time in seconds: 90 for the walk to the girl, and 45 for each giant the mode releases (135, 180, 270).</summary>
    public static float ParSeconds(int mode) => 90f + 45f * Math.Max(1, giantshealth.KillTarget(mode));

    public static bool Quick(float seconds, int mode) => seconds <= ParSeconds(mode);

    public static bool Sharp(float hitRate) => hitRate >= SharpHitRate;

    public static bool Hale(float health) => health >= HaleHealth;

    /// <summary>The stars of a win in <paramref name="seconds"/> of game time with <paramref name="hitRate"/> (0–1) and <paramref name="health"/> left.</summary>
    public static int Stars(float seconds, float hitRate, float health, int mode)
    {
        int marks = (Quick(seconds, mode) ? 1 : 0) + (Sharp(hitRate) ? 1 : 0) + (Hale(health) ? 1 : 0);
        return marks switch { 3 => 3, 2 => 2, _ => 1 };
    }

    /// <summary>
    /// The best stored rating of level <paramref name="lvl"/>: 0 for none. A stored value outside
    /// 0–3 is damaged: it reads as none, with one error line naming the key and the value.
    /// </summary>
    public static int Best(int lvl)
    {
        string key = RatingKeys.Level(lvl);
        int stored = Prefs.GetInt(key);
        if (stored is >= 0 and <= MaxStars) return stored;
        Log.Error($"\"{key}\" = {stored} is not a rating of 0–{MaxStars} stars; read as none");
        return 0;
    }

    /// <summary>Stores <paramref name="stars"/> for level <paramref name="lvl"/> when it beats the best so far; true when it did.</summary>
    public static bool Keep(int lvl, int stars) => Keep(lvl, stars, out _);

    /// <summary>As <see cref="Keep(int, int)"/>, handing back the best it found (read once, so a damaged value is reported once).</summary>
    public static bool Keep(int lvl, int stars, out int before)
    {
        if (stars is < 1 or > MaxStars) throw new ArgumentOutOfRangeException(nameof(stars), $"a rating is 1 to {MaxStars} stars, not {stars}");
        before = Best(lvl);
        if (stars <= before) return false;
        Prefs.SetInt(RatingKeys.Level(lvl), stars);
        return true;
    }
}
