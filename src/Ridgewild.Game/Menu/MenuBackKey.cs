using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Menu;

/// <summary>
/// Escape, or a pad's B, goes back the way the on-screen Back, Close and Stay buttons do: it presses
/// the back button of the first shown panel in <see cref="routes"/> (listed topmost first). A panel
/// without one (the loading screen) takes the key and does nothing.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public List<(SceneObject panel, Button? back)> routes = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.Gamepad.GetButtonDown(PadButton.B)) return;
        foreach (var (panel, back) in routes)
        {
            if (!panel.ActiveInHierarchy) continue;
            back?.Press();
            return;
        }
    }
}
