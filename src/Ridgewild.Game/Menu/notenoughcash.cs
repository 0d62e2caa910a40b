namespace Ridgewild.Game.Menu;

/// <summary>
/// Sits on the not-enough-coins notice (authored visible): hides it when the menu starts, and while
/// it shows, hides it 2 seconds of game time after it appeared. Every shown frame starts a 2-second
/// timer; the first to end hides the notice, and hiding it ends the rest.
/// </summary>
public sealed class notenoughcash : Behaviour
{
    public SceneObject? panel;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update() => StartSequence(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(2f);
        panel?.SetActive(false);
    }
}
