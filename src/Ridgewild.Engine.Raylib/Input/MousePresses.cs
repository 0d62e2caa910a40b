using System.Numerics;

namespace Ridgewild.Engine.Raylib.Input;

/// <summary>
/// The mouse buttons that went down since a frame last took them, each with where the pointer was
/// at its first press. raylib keeps only what is held when it polls, so a click that goes down and
/// up between two polls would leave no trace without this.
/// </summary>
internal sealed class MousePresses
{
    public const int Buttons = 3;

    private readonly bool[] _pressed = new bool[Buttons];
    private readonly Vector2[] _at = new Vector2[Buttons];

    /// <summary>A button went down (0 left, 1 right, 2 middle; others are ignored) with the pointer at <paramref name="at"/>.</summary>
    public void Press(int button, Vector2 at)
    {
        if ((uint)button >= Buttons || _pressed[button]) return;
        _pressed[button] = true;
        _at[button] = at;
    }

    /// <summary>
    /// Which buttons went down since the last take, and where the pointer was at each first press
    /// (kept as it was for a button that did not go down); then forgets them.
    /// </summary>
    public void TakeAll(bool[] pressed, Vector2[] at)
    {
        for (int b = 0; b < Buttons; b++)
            if (_pressed[b]) at[b] = _at[b];
        Array.Copy(_pressed, pressed, Buttons);
        Array.Clear(_pressed);
    }
}
