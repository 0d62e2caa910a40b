using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

/// <summary>Switches on the dog the player chose in the shop.</summary>
public sealed class dOGsELECTED : Behaviour
{
    /// <summary>One entry per dog index, the same indices as the dog shop.</summary>
    public List<Transform> dogs = new();

    protected override void Start()
    {
        int i = PrefKeys.ReadIndex(PrefKeys.PlayerBought, dogs.Count);
        if (i >= 0) dogs[i].Object.SetActive(true);
    }
}
