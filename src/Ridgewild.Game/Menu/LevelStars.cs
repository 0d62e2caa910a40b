using Ridgewild.Game.Progress;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The best rating of each level on its level-selection button, read once as the panel starts.
/// A locked button shows its lock mark instead, in the same place; its rating stays stored and
/// shows again once the level is unlocked.
/// </summary>
public sealed class LevelStars : Behaviour
{
    /// <summary>Button i and its row of stars are level i.</summary>
    public List<Button> buttons = new();
    public List<StarRow> rows = new();

    protected override void Start()
    {
        for (int i = 0; i < rows.Count; i++) rows[i].Show(Ratings.Best(i));
    }

    protected override void Update()
    {
        for (int i = 0; i < rows.Count && i < buttons.Count; i++)
        {
            var row = rows[i].Object;
            bool open = buttons[i].Interactable;
            if (row.ActiveSelf != open) row.SetActive(open);
        }
    }
}
