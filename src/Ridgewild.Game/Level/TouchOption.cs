using Ridgewild.Engine.Input.Touch;
using Ridgewild.Game.Options;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Level;

/// <summary>
/// The on-screen controls' setting (<see cref="GameOptions.TouchControls"/>, on the settings screen):
/// on a desktop they hide while keyboard, mouse or pad are in use, unless the player asks for them
/// always (and then the cursor stays shown to work them).
/// </summary>
public sealed class TouchOption : OptionWatch
{
    public TouchControls? layer;

    public static bool AlwaysShown => GameOptions.Read(GameOptions.TouchControls) == 1;

    protected override void Refresh()
    {
        bool always = AlwaysShown;
        if (layer != null) layer.AutoHide = !always;
        // Shown for good means played by pointer: the cursor must stay out to work them.
        if (SceneObject.FindObjectOfType<HideMouse>() is { } mouse) mouse.touchcontrols = always;
    }
}
