using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>
/// Unlocks the level buttons up to the stored "levels", once, on its first frame; the buttons are
/// authored locked. A "levels" past the last button unlocks them all.
/// </summary>
public sealed class buttonmanager : Behaviour
{
    /// <summary>Button i selects level i.</summary>
    public List<Button> buttons = new();

    protected override void Start()
    {
        for (int i = 0; i < buttons.Count && i <= Prefs.GetInt(PrefKeys.Levels); i++) buttons[i].Interactable = true;
    }
}
