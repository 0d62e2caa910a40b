using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

/// <summary>Switches on the gun the player chose: 0 uzi, 1 pump gun.</summary>
public sealed class gunselected : Behaviour
{
    public List<Transform> guns = new();

    protected override void Start()
    {
        int i = PrefKeys.ReadIndex(PrefKeys.Guns, guns.Count);
        if (i >= 0) guns[i].Object.SetActive(true);
    }
}
