using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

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

    /// <summary>When false (the default), requests are ignored, so drawing code costs next to nothing while the overlay is off.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<Line> Lines => _lines;
    public IReadOnlyList<Label> Labels => _labels;

    public void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) _lines.Add(new Line(from, to, color));
    }

    /// <summary>Text at a screen point in pixels from the top-left; null text is ignored.</summary>
    public void DrawText(Vector2 screenPosition, string text, Color color)
    {
        if (Enabled && text != null) _labels.Add(new Label(screenPosition, text, color));
    }

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public void DrawBox(Bounds box, Color color)
    {
        if (!Enabled) return;
        var a = box.Min;
        var b = box.Max;
        var p000 = a;
        var p100 = new Vector3(b.X, a.Y, a.Z);
        var p010 = new Vector3(a.X, b.Y, a.Z);
        var p110 = new Vector3(b.X, b.Y, a.Z);
        var p001 = new Vector3(a.X, a.Y, b.Z);
        var p101 = new Vector3(b.X, a.Y, b.Z);
        var p011 = new Vector3(a.X, b.Y, b.Z);
        var p111 = b;
        _lines.Add(new Line(p000, p100, color));
        _lines.Add(new Line(p100, p101, color));
        _lines.Add(new Line(p101, p001, color));
        _lines.Add(new Line(p001, p000, color));
        _lines.Add(new Line(p010, p110, color));
        _lines.Add(new Line(p110, p111, color));
        _lines.Add(new Line(p111, p011, color));
        _lines.Add(new Line(p011, p010, color));
        _lines.Add(new Line(p000, p010, color));
        _lines.Add(new Line(p100, p110, color));
        _lines.Add(new Line(p101, p111, color));
        _lines.Add(new Line(p001, p011, color));
    }

    /// <summary>A small three-axis cross marking a point; <paramref name="size"/> is the arm length in metres.</summary>
    public void DrawCross(Vector3 at, float size, Color color)
    {
        if (!Enabled) return;
        _lines.Add(new Line(at - new Vector3(size, 0, 0), at + new Vector3(size, 0, 0), color));
        _lines.Add(new Line(at - new Vector3(0, size, 0), at + new Vector3(0, size, 0), color));
        _lines.Add(new Line(at - new Vector3(0, 0, size), at + new Vector3(0, 0, size), color));
    }

    internal void Clear()
    {
        _lines.Clear();
        _labels.Clear();
    }
}
