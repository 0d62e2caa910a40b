namespace Ridgewild.Engine.Input;

/// <summary>
/// Named axes ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel") and buttons
/// ("shoot", "Jump", "aim", "Run", "Reload", "Switch"; "Fire1" and "Fire2" are aliases of shoot
/// and aim). Axes are taken from the first source that gives a non-zero value, in this order: a
/// script, the extra sources (touch sticks), the keyboard and mouse, the gamepad. A button is held
/// when any source holds it; the keyboard, mouse and gamepad hold buttons through the keys they
/// read as (Space, Mouse0, Mouse1, left Shift, R, Tab), so touch buttons and pad buttons that
/// emulate those keys count too. Unknown names read 0 and false.
/// </summary>
internal static class NamedInput
{
    public static float Axis(InputState s, string name, bool capturedMouseOnly)
    {
        if (s.ScriptedAxes.TryGetValue(name, out var v)) return v;
        var sources = s.AxisSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var a = sources[i](name);
            if (a != 0f && !float.IsNaN(a)) return a;
        }
        float k = name switch
        {
            InputNames.Horizontal => Keys(s, Key.D, Key.RightArrow) - Keys(s, Key.A, Key.LeftArrow),
            InputNames.Vertical => Keys(s, Key.W, Key.UpArrow) - Keys(s, Key.S, Key.DownArrow),
            // A drag that belongs to a touch control is not a look.
            InputNames.MouseX => Look(s, capturedMouseOnly).X / InputState.MousePixelsPerUnit,
            InputNames.MouseY => -Look(s, capturedMouseOnly).Y / InputState.MousePixelsPerUnit,
            InputNames.ScrollWheel => s.Scroll,
            _ => 0f,
        };
        if (k != 0f) return k;
        var pad = s.Gamepad;
        return name switch
        {
            InputNames.Horizontal => pad.LeftStickValue.X,
            InputNames.Vertical => pad.LeftStickValue.Y,
            InputNames.MouseX => pad.RightStickValue.X * InputState.GamepadLookPerFrame,
            InputNames.MouseY => pad.RightStickValue.Y * InputState.GamepadLookPerFrame,
            _ => 0f,
        };
    }

    public static bool Button(InputState s, string name)
    {
        if (s.ScriptedButtons.Contains(name)) return true;
        var sources = s.ButtonSources;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i](name)) return true;
        return name switch
        {
            InputNames.Jump => s.GetKey(Key.Space),
            InputNames.Shoot or "Fire1" => s.GetKey(Key.Mouse0),
            InputNames.Aim or "Fire2" => s.GetKey(Key.Mouse1),
            InputNames.Run => s.GetKey(Key.LeftShift),
            InputNames.Reload => s.GetKey(Key.R),
            InputNames.Switch => s.GetKey(Key.Tab),
            _ => false,
        };
    }

    private static System.Numerics.Vector2 Look(InputState s, bool capturedOnly) =>
        capturedOnly ? s.LookDelta : s.PointerCaptured ? default : s.MouseDelta;

    private static float Keys(InputState s, Key a, Key b) => s.GetKey(a) || s.GetKey(b) ? 1f : 0f;
}
