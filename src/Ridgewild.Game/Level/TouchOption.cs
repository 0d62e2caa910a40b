using Ridgewild.Engine.Api;
using Ridgewild.Engine.Input.Touch;
using Ridgewild.Game.Player;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

/// <summary>
/// The on-screen controls' setting (<see cref="OptionKeys.TouchControls"/>): on a desktop they hide
/// while keyboard, mouse or pad are in use, unless the player asks for them always (and then the
/// cursor stays shown to work them). The pause panel's button flips it and says which it is.
/// </summary>
public sealed class TouchOption : Behaviour
{
    public TouchControls? layer;
    public Text? label;

    public static bool AlwaysShown => Prefs.GetInt(OptionKeys.TouchControls) == 1;

    protected override void Start() => Apply();

    /// <summary>Flips the setting and stores it.</summary>
    public void toggletouch()
    {
        Prefs.SetInt(OptionKeys.TouchControls, AlwaysShown ? 0 : 1);
        Apply();
    }

    private void Apply()
    {
        if (layer != null) layer.AutoHide = !AlwaysShown;
        // Shown for good means played by pointer: the cursor must stay out to work them.
        if (SceneObject.FindObjectOfType<HideMouse>() is { } mouse) mouse.touchcontrols = AlwaysShown;
        if (label != null) label.Content = AlwaysShown ? "Touch controls: shown" : "Touch controls: auto";
    }
}
