using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>Names the dog on show in the shop, and marks it when it is the one taken into the levels.</summary>
public sealed class DogShopLabel : Behaviour
{
    public PlayerSelection? shop;
    public Text? nameText;
    public Text? noteText;
    public SceneObject? chosenMark;

    /// <summary>Per dog index: its name and a line about it.</summary>
    public List<string> names = new();
    public List<string> notes = new();

    protected override void Update()
    {
        if (shop == null) return;
        int i = shop.index;
        if (nameText != null && i >= 0 && i < names.Count) nameText.Content = names[i];
        if (noteText != null && i >= 0 && i < notes.Count) noteText.Content = notes[i];
        bool chosen = PlayerSelection.Owns(i) && Prefs.GetInt(PrefKeys.PlayerBought) == i;
        if (chosenMark != null && chosenMark.ActiveSelf != chosen) chosenMark.SetActive(chosen);
    }
}
