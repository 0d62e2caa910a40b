/*
 * Passes each read and cursor change straight to the input state of the current runtime, looked up
 * anew on every call, so no input is stored here.
 */
using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Input;

/// <summary>The current runtime's keyboard, mouse and cursor, as the game's components read them.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    /// <summary>
    /// A press and release between two frames makes this and GetKeyUp both true in the same frame.
    /// </summary>
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>
    /// Only 0, 1 and 2 are accepted; any other number throws.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float Scroll => S.Scroll;

    public static CursorLockMode CursorLock
    {
        get => S.CursorLock;
        // An undefined mode throws; a valid one reads back at once, but look movement follows it
        // only from the next commit.
        set => S.CursorLock = value;
    }

    public static bool CursorVisible
    {
        get => S.CursorVisible;
        // Hiding the pointer while it is Confined makes the cursor count as captured, as Locked
        // does alone.
        set => S.CursorVisible = value;
    }
}
