using System.Numerics;

namespace Ridgewild.Engine.Input;

/// <summary>
/// The input of one frame: keys and mouse buttons held, pressed and released this frame, the
/// pointer, scroll, gamepad, and the named axes and buttons a script holds. The window backend or
/// the driver writes the device state between frames; step 1 of the frame (<see cref="Commit"/>)
/// settles it, so every reader in a frame sees the same keys.
/// </summary>
/// <remarks>
/// A key reads held when the device holds it (unless the pointer is captured, for Mouse0) or when
/// an emulation holds it: a <see cref="KeySources"/> entry or the gamepad. Edges follow that
/// combined state, so a touch button that emulates a key the keyboard already holds adds no edge.
/// A press and release that both happen between two frames read as held, pressed and released in
/// the next frame; a release and a new press between two frames read as held throughout.
/// </remarks>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // Device state as written since the last frame.
    private readonly bool[] _written = new bool[KeyCount];
    private readonly bool[] _pressEvent = new bool[KeyCount];

    // Device state as settled for this frame (before capture and emulation).
    private readonly bool[] _devicePrev = new bool[KeyCount];
    private readonly bool[] _deviceHeld = new bool[KeyCount];
    private readonly bool[] _deviceDown = new bool[KeyCount];
    private readonly bool[] _deviceUp = new bool[KeyCount];

    // What the game reads.
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    private readonly Dictionary<string, float> _scriptedAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _scriptedButtons = new(StringComparer.Ordinal);
    private CursorLockMode _cursorLock;
    private bool _captured;
    private Vector2 _mouseDelta;
    private float _scroll;
    private bool _deltaWritten, _scrollWritten;

    // Named buttons whose edges are kept: the standard names from the start, any other from the
    // first time it is asked for, so a press is seen even in a frame no one read the name.
    private readonly List<NamedButton> _named = new();
    private readonly Dictionary<string, NamedButton> _namedIndex = new(StringComparer.Ordinal);

    private sealed class NamedButton(string name)
    {
        public readonly string Name = name;
        public bool Held, Down, Up;
    }

    internal InputState()
    {
        foreach (var name in (ReadOnlySpan<string>)[InputNames.Shoot, "Fire1", InputNames.Jump, InputNames.Aim, "Fire2", InputNames.Run, InputNames.Reload, InputNames.Switch])
            Track(name);
    }

    /// <summary>Pointer in screen pixels from the top-left.</summary>
    public Vector2 MousePosition { get; set; } = new(640, 360);

    /// <summary>Pointer movement this frame in pixels (y down); reads zero in a frame it was not written for.</summary>
    public Vector2 MouseDelta
    {
        get => _mouseDelta;
        set
        {
            _mouseDelta = value;
            _deltaWritten = true;
        }
    }

    /// <summary>Wheel movement this frame (positive away from the user); reads zero in a frame it was not written for.</summary>
    public float Scroll
    {
        get => _scroll;
        set
        {
            _scroll = value;
            _scrollWritten = true;
        }
    }

    /// <summary>How the window holds the pointer (the backend applies it); an undefined value is an error.</summary>
    public CursorLockMode CursorLock
    {
        get => _cursorLock;
        set
        {
            // A range check: Enum.IsDefined allocates on its first calls, and the cursor is set in play.
            if (value is < CursorLockMode.None or > CursorLockMode.Confined) throw new ArgumentOutOfRangeException(nameof(value), $"cursor lock mode {(int)value} does not exist");
            _cursorLock = value;
        }
    }

    /// <summary>Whether the window shows the pointer (the backend applies it); default true.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// True while the window keeps the pointer for looking around: the cursor is locked, or hidden
    /// and confined. The backend then reports unbounded movement and the pointer reaches no UI.
    /// </summary>
    public bool CursorCaptured => _cursorLock == CursorLockMode.Locked || (_cursorLock == CursorLockMode.Confined && !CursorVisible);

    // Whether the cursor was captured at this frame's commit and at the one before.
    private bool _capturedNow, _capturedBefore;

    /// <summary>
    /// This frame's mouse movement as a look: the movement while the cursor was captured, and zero
    /// in any other frame, including the first one after the cursor was captured or freed (its
    /// movement belongs to the pointer, or to the jump into or out of the lock).
    /// </summary>
    public Vector2 LookDelta => _capturedNow && _capturedBefore && !_captured ? _mouseDelta : Vector2.Zero;

    public GamepadState Gamepad { get; } = new();

    /// <summary>Extra sources of named axes (touch sticks); the first non-zero value wins, after a script's and before the keyboard's.</summary>
    public List<Func<string, float>> AxisSources { get; } = new();

    /// <summary>Extra sources of named buttons (touch buttons); any source holding a name makes it held.</summary>
    public List<Func<string, bool>> ButtonSources { get; } = new();

    /// <summary>Emulated keys (touch buttons): a key reads held while any source holds it; settled once per frame in step 1.</summary>
    public List<Func<Key, bool>> KeySources { get; } = new();

    /// <summary>Layers that read the device input in step 1 before emulated keys are settled (the touch controls).</summary>
    public List<IInputLayer> Layers { get; } = new();

    /// <summary>Named axes a script holds (they win over every other source).</summary>
    public IReadOnlyDictionary<string, float> ScriptedAxes => _scriptedAxes;
    public IReadOnlySet<string> ScriptedButtons => _scriptedButtons;

    /// <summary>
    /// True while a press of the left mouse button belongs to an input layer (it started on a touch
    /// control): the game then reads Mouse0 as not held and mouse movement as no look. UI click
    /// routing should skip clicks while this is set. Ends by itself once the button is released.
    /// </summary>
    public bool PointerCaptured => _captured;

    /// <summary>Takes the current left-button press for an input layer until the button is released.</summary>
    public void CapturePointer() => _captured = true;

    /// <summary>Sets a key's held state for the coming frame; a change is remembered as a press or release even when undone before the frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = Index(key);
        if (_written[i] == held) return;
        _written[i] = held;
        _touched = true;
        if (held) _pressEvent[i] = true;
    }

    /// <summary>Marks a press and release that both happened between two frames (a quick tap).</summary>
    public void Tap(Key key)
    {
        _pressEvent[Index(key)] = true;
        _touched = true;
    }

    // Set by any write since the last commit; together with _settled it lets a frame in which no
    // key is down, changing or emulated skip the per-key passes.
    private bool _touched;
    private bool _settled;

    /// <summary>Holds a named axis for the coming frames (clamped to [-1, 1]; NaN reads as 0) until changed or cleared.</summary>
    public void SetScriptedAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _scriptedAxes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Holds or releases a named button for the coming frames.</summary>
    public void SetScriptedButton(string name, bool held)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (held) _scriptedButtons.Add(name);
        else _scriptedButtons.Remove(name);
    }

    public void ClearScripted()
    {
        _scriptedAxes.Clear();
        _scriptedButtons.Clear();
    }

    /// <summary>Releases every key and mouse button the device holds (released edges follow in the next frame).</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++) SetKey((Key)i, false);
    }

    /// <summary>Held this frame (device or emulated).</summary>
    /// <summary>Pixels of mouse movement that make one unit of a look axis.</summary>
    public const float MousePixelsPerUnit = 10f;

    /// <summary>Look-axis units per frame of a gamepad's right stick at full tilt (as much as 10 px of mouse movement).</summary>
    public const float GamepadLookPerFrame = 1f;

    /// <summary>A named axis, -1 to 1 for sticks and keys (look axes may exceed 1 with fast mouse movement); see <see cref="NamedInput"/>.</summary>
    public float GetAxis(string name) => NamedInput.Axis(this, name, capturedMouseOnly: false);

    /// <summary>
    /// A named axis as a view that turns with a captured cursor reads it: like <see cref="GetAxis"/>,
    /// except that mouse movement makes "Mouse X" and "Mouse Y" only as <see cref="LookDelta"/>
    /// (while the cursor is captured). Sticks, touch pads and scripts count as always.
    /// </summary>
    public float GetLookAxis(string name) => NamedInput.Axis(this, name, capturedMouseOnly: true);

    /// <summary>A named button held by any source; see <see cref="NamedInput"/>.</summary>
    public bool GetButton(string name) => NamedInput.Button(this, name);

    public bool GetKey(Key k) => _held[Index(k)];

    /// <summary>The device still counts the key down: a release written since has not been committed by a frame yet.</summary>
    internal bool ReleasePending(Key k) => _devicePrev[Index(k)] && !_written[Index(k)];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key k) => _down[Index(k)];

    /// <summary>Came up this frame.</summary>
    public bool GetKeyUp(Key k) => _up[Index(k)];

    /// <summary>Held by the keyboard or mouse this frame, ignoring capture and emulation (for input layers and the backend).</summary>
    public bool GetDeviceKey(Key k) => _deviceHeld[Index(k)];
    public bool GetDeviceKeyDown(Key k) => _deviceDown[Index(k)];
    public bool GetDeviceKeyUp(Key k) => _deviceUp[Index(k)];

    /// <summary>
    /// The named button (see <see cref="InputState.GetAxis"/>) went down this frame, from any of its
    /// sources. A name other than the standard ones is followed from its first query on, and reads
    /// as pressed then if it is held. A null name is an error.
    /// </summary>
    public bool GetButtonDown(string name) => Named(name).Down;

    /// <summary>The named button came up this frame (see <see cref="GetButtonDown"/>).</summary>
    public bool GetButtonUp(string name) => Named(name).Up;

    private NamedButton Named(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _namedIndex.TryGetValue(name, out var b) ? b : Track(name);
    }

    private NamedButton Track(string name)
    {
        var b = new NamedButton(name);
        _namedIndex.Add(name, b);
        _named.Add(b);
        b.Held = b.Down = NamedInput.Button(this, name);
        return b;
    }

    // After the keys are settled: the named buttons read them.
    private void SettleNamed()
    {
        for (int i = 0; i < _named.Count; i++)
        {
            var b = _named[i];
            bool now = NamedInput.Button(this, b.Name);
            b.Down = now && !b.Held;
            b.Up = b.Held && !now;
            b.Held = now;
        }
    }

    /// <summary>Mouse button 0 left, 1 right, 2 middle; any other number is an error.</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>Some key or mouse button went down this frame.</summary>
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

    private static int Index(Key key)
    {
        int i = (int)key;
        if ((uint)i >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), $"key {i} does not exist");
        return i;
    }

    /// <summary>Step 1 of the frame: device edges, then the layers, then what the game reads.</summary>
    internal void Commit()
    {
        if (!_deltaWritten) _mouseDelta = Vector2.Zero;
        if (!_scrollWritten) _scroll = 0f;
        _deltaWritten = _scrollWritten = false;
        // The cursor as the game left it last frame is how the backend measured this movement.
        _capturedBefore = _capturedNow;
        _capturedNow = CursorCaptured;

        // A quiet frame (nothing down, nothing written since) leaves every device edge false.
        bool quiet = _settled && !_touched;
        if (!quiet)
        {
            _touched = false;
            for (int i = 0; i < KeyCount; i++)
            {
                bool now = _written[i];
                bool prev = _devicePrev[i];
                bool press = _pressEvent[i];
                _deviceDown[i] = !prev && (now || press);
                _deviceUp[i] = prev ? !now : press && !now;
                _deviceHeld[i] = now || _deviceDown[i];
                _devicePrev[i] = now;
                _pressEvent[i] = false;
            }
        }

        Gamepad.Commit();
        for (int l = 0; l < Layers.Count; l++) Layers[l].Process(this);

        bool anyEmulation = Gamepad.Connected || KeySources.Count > 0;
        if (quiet && !anyEmulation)
        {
            _captured &= _devicePrev[(int)Key.Mouse0];
            SettleNamed();
            return;
        }

        bool anyDown = false;
        int mouse0 = (int)Key.Mouse0;
        for (int i = 0; i < KeyCount; i++)
        {
            bool masked = _captured && i == mouse0;
            bool emulated = anyEmulation && Emulated((Key)i);
            bool now = (_devicePrev[i] && !masked) || emulated;
            bool tapped = !masked && _deviceDown[i] && _deviceUp[i];
            bool prev = _prev[i];
            _down[i] = !prev && (now || tapped);
            _up[i] = prev ? !now : tapped && !now;
            _held[i] = now || _down[i];
            _prev[i] = now;
            anyDown |= now | _down[i] | _up[i] | _devicePrev[i] | _deviceUp[i];
        }
        _settled = !anyDown;

        if (_captured && !_devicePrev[mouse0]) _captured = false;
        SettleNamed();
    }

    private bool Emulated(Key key)
    {
        if (Gamepad.EmulatesKey(key)) return true;
        for (int s = 0; s < KeySources.Count; s++)
            if (KeySources[s](key)) return true;
        return false;
    }

    /// <summary>After the frame (nothing to do: what was written is settled by the next <see cref="Commit"/>).</summary>
    internal void EndFrame()
    {
    }
}
