namespace Ridgewild.Game.Player;

/// <summary>Hides the on-screen jump button for 2 s after a jump, so it cannot be pressed again at once.</summary>
public sealed class jumpbuttonmanager : Behaviour
{
    /// <summary>Seconds the button stays hidden after the last frame "Jump" was held.</summary>
    public const float HiddenFor = 2f;

    /// <summary>The on-screen jump button.</summary>
    public SceneObject? jump;

    protected override void Update()
    {
        if (!Input.GetButton(InputNames.Jump)) return;
        jump?.SetActive(false);
        StartSequence(ShowAgain());
    }

    private IEnumerator<Wait> ShowAgain()
    {
        yield return Wait.Seconds(HiddenFor);
        jump?.SetActive(true);
    }
}
