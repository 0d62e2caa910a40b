using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Debug;

/// <summary>
/// Lines in the world and text on the screen for one frame, drawn over the picture by the window
/// backend (the F3 overlay and debugging). Cleared at the start of every frame; headless runs keep
/// the data and draw nothing.
/// </summary>
public sealed class DebugDraw
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);
    public readonly record struct Label(Vector2 ScreenPosition, string Text, Color Color);

    private readonly List<Line> _lines = new();
    private readonly List<Label> _labels = new();

    internal DebugDraw() { }

    /// <summary>When false, requests are ignored (nothing to pay for while the overlay is off).</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<Line> Lines => _lines;
    public IReadOnlyList<Label> Labels => _labels;

    public void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) _lines.Add(new Line(from, to, color));
    }

    public void DrawText(Vector2 screenPosition, string text, Color color)
    {
        if (Enabled) _labels.Add(new Label(screenPosition, text, color));
    }

    internal void Clear()
    {
        _lines.Clear();
        _labels.Clear();
    }
}
