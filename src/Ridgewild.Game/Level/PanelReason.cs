namespace Ridgewild.Game.Level;

/// <summary>
/// The line under an end panel's title: what happened in the level. Whatever ends the level sets
/// <see cref="reason"/> before it opens the panel; the panel shows it as it opens. The scene's
/// default claims nothing the level did not hold.
/// </summary>
public sealed class PanelReason : Behaviour
{
    public string reason = "";
    public Text? label;

    protected override void OnEnable()
    {
        if (label != null) label.Content = reason;
    }
}
