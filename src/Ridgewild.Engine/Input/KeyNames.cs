namespace Ridgewild.Engine.Input;

/// <summary>Key names as scripts and settings write them.</summary>
public static class KeyNames
{
    /// <summary>Reads a key name as the driver gives it (case-insensitive; "Enter", "Shift", "Esc", "Up", "5" ... are accepted too); false for blank or unknown names.</summary>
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
        if (n.Length == 1 && char.IsDigit(n[0])) n = "Alpha" + n;
        // Enum parsing also accepts numbers ("3" became Alpha3 above, "42" must not become a key).
        if (n.Length > 0 && (char.IsDigit(n[0]) || n[0] is '-' or '+')) return false;
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>Like <see cref="TryParse"/>, but an unknown name is an error that says which name it was.</summary>
    public static Key Parse(string name) =>
        TryParse(name, out var key) ? key : throw new ArgumentException($"unknown key name '{name}'", nameof(name));
}
