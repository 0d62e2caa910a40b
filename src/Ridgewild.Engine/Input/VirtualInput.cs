using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Input;

/// <summary>
/// Named axes and buttons ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Jump", "shoot", ...).
/// A script's held values win; otherwise the keyboard and mouse supply them. The touch-controls
/// layer and the gamepad add their own sources.
/// </summary>
public static class VirtualInput
{
    /// <summary>Pixels of mouse movement that make one unit of a look axis.</summary>
    public const float MousePixelsPerUnit = 10f;

    /// <summary>An axis value, -1 to 1 for sticks (look axes may exceed 1 with fast mouse movement).</summary>
    public static float GetAxis(string name) => GetAxis(Runtime.Current.Input, name);

    public static bool GetButton(string name) => GetButton(Runtime.Current.Input, name);

    public static float GetAxis(InputState s, string name)
    {
        if (s.ScriptedAxes.TryGetValue(name, out var v)) return v;
        foreach (var src in s.AxisSources)
        {
            var a = src(name);
            if (a != 0f) return a;
        }
        return name switch
        {
            "Horizontal" => Keys(s, Key.D, Key.RightArrow) - Keys(s, Key.A, Key.LeftArrow),
            "Vertical" => Keys(s, Key.W, Key.UpArrow) - Keys(s, Key.S, Key.DownArrow),
            "Mouse X" => s.MouseDelta.X / MousePixelsPerUnit,
            "Mouse Y" => -s.MouseDelta.Y / MousePixelsPerUnit,
            _ => 0f,
        };
    }

    public static bool GetButton(InputState s, string name)
    {
        if (s.ScriptedButtons.Contains(name)) return true;
        foreach (var src in s.ButtonSources)
            if (src(name)) return true;
        return name switch
        {
            "Jump" => s.GetKey(Key.Space),
            "shoot" or "Fire1" => s.GetKey(Key.Mouse0),
            "Fire2" or "aim" => s.GetKey(Key.Mouse1),
            "Run" => s.GetKey(Key.LeftShift),
            _ => false,
        };
    }

    private static float Keys(InputState s, Key a, Key b) => s.GetKey(a) || s.GetKey(b) ? 1f : 0f;
}
