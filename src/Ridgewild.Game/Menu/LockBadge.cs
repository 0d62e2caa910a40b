namespace Ridgewild.Game.Menu;

/// <summary>Shows a level button's lock mark while the button cannot be pressed.</summary>
public sealed class LockBadge : Behaviour
{
    public Button? button;
    public SceneObject? badge;

    protected override void Update()
    {
        bool locked = button is { Interactable: false };
        if (badge != null && badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
