using System.Globalization;
using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Menu;
using Ridgewild.Game.Player;
using Ridgewild.Game.Progress;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Level;

/// <summary>
/// What the win or fail panel tells as it opens: the level, the time, the shots fired and the hit
/// rate; on a win also the health left, the three marks of the rating with their goals, the stars
/// (kept as the level's best when they beat it), and on a loss how far the hunt got. It stops the
/// hunter's record and plays the panel's cue. The lines are made once, at the opening.
/// </summary>
public sealed class LevelReport : Behaviour
{
    public const string Met = "✓", Missed = "✕";
    public const string NoShots = "—";
    public const string GirlRow = "The girl", GirlMissing = "not found", GiantsRow = "Giants down";
    public const string NewBest = "New best!";

    /// <summary>What the best line says when an earlier win of the level did better, by its stars.</summary>
    public static readonly string[] KeptBest = Enumerable.Range(0, Ratings.MaxStars + 1).Select(n => $"Your best: {n} {StarRow.Star}").ToArray();

    public static readonly Color MetColor = new(0.45f, 0.9f, 0.45f);
    public static readonly Color MissedColor = new(0.85f, 0.5f, 0.45f);

    /// <summary>True on the win panel, false on the fail panel.</summary>
    public bool win;

    public HuntStats? stats;
    public Quarry? quarry;

    public Text? level, time, shots, hitrate;

    /// <summary>Win panel: the health left; fail panel: the giants brought down (or that the girl was not found), under the row's name in <see cref="lastlabel"/>.</summary>
    public Text? last;
    public Text? lastlabel;

    /// <summary>Win panel only: the goals beside time, hit rate and health, ticked when met.</summary>
    public Text? quickmark, sharpmark, halemark;
    public StarRow? stars;

    /// <summary>Win panel only: "New best!" when the stars beat the level's best, else the better best kept, else off.</summary>
    public Text? bestline;

    /// <summary>The rating this panel gave (0 on the fail panel), and whether it became the level's best.</summary>
    public int earned;
    public bool best;

    protected override void OnEnable()
    {
        stats?.Finish();
        var s = stats;
        int lvl = s?.level ?? 0, mode = s?.mode ?? 0;
        float seconds = s?.seconds ?? 0f, rate = s?.HitRate ?? 0f;
        int fired = s?.shots ?? 0;

        Set(level, LevelLine(lvl, mode));
        Set(time, Clock(seconds));
        Set(shots, fired.ToString(CultureInfo.InvariantCulture));
        Set(hitrate, fired > 0 ? Percent(rate) : NoShots);

        if (win)
        {
            float health = Math.Clamp(player.instance?.power ?? 0f, 0f, 100f);
            Set(last, Percent(health / 100f));
            Mark(quickmark, Ratings.Quick(seconds, mode), "par " + Clock(Ratings.ParSeconds(mode)));
            Mark(sharpmark, Ratings.Sharp(rate), Percent(Ratings.SharpHitRate) + " or more");
            Mark(halemark, Ratings.Hale(health), Percent(Ratings.HaleHealth / 100f) + " or more");
            earned = Ratings.Stars(seconds, rate, health, mode);
            best = Ratings.Keep(lvl, earned, out int before);
            stars?.Show(earned);
            if (bestline != null)
            {
                bool show = best || before > earned;
                bestline.Object.SetActive(show);
                if (show) bestline.Content = best ? NewBest : KeptBest[before];
            }
        }
        else Set(last, Progress());
        AudioManager.instance?.PlaySound(win ? SoundNames.WinCue : SoundNames.FailCue);
    }

    /// <summary>"Level 3 · Still Pond · Medium".</summary>
    public static string LevelLine(int lvl, int mode) =>
        levelselection.Caption(lvl) + (mode >= 0 && mode < MenuScene.ModeNames.Length ? " · " + MenuScene.ModeNames[mode] : "");

    /// <summary>Minutes and seconds, "2:05"; whole seconds, rounded down.</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A share of 0–1 as whole percent, "54 %".</summary>
    public static string Percent(float share) => ((int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    private string Progress()
    {
        if (quarry == null) return "";
        Set(lastlabel, quarry.GirlFound ? GiantsRow : GirlRow);
        if (!quarry.GirlFound) return GirlMissing;
        int down = quarry.target - quarry.GiantsLeft;
        return down.ToString(CultureInfo.InvariantCulture) + " of " + quarry.target.ToString(CultureInfo.InvariantCulture);
    }

    private static void Mark(Text? label, bool met, string goal)
    {
        if (label == null) return;
        label.Content = (met ? Met : Missed) + " " + goal;
        label.Color = met ? MetColor : MissedColor;
    }

    private static void Set(Text? label, string line)
    {
        if (label != null) label.Content = line;
    }
}
