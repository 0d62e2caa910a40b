namespace Ridgewild.Game.Player;

/// <summary>
/// The hunter's record of the level: the shots of his guns and scope, how many struck a creature,
/// and the game time since the level began (a pause stops it). <see cref="Finish"/> stops the
/// record when the win or fail panel opens; the kills are passed on to <see cref="confirm"/>.
/// </summary>
public sealed class HuntStats : Behaviour
{
    public int shots;
    public int hits;

    /// <summary>Seconds of game time played.</summary>
    public float seconds;

    /// <summary>True once the level has ended; nothing is counted after.</summary>
    public bool finished;

    public KillConfirm? confirm;

    /// <summary>The level and mode being played, read on the first frame as the level's start-up reads them.</summary>
    public int level;
    public int mode;

    /// <summary>Hits over shots, 0 to 1; 0 before the first shot.</summary>
    public float HitRate => shots > 0 ? MathF.Min(1f, hits / (float)shots) : 0f;

    protected override void Start()
    {
        level = Math.Clamp(Prefs.GetInt(Progress.PrefKeys.Lvl), 0, Level.LevelLayout.All.Count - 1);
        mode = Prefs.GetInt(Progress.PrefKeys.Mode);
    }

    protected override void Update()
    {
        if (!finished) seconds += Time.DeltaTime;
    }

    /// <summary>A shot left a gun or the scope.</summary>
    public void Fired()
    {
        if (!finished) shots++;
    }

    /// <summary>A shot struck a creature at <paramref name="place"/>; <paramref name="kill"/> when it brought it down, <paramref name="giant"/> for a giant.</summary>
    public void Struck(HitPlace place, bool kill, bool giant = false)
    {
        if (finished) return;
        hits++;
        if (kill) confirm?.Confirm(place, giant);
    }

    /// <summary>True when a hit took a creature's health from above 0 to 0 or below: that hit brought it down.</summary>
    public static bool Felled(float before, float after) => before > 0f && after <= 0f;

    /// <summary>Ends the record; later shots and time do not count.</summary>
    public void Finish() => finished = true;
}
