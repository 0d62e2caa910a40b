using Ridgewild.Game.Ads;

namespace Ridgewild.Game.Level;

/// <summary>
/// Keys and pad work the level's panels, and an advert over the level, through one navigator that
/// is on while a panel or an advert is open. In play it is off: there the arrows walk and Space jumps.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public PanelWatch? watch;
    public UiNavigator? navigator;

    protected override void Update()
    {
        if (navigator == null) return;
        bool open = watch is { OpenPanels: > 0 } || AdOverlay.Open;
        if (navigator.Enabled != open) navigator.Enabled = open;
    }
}
