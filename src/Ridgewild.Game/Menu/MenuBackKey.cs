using Ridgewild.Engine.Api;
using Ridgewild.Game.Ads;

namespace Ridgewild.Game.Menu;

/// <summary>
/// Escape, or a pad's B, goes back the way the on-screen Back, Close and Stay buttons do: it presses
/// the back button of the first shown panel in <see cref="routes"/> (listed topmost first). A panel
/// without one (the loading screen) takes the key and does nothing. Over an advert the key is the
/// advert's: it closes it where its Close button shows, and nothing else happens.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public List<(SceneObject panel, Button? back)> routes = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.Gamepad.GetButtonDown(PadButton.B)) return;
        if (AdOverlay.Back()) return;
        foreach (var (panel, back) in routes)
        {
            if (!panel.ActiveInHierarchy) continue;
            back?.Press();
            return;
        }
    }
}
