namespace Ridgewild.Game.Level;

/// <summary>
/// Inside a mode's object: switches on, when the mode comes on, the part that belongs to the stored
/// level (a mode's creatures differ from level to level). An index past the list takes its nearest
/// entry; the level start-up reports a bad stored level already.
/// </summary>
public sealed class LevelPick : Behaviour
{
    public List<Transform> levels = new();

    protected override void Awake()
    {
        if (levels.Count == 0) return;
        int i = Math.Clamp(Prefs.GetInt(Progress.PrefKeys.Lvl), 0, levels.Count - 1);
        levels[i].Object.SetActive(true);
    }
}
