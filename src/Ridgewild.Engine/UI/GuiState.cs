using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>The commands of one frame of the immediate-mode GUI and the clicks waiting for their button.</summary>
public sealed class GuiState
{
    public enum Kind { Button, Label, Box }

    public readonly record struct Command(Kind Kind, Rect Rect, string Text);

    private List<Command> _current = new();
    private List<Command> _last = new();
    private readonly List<(Rect rect, string label)> _pendingClicks = new();

    internal GuiState() { }

    /// <summary>The keyboard and gamepad focus over last frame's buttons.</summary>
    public GuiFocus Focus { get; } = new();

    /// <summary>What the GUI hooks drew in the frame that last completed.</summary>
    public IReadOnlyList<Command> LastFrame => _last;

    /// <summary>What the GUI hooks have drawn so far in this frame (the window draws these before presenting).</summary>
    public IReadOnlyList<Command> CurrentFrame => _current;

    internal void BeginFrame() => _current.Clear();

    /// <summary>After the GUI hooks: this pass becomes the last frame; clicks not taken by a button are dropped.</summary>
    internal void EndFrame()
    {
        (_current, _last) = (_last, _current);
        _current.Clear();
        _pendingClicks.Clear();
    }

    internal bool Button(Rect rect, string label)
    {
        _current.Add(new Command(Kind.Button, rect, label));
        for (int i = 0; i < _pendingClicks.Count; i++)
        {
            var (r, l) = _pendingClicks[i];
            if (r == rect && l == label)
            {
                _pendingClicks.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    internal void Label(Rect rect, string text) => _current.Add(new Command(Kind.Label, rect, text));
    internal void Box(Rect rect, string text) => _current.Add(new Command(Kind.Box, rect, text));

    /// <summary>Clicks the button labelled <paramref name="label"/> drawn in the last frame; false when none was drawn.</summary>
    public bool ClickLabel(string label)
    {
        for (int i = _last.Count - 1; i >= 0; i--)
        {
            var c = _last[i];
            if (c.Kind == Kind.Button && c.Text == label)
            {
                Click(c.Rect, c.Text);
                return true;
            }
        }
        return false;
    }

    // Every click, whatever made it, waits here for its button to be drawn in the next GUI pass.
    internal void Click(Rect rect, string label) => _pendingClicks.Add((rect, label));

    /// <summary>Clicks the topmost button of the last frame under a screen point; false when none is there.</summary>
    public bool ClickAt(System.Numerics.Vector2 p)
    {
        for (int i = _last.Count - 1; i >= 0; i--)
        {
            var c = _last[i];
            if (c.Kind == Kind.Button && c.Rect.Contains(p))
            {
                Click(c.Rect, c.Text);
                return true;
            }
        }
        return false;
    }

    /// <summary>The rectangle of the topmost button of the last frame under a screen point, without clicking it.</summary>
    public bool ButtonAt(System.Numerics.Vector2 p, out Rect rect)
    {
        for (int i = _last.Count - 1; i >= 0; i--)
        {
            var c = _last[i];
            if (c.Kind == Kind.Button && c.Rect.Contains(p))
            {
                rect = c.Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    public bool HasButton(string label)
    {
        foreach (var c in _last)
            if (c.Kind == Kind.Button && c.Text == label) return true;
        return false;
    }
}
