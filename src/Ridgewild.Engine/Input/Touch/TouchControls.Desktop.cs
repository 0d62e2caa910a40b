using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Input.Touch;

// Desktop first: on a desktop the sticks and buttons cover a good part of the picture for nothing
// while the player has a keyboard, a mouse or a pad in hand. Hiding is a look, not a switch: the
// controls stay active underneath (a control the game switched off stays off), so showing them again
// restores exactly what the game had set.
public sealed partial class TouchControls
{
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private bool _autoHide;
    private CanvasGroup? _group;

    /// <summary>
    /// Desktop first, default false. While true the controls hide as soon as the player uses the
    /// keyboard, a gamepad, or the mouse with the cursor locked, and show again when a press lands
    /// where one of them stands (that press works the control at once). Switching it on hides them;
    /// switching it off shows them for good.
    /// </summary>
    public bool AutoHide
    {
        get => _autoHide;
        set
        {
            _autoHide = value;
            Shown = !value;
        }
    }

    /// <summary>Whether the controls are drawn. Hidden ones keep every on/off state of their own, and still take a press with <see cref="AutoHide"/>.</summary>
    [RuntimeState]
    public bool Shown
    {
        get => (_group ??= Object.GetComponent<CanvasGroup>()) is not { Hides: true };
        set
        {
            if (value == Shown) return;
            if (!value && _active != null) ReleaseActive();
            _group ??= Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
            _group.Visible = value;
        }
    }

    // A copy shows or hides as the template's group does; the group is copied with the hierarchy.
    protected internal override void CopyFrom(Component template, CloneContext ctx) => _autoHide = ((TouchControls)template)._autoHide;

    /// <summary>Whether the player worked the keyboard, a pad, or the mouse in locked look this frame (the controls' own emulated keys do not count).</summary>
    private static bool DesktopInUse(InputState input)
    {
        for (var k = Key.A; k < Key.Mouse0; k++)
            if (input.GetDeviceKeyDown(k)) return true;
        var pad = input.Gamepad;
        if (pad.Connected)
        {
            foreach (var b in PadButtons)
                if (pad.GetButtonDown(b)) return true;
            if (pad.LeftStickValue != default || pad.RightStickValue != default || pad.LeftTriggerValue > 0f || pad.RightTriggerValue > 0f) return true;
        }
        return input.CursorLock == CursorLockMode.Locked
            && (input.MouseDelta != default || input.GetDeviceKeyDown(Key.Mouse0) || input.GetDeviceKeyDown(Key.Mouse1));
    }
}
