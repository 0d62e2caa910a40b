/*
 * Defines the key identifiers shared by the input code and turns text into them. Parsing tries a
 * fixed set of aliases first, then the member names themselves, so a new member is readable by its
 * own name without further work.
 */
namespace Ridgewild.Engine.Input;

/// <summary>Keys and mouse buttons by the names the game and the driver use ("B", "Space", "Mouse0", ...).</summary>
public enum Key
{
    /// <summary>
    /// Zero makes this the default value, which stands for "no key" and is never a successful
    /// parse.
    /// </summary>
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    /// <summary>
    /// Stays after the keyboard keys: TouchControls.DesktopInUse scans from A up to, but not
    /// including, Mouse0.
    /// </summary>
    Mouse0, Mouse1, Mouse2,
}

public static class KeyNames
{
    /// <summary>Reads a key name as the driver gives it (case-insensitive; "Enter" and "Shift" are accepted too).</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        switch (n.ToLowerInvariant())
        {
            case "enter": key = Key.Return; return true;
            case "shift": key = Key.LeftShift; return true;
            case "ctrl" or "control": key = Key.LeftControl; return true;
            case "alt": key = Key.LeftAlt; return true;
            case "esc": key = Key.Escape; return true;
            case "up": key = Key.UpArrow; return true;
            case "down": key = Key.DownArrow; return true;
            case "left": key = Key.LeftArrow; return true;
            case "right": key = Key.RightArrow; return true;
        }
        // Without the prefix, "5" would parse as the numeric value 5, which is E; "Alpha5" gives
        // the digit key.
        if (n.Length == 1 && char.IsDigit(n[0])) n = "Alpha" + n;
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
