using System.Numerics;

namespace Ridgewild.Engine.Input;

public enum CursorLockMode { None, Locked, Confined }

/// <summary>
/// The input of one frame: keys and mouse buttons held, pressed and released this frame, the
/// pointer, scroll, gamepad, and the named axes and buttons a script holds. The window backend or
/// the driver writes the held state before each frame; edges are derived from the previous frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];

    private readonly Dictionary<string, float> _scriptedAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _scriptedButtons = new(StringComparer.Ordinal);

    internal InputState() { }

    /// <summary>Pointer in screen pixels from the top-left.</summary>
    public Vector2 MousePosition { get; set; } = new(640, 360);
    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Scroll { get; set; }

    public CursorLockMode CursorLock { get; set; }
    public bool CursorVisible { get; set; } = true;

    public GamepadState Gamepad { get; } = new();

    /// <summary>Extra sources of named axes (touch sticks, gamepad); the first non-zero value wins.</summary>
    public List<Func<string, float>> AxisSources { get; } = new();

    /// <summary>Extra sources of named buttons (touch buttons, gamepad).</summary>
    public List<Func<string, bool>> ButtonSources { get; } = new();

    /// <summary>Named axes a script holds (they win over every other source).</summary>
    public IReadOnlyDictionary<string, float> ScriptedAxes => _scriptedAxes;
    public IReadOnlySet<string> ScriptedButtons => _scriptedButtons;

    /// <summary>Sets a key's held state for the coming frame.</summary>
    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    /// <summary>Marks a press and release that both happened between two frames (a quick tap).</summary>
    public void Tap(Key key) => _tapped[(int)key] = true;

    public void SetScriptedAxis(string name, float value) => _scriptedAxes[name] = Math.Clamp(value, -1f, 1f);
    public void SetScriptedButton(string name, bool held)
    {
        if (held) _scriptedButtons.Add(name);
        else _scriptedButtons.Remove(name);
    }

    public void ClearScripted()
    {
        _scriptedAxes.Clear();
        _scriptedButtons.Clear();
    }

    public void ReleaseAll() => Array.Clear(_held);

    public bool GetKey(Key k) => _held[(int)k] || _tapped[(int)k];
    public bool GetKeyDown(Key k) => _down[(int)k];
    public bool GetKeyUp(Key k) => _up[(int)k];

    /// <summary>Mouse button 0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    public bool AnyKeyDown
    {
        get
        {
            foreach (var d in _down) if (d) return true;
            return false;
        }
    }

    private static Key MouseKey(int button) => button switch
    {
        0 => Key.Mouse0,
        1 => Key.Mouse1,
        2 => Key.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), $"mouse button {button} is not 0, 1 or 2"),
    };

    /// <summary>Step 1 of the frame: turns the held state written since the last frame into this frame's edges.</summary>
    internal void Commit()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            bool now = _held[i];
            bool tap = _tapped[i];
            _down[i] = (now && !_prev[i]) || (tap && !_prev[i]);
            _up[i] = (!now && _prev[i]) || (tap && !now);
            _prev[i] = now;
        }
    }

    /// <summary>After the frame: quick taps have been seen once.</summary>
    internal void EndFrame()
    {
        Array.Clear(_tapped);
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
    }
}

/// <summary>One gamepad: sticks and triggers in [-1, 1] / [0, 1], buttons held.</summary>
public sealed class GamepadState
{
    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public HashSet<string> Buttons { get; } = new(StringComparer.OrdinalIgnoreCase);
}
