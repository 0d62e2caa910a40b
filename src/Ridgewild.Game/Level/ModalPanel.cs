namespace Ridgewild.Game.Level;

/// <summary>Tells the level's <see cref="PanelWatch"/> when its panel opens and closes.</summary>
public sealed class ModalPanel : Behaviour
{
    public PanelWatch? watch;

    protected override void OnEnable() => watch?.Opened();

    protected override void OnDisable() => watch?.Closed();
}
