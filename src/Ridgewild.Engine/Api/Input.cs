using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;

namespace Ridgewild.Engine.Api;

/// <summary>The current runtime's keyboard, mouse, gamepad and cursor, as the game's components read them.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    /// <summary>Held this frame (by the keyboard or an emulation such as a touch button).</summary>
    public static bool GetKey(Key key) => S.GetKey(key);
    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    /// <summary>Came up this frame.</summary>
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>Mouse button 0 left, 1 right, 2 middle; other numbers are an error.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>A named axis (see <see cref="InputState.GetAxis"/>).</summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    /// <summary>A named axis as a view turned by a captured cursor reads it (see <see cref="InputState.GetLookAxis"/>).</summary>
    public static float GetLookAxis(string name) => S.GetLookAxis(name);
    /// <summary>A named button (see <see cref="InputState.GetAxis"/>).</summary>
    public static bool GetButton(string name) => S.GetButton(name);
    /// <summary>A named button went down this frame.</summary>
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    /// <summary>A named button came up this frame.</summary>
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    /// <summary>Pointer in screen pixels from the top-left.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>Pointer movement this frame in pixels.</summary>
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float Scroll => S.Scroll;
    public static GamepadState Gamepad => S.Gamepad;

    public static CursorLockMode CursorLock
    {
        get => S.CursorLock;
        set => S.CursorLock = value;
    }

    public static bool CursorVisible
    {
        get => S.CursorVisible;
        set => S.CursorVisible = value;
    }

    /// <summary>A press of the left button belongs to an on-screen control (see <see cref="InputState.PointerCaptured"/>).</summary>
    public static bool PointerCaptured => S.PointerCaptured;

    /// <summary>The cursor is locked, or hidden and confined: the mouse looks rather than points.</summary>
    public static bool CursorCaptured => S.CursorCaptured;
}
