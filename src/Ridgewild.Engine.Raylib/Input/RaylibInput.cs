using System.Numerics;
using Raylib_cs;
using Ridgewild.Engine.Input;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.Input;

/// <summary>Reads raylib's keyboard, mouse and first gamepad into the engine's input state, and applies the cursor mode.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key key, KeyboardKey code)[] Keys = BuildKeys();

    private static readonly (string name, GamepadButton button)[] PadButtons =
    [
        ("A", GamepadButton.RightFaceDown), ("B", GamepadButton.RightFaceRight), ("X", GamepadButton.RightFaceLeft), ("Y", GamepadButton.RightFaceUp),
        ("LeftBumper", GamepadButton.LeftTrigger1), ("RightBumper", GamepadButton.RightTrigger1),
        ("Back", GamepadButton.MiddleLeft), ("Start", GamepadButton.MiddleRight),
        ("LeftStick", GamepadButton.LeftThumb), ("RightStick", GamepadButton.RightThumb),
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadDown", GamepadButton.LeftFaceDown),
        ("DpadLeft", GamepadButton.LeftFaceLeft), ("DpadRight", GamepadButton.LeftFaceRight),
    ];

    private bool _appliedCaptured;
    private bool _appliedVisible = true;

    // raylib's first movement is measured from (0, 0), and taking or freeing the cursor makes it
    // jump to the window's centre: neither is the player moving the mouse.
    private bool _ignoreDelta = true;

    // raylib's key and button state only shows what is held when it polls, so a press and release
    // within one frame (a quick tap or click, or any of them while frames are slow) would be lost;
    // its queue of key presses and the presses GLFW reports keep them.
    private readonly bool[] _pressed = new bool[(int)KeyboardKey.KeyboardMenu + 1];
    private readonly bool[] _mousePressed = new bool[MousePresses.Buttons];
    private readonly Vector2[] _mousePressedAt = new Vector2[MousePresses.Buttons];

    /// <summary>Takes the presses raylib queued since the last frame; call once a frame, before <see cref="Poll"/>.</summary>
    public void ReadPresses()
    {
        Array.Clear(_pressed);
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (code > 0 && code < _pressed.Length) _pressed[code] = true;
        GlfwMouseButtons.Presses.TakeAll(_mousePressed, _mousePressedAt);
    }

    /// <summary>True when the key went down since the last frame, however briefly.</summary>
    public bool WasPressed(KeyboardKey code) => _pressed[(int)code];

    public void Poll(InputState input)
    {
        foreach (var (key, code) in Keys)
        {
            bool held = IsKeyDown(code);
            input.SetKey(key, held);
            if (!held && _pressed[(int)code]) input.Tap(key);
        }
        for (int b = 0; b < MousePresses.Buttons; b++)
        {
            bool held = IsMouseButtonDown((MouseButton)b);
            input.SetKey(Key.Mouse0 + b, held);
            if (!held && _mousePressed[b]) input.Tap(Key.Mouse0 + b);
        }
        // A click counts where it went down (the UI's press and the touch controls' grip), even if
        // the pointer moved on before the frame.
        // A captured cursor stays over the centre of the view, where the crosshair is.
        input.MousePosition = _appliedCaptured ? new Vector2(GetScreenWidth() * 0.5f, GetScreenHeight() * 0.5f)
            : _mousePressed[0] ? _mousePressedAt[0] : GetMousePosition();
        input.MouseDelta = _ignoreDelta ? Vector2.Zero : GetMouseDelta();
        _ignoreDelta = false;
        input.Scroll = GetMouseWheelMove();

        var pad = input.Gamepad;
        pad.Connected = IsGamepadAvailable(0);
        if (!pad.Connected)
        {
            if (pad.Buttons.Count > 0) pad.Buttons.Clear();
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0;
            return;
        }
        // raylib's sticks point down for positive y and its triggers run -1 to 1.
        pad.LeftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
        pad.LeftTrigger = (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        pad.RightTrigger = (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var (name, button) in PadButtons)
        {
            if (IsGamepadButtonDown(0, button)) pad.Buttons.Add(name);
            else pad.Buttons.Remove(name);
        }
    }

    /// <summary>
    /// Takes, frees, hides or shows the system cursor when the game changed its wish; call before
    /// <see cref="Poll"/>. A captured cursor (locked, or hidden and confined) is raylib's disabled
    /// cursor: hidden, kept in the window, and moving without bound, so turning never stops at an edge.
    /// </summary>
    public void ApplyCursor(InputState input)
    {
        bool captured = input.CursorCaptured;
        if (captured == _appliedCaptured && input.CursorVisible == _appliedVisible) return;
        if (captured != _appliedCaptured) _ignoreDelta = true;
        _appliedCaptured = captured;
        _appliedVisible = input.CursorVisible;
        if (captured)
        {
            DisableCursor();
            return;
        }
        EnableCursor();
        if (_appliedVisible) ShowCursor();
        else HideCursor();
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.BackQuote, KeyboardKey.Grave),
        ]);
        return list.ToArray();
    }

    /// <summary>Every keyboard key of the engine that has a raylib key (mouse buttons are polled apart).</summary>
    internal static IReadOnlyList<(Key key, KeyboardKey code)> KeyTable => Keys;
}
