using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// Turns the pointer into UI clicks. The immediate-mode GUI is drawn over the canvases, so its
/// buttons get the pointer first; otherwise the topmost button of the last laid-out frame does.
/// A button is pressed when the pointer goes down and comes up over the same button, as players
/// expect (sliding off cancels). Hover and pressed looks follow the pointer.
/// </summary>
public sealed class UiPointer
{
    private Button? _hovered;
    private Button? _down;
    private bool _wasHeld;
    private bool _guiDown;
    private Rect _guiRect;

    /// <summary>The button under the pointer, or null.</summary>
    public Button? Hovered => _hovered;

    /// <summary>The button a press started on, while the pointer is still held (whether or not it is still over it).</summary>
    internal Button? Down => _down;

    /// <summary>True while a press that started on a GUI button is held.</summary>
    public bool HoldingGuiButton => _guiDown;

    /// <summary>Feeds one frame's pointer: position in pixels from the top-left and whether the primary button is held.</summary>
    public void Update(Runtime rt, UiLayout layout, Vector2 position, bool held)
    {
        bool pressed = held && !_wasHeld;
        bool released = !held && _wasHeld;
        _wasHeld = held;

        var gui = rt.GuiState;
        bool overGui = gui.ButtonAt(position, out var guiRect);
        var hit = overGui ? null : layout.ButtonAt(position);
        if (hit != null && (!hit.IsShown || hit.IsDestroyed)) hit = null;

        SetHovered(hit != null && hit.Interactable ? hit : null);

        if (pressed)
        {
            if (overGui)
            {
                _guiDown = true;
                _guiRect = guiRect;
            }
            else if (hit != null && hit.Interactable)
            {
                _down = hit;
                hit.Pressed = true;
            }
        }
        else if (held && _down != null)
        {
            _down.Pressed = hit == _down;
        }

        if (released)
        {
            if (_guiDown)
            {
                _guiDown = false;
                if (overGui && guiRect == _guiRect) gui.ClickAt(position);
            }
            if (_down != null)
            {
                var b = _down;
                _down = null;
                b.Pressed = false;
                if (hit == b) b.Press();
            }
        }
    }

    private void SetHovered(Button? b)
    {
        if (_hovered == b) return;
        if (_hovered != null) _hovered.Hovered = false;
        _hovered = b;
        if (b != null) b.Hovered = true;
    }

    /// <summary>Forgets pressed and hovered buttons (scene change, window lost focus).</summary>
    public void Reset()
    {
        SetHovered(null);
        if (_down != null) _down.Pressed = false;
        _down = null;
        _guiDown = false;
    }
}
