using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;

namespace Ridgewild.Engine.UI;

/// <summary>
/// The canvases and buttons of a runtime: lays them out, routes the pointer to them in step 1 of
/// the frame (headless or windowed alike) and finds buttons by label for the driver.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<UiNavigator> _navigators = new();

    internal UiSystem() { }

    public IReadOnlyList<Canvas> Canvases => _canvases;
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>
    /// The canvases as last laid out: in step 1 for the pointer, and again before the window draws,
    /// since the frame's hooks may have changed them.
    /// </summary>
    public UiLayout Layout { get; } = new();

    internal UiPointer Pointer { get; } = new();

    /// <summary>The button pressed most recently (click sounds and tests).</summary>
    public Button? LastClicked { get; private set; }
    public int ClickCount { get; private set; }

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void Add(Button b) { if (!_buttons.Contains(b)) _buttons.Add(b); }
    internal void Remove(Button b) => _buttons.Remove(b);

    /// <summary>
    /// Step 1, after the input is settled: the pointer meets the canvases as the last frame left
    /// them. A captured cursor points at nothing, and a press an input layer took (a touch control)
    /// is not the UI's.
    /// </summary>
    internal void RoutePointer(Runtime rt)
    {
        var input = rt.Input;
        Layout.Build(this, rt.ScreenWidth, rt.ScreenHeight);
        bool held = !input.CursorCaptured && !input.PointerCaptured && input.GetDeviceKey(Key.Mouse0);
        Pointer.Update(rt, Layout, input.MousePosition, held);
    }

    internal void AddNavigator(UiNavigator n) { if (!_navigators.Contains(n)) _navigators.Add(n); }
    internal void RemoveNavigator(UiNavigator n) => _navigators.Remove(n);

    /// <summary>An enabled <see cref="UiNavigator"/> is in the scene: the navigation keys are the canvases', not the GUI's.</summary>
    public bool HasNavigator => _navigators.Count > 0;

    internal void NoteClick(Button b)
    {
        LastClicked = b;
        ClickCount++;
    }

    /// <summary>The shown button whose label is exactly <paramref name="label"/>; interactable ones first.</summary>
    public Button? FindShown(string label)
    {
        Button? fallback = null;
        foreach (var b in _buttons)
        {
            if (!b.IsShown || b.Label != label) continue;
            if (b.Interactable) return b;
            fallback ??= b;
        }
        return fallback;
    }

    internal void Clear()
    {
        _canvases.Clear();
        _buttons.Clear();
        _navigators.Clear();
        LastClicked = null;
    }
}
