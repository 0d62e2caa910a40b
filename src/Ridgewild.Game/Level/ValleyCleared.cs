using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

/// <summary>
/// The win panel of the last level: there is no next level, and Next would only play this one
/// again, so it gives way to a line that says the valley is cleared; Replay and Home stay.
/// </summary>
public sealed class ValleyCleared : Behaviour
{
    public SceneObject? next;
    public SceneObject? cleared;

    /// <summary>How many levels there are; the last one's index is one less.</summary>
    public int levels;

    protected override void OnEnable()
    {
        bool last = Prefs.GetInt(PrefKeys.Lvl) >= levels - 1;
        next?.SetActive(!last);
        cleared?.SetActive(last);
    }
}
