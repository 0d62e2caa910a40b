using System.Numerics;
using Ridgewild.Engine.Input;

namespace Ridgewild.Engine.UI;

/// <summary>
/// The keys both focuses answer (the canvases' <see cref="UiNavigator"/> and the immediate-mode
/// GUI's <see cref="GuiFocus"/>), read one way so a player meets the same keys on every screen.
/// </summary>
internal struct NavKeys
{
    private Vector2 _held;
    private double _repeatAt;

    /// <summary>The held direction as one screen axis (y down), counted when it starts, then after the delay and every interval while held.</summary>
    public Vector2 Move(InputState input, double now, float stickThreshold, float delay, float interval)
    {
        var dir = HeldDirection(input, stickThreshold);
        if (dir != _held)
        {
            _held = dir;
            if (dir == Vector2.Zero) return dir;
            _repeatAt = now + delay;
            return dir;
        }
        if (dir == Vector2.Zero || now < _repeatAt) return Vector2.Zero;
        _repeatAt = now + interval;
        return dir;
    }

    /// <summary>1 for Tab, -1 for Shift+Tab, else 0.</summary>
    public static int Tab(InputState input) =>
        !input.GetKeyDown(Key.Tab) ? 0 : input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;

    /// <summary>Enter, Space or the pad's A went down.</summary>
    public static bool Submit(InputState input) =>
        input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.Space) || input.Gamepad.GetButtonDown(PadButton.A);

    /// <summary>The mouse moved or clicked: the highlight gives way to the pointer.</summary>
    public static bool MouseUsed(InputState input) => input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(0);

    // The stronger axis when two are held; zero when none.
    private static Vector2 HeldDirection(InputState input, float stickThreshold)
    {
        var pad = input.Gamepad;
        float x = 0, y = 0;
        if (input.GetKey(Key.LeftArrow) || pad.GetButton(PadButton.DpadLeft)) x -= 1;
        if (input.GetKey(Key.RightArrow) || pad.GetButton(PadButton.DpadRight)) x += 1;
        if (input.GetKey(Key.UpArrow) || pad.GetButton(PadButton.DpadUp)) y -= 1;
        if (input.GetKey(Key.DownArrow) || pad.GetButton(PadButton.DpadDown)) y += 1;
        var stick = pad.LeftStickValue;
        if (x == 0 && y == 0 && stick.Length() >= stickThreshold)
        {
            x = stick.X;
            y = -stick.Y;
        }
        if (x == 0 && y == 0) return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }
}
