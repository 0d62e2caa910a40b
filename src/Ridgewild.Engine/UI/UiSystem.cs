using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>The canvases and buttons of a runtime; finds buttons by label for the driver and routes clicks.</summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();

    internal UiSystem() { }

    public IReadOnlyList<Canvas> Canvases => _canvases;
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>The button pressed most recently (click sounds and tests).</summary>
    public Button? LastClicked { get; private set; }
    public int ClickCount { get; private set; }

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void Add(Button b) { if (!_buttons.Contains(b)) _buttons.Add(b); }
    internal void Remove(Button b) => _buttons.Remove(b);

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
        LastClicked = null;
    }
}
