using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Input.Touch;

/// <summary>
/// The on-screen controls: sticks and buttons (<see cref="TouchControl"/>s on objects below this
/// one, under a UI <see cref="Canvas"/>) worked with the left mouse button. While this behaviour is
/// enabled on an active object it feeds the runtime's input: stick axes through
/// <see cref="InputState.AxisSources"/>, button names through <see cref="InputState.ButtonSources"/>
/// and emulated keys through <see cref="InputState.KeySources"/>; switching its object off takes all
/// of that away, switching it on brings it back.
/// </summary>
/// <remarks>
/// The pointer is read in step 1 of the frame, so every hook of the frame sees the same controls.
/// A press that starts on a control belongs to it until the button is released: the game reads
/// Mouse0 as not held (no shot, no UI click) unless the control itself emulates Mouse0. Presses
/// are taken only while the cursor is shown and not locked; with <see cref="AutoHide"/> they are
/// also taken while the controls are hidden, and bring them back. Element
/// rectangles are resolved from the canvas down in reference pixels (1280 × 720, y down), each
/// <see cref="UiRect"/> inside its nearest ancestor's rectangle. Later controls in the hierarchy
/// lie on top and take a press first.
/// </remarks>
public sealed partial class TouchControls : Behaviour, IInputLayer
{
    private readonly List<TouchControl> _controls = new();
    private readonly Func<string, float> _axisSource;
    private readonly Func<string, bool> _buttonSource;
    private readonly Func<Key, bool> _keySource;
    private InputState? _input;
    private TouchControl? _active;
    private bool _releaseNextFrame;

    public TouchControls()
    {
        _axisSource = Axis;
        _buttonSource = Button;
        _keySource = KeyHeld;
    }

    /// <summary>The controls of this layer, in hierarchy order (inactive ones included).</summary>
    public IReadOnlyList<TouchControl> Controls => _controls;

    /// <summary>The control the pointer holds now, or null.</summary>
    public TouchControl? Active => _active;

    /// <summary>The first button of this layer with that name (active or not), or null.</summary>
    public TouchButton? FindButton(string buttonName)
    {
        foreach (var c in _controls)
            if (c is TouchButton b && !b.IsDestroyed && b.ButtonName == buttonName) return b;
        return null;
    }

    /// <summary>The first stick of this layer feeding that axis (active or not), or null.</summary>
    public TouchStick? FindStick(string axisName)
    {
        foreach (var c in _controls)
            if (c is TouchStick s && !s.IsDestroyed && (s.HorizontalAxis == axisName || s.VerticalAxis == axisName)) return s;
        return null;
    }

    protected override void OnEnable()
    {
        foreach (var c in Object.GetComponentsInChildren<TouchControl>(includeInactive: true)) Adopt(c);
        _input = Object.Runtime.Input;
        if (!_input.Layers.Contains(this))
        {
            _input.Layers.Add(this);
            _input.AxisSources.Add(_axisSource);
            _input.ButtonSources.Add(_buttonSource);
            _input.KeySources.Add(_keySource);
        }
    }

    protected override void OnDisable()
    {
        if (_input != null)
        {
            _input.Layers.Remove(this);
            _input.AxisSources.Remove(_axisSource);
            _input.ButtonSources.Remove(_buttonSource);
            _input.KeySources.Remove(_keySource);
            _input = null;
        }
        ReleaseActive();
    }

    internal void Adopt(TouchControl control)
    {
        if (_controls.Contains(control)) return;
        _controls.Add(control);
        // Keep hierarchy order so that what is drawn on top is hit first, whatever the enable order.
        if (_controls.Count > 1) _controls.Sort(static (a, b) => HierarchyOrder(a.Transform, b.Transform));
    }

    void IInputLayer.Process(InputState input)
    {
        Route(input);
        // After the pointer's own work, so a release and a key in one frame still hide the controls.
        if (_autoHide && Shown && _active == null && DesktopInUse(input)) Shown = false;
    }

    private void Route(InputState input)
    {
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            ReleaseActive();
        }
        if (_active != null && !_active.IsActiveAndEnabled) ReleaseActive();

        if (!CanvasShown())
        {
            ReleaseActive();
            return;
        }

        var rt = Object.Runtime;
        var surface = Canvas.SurfaceFor(rt.ScreenWidth, rt.ScreenHeight);
        var point = TouchGeometry.ToReference(input.MousePosition, rt.ScreenWidth, rt.ScreenHeight);

        if (input.GetDeviceKeyDown(Key.Mouse0) && _active == null && !input.PointerCaptured && PointerSeen(input))
        {
            for (int i = _controls.Count - 1; i >= 0; i--)
            {
                var c = _controls[i];
                if (!c.IsActiveAndEnabled) continue;
                var rect = TouchGeometry.Resolve(c.Transform, surface);
                if (!c.Hits(rect, point)) continue;
                input.CapturePointer();
                Shown = true;
                _active = c;
                c.Hold(rect, point);
                break;
            }
        }
        else if (_active != null && input.GetDeviceKey(Key.Mouse0))
        {
            _active.Hold(TouchGeometry.Resolve(_active.Transform, surface), point);
        }

        if (_active == null) return;
        if (input.GetDeviceKeyDown(Key.Mouse0) && input.GetDeviceKeyUp(Key.Mouse0))
            _releaseNextFrame = true; // a tap between two frames still reads as held for one frame
        else if (!input.GetDeviceKey(Key.Mouse0))
            ReleaseActive();
    }

    // With the cursor hidden or locked the player cannot see what lies under it: a click is then the desktop shot.
    private static bool PointerSeen(InputState input) => input.CursorVisible && input.CursorLock != CursorLockMode.Locked;

    // Every canvas above must be drawn for the controls to be seen, as the UI draws them.
    private bool CanvasShown()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<Canvas>();
            if (c != null && !c.IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void ReleaseActive()
    {
        var a = _active;
        _active = null;
        _releaseNextFrame = false;
        if (a != null && a.IsHeld) a.Release();
    }

    private float Axis(string name)
    {
        if (_active is TouchStick s) return s.Axis(name);
        return 0f;
    }

    private bool Button(string name) => _active is TouchButton b && b.IsHeld && b.ButtonName == name;

    private bool KeyHeld(Key key) => _active is TouchButton b && b.IsHeld && b.EmulatedKey == key && key != Key.None;

    private static int HierarchyOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var pa = a;
        var pb = b;
        while (da > db) { pa = pa.Parent!; da--; }
        while (db > da) { pb = pb.Parent!; db--; }
        if (pa == pb) return a == pa ? -1 : 1; // an ancestor comes before its descendants
        while (pa.Parent != pb.Parent)
        {
            pa = pa.Parent!;
            pb = pb.Parent!;
        }
        return pa.GetSiblingIndex().CompareTo(pb.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
