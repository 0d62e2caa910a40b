using System.Numerics;
using System.Text;
using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.UI;

/// <summary>
/// Draws and measures text without allocating: each line is encoded into one reused UTF-8 buffer
/// and handed to raylib as a pointer, and widths come from the font's own glyph advances. Long
/// text wraps at spaces to its rectangle; explicit line breaks are kept.
/// </summary>
internal sealed unsafe class TextDrawer
{
    public const float LineHeight = 1.2f;

    private readonly FontLibrary _fonts;
    private byte[] _utf8 = new byte[1024];
    private readonly List<(int start, int length)> _lines = new();

    public TextDrawer(FontLibrary fonts) => _fonts = fonts;

    public FontLibrary Fonts => _fonts;

    /// <summary>Draws <paramref name="text"/> inside <paramref name="rect"/> (pixels), aligned and wrapped.</summary>
    public void Draw(string text, Rect rect, float size, TextAnchor anchor, Raylib_cs.Color color, bool bold = false, bool shadow = false, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        var font = _fonts.Get(size, bold);
        float spacing = Spacing(font, size);
        BreakLines(font, text, size, spacing, wrap ? rect.Width : float.PositiveInfinity);
        float lineH = size * LineHeight;
        float blockH = _lines.Count * lineH - (lineH - size);
        var shadowColor = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        int col = (int)anchor % 3;
        float top = UiGeometry.Align(rect, new Vector2(0, blockH), anchor).Y;
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            var span = text.AsSpan(start, length);
            float w = Measure(font, span, size, spacing);
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) * 0.5f, _ => rect.XMax - w };
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            fixed (byte* p = Encode(span))
            {
                if (shadow) DrawTextEx(font, (sbyte*)p, pos + new Vector2(MathF.Max(1, size / 16f)), size, spacing, shadowColor);
                DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
            }
        }
    }

    /// <summary>Draws one line with its top-left at <paramref name="position"/> (used in 3D under a transform).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color, bool bold = false)
    {
        if (text.IsEmpty) return;
        var font = _fonts.Get(size, bold);
        fixed (byte* p = Encode(text)) DrawTextEx(font, (sbyte*)p, position, size, Spacing(font, size), color);
    }

    /// <summary>Width and height of a block of text, one line per explicit break, no wrapping.</summary>
    public Vector2 MeasureBlock(string text, float size, bool bold = false)
    {
        var font = _fonts.Get(size, bold);
        float spacing = Spacing(font, size);
        BreakLines(font, text, size, spacing, float.PositiveInfinity);
        float w = 0;
        foreach (var (s, l) in _lines) w = MathF.Max(w, Measure(font, text.AsSpan(s, l), size, spacing));
        return new Vector2(w, _lines.Count * size * LineHeight - size * (LineHeight - 1));
    }

    /// <summary>The lines of the last measure or draw, as (start, length) into its text.</summary>
    public IReadOnlyList<(int start, int length)> Lines => _lines;

    public float Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        var font = _fonts.Get(size, bold);
        return Measure(font, text, size, Spacing(font, size));
    }

    private static float Spacing(Font font, float size) => FontLibrary.IsBuiltIn(font) ? MathF.Max(1, size / 10f) : 0f;

    private static float Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        float scale = size / font.BaseSize;
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int idx = GetGlyphIndex(font, text[i]);
            float adv = font.Glyphs[idx].AdvanceX;
            if (adv == 0) adv = font.Recs[idx].Width;
            w += adv * scale;
            if (i < text.Length - 1) w += spacing;
        }
        return w;
    }

    private void BreakLines(Font font, string text, float size, float spacing, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            Wrap(font, text, lineStart, end, size, spacing, maxWidth);
            lineStart = i + 1;
        }
    }

    private void Wrap(Font font, string text, int start, int end, float size, float spacing, float maxWidth)
    {
        while (true)
        {
            int len = end - start;
            if (float.IsPositiveInfinity(maxWidth) || Measure(font, text.AsSpan(start, len), size, spacing) <= maxWidth)
            {
                _lines.Add((start, len));
                return;
            }
            // The longest run of whole words that fits; a single word too long for the line stands alone.
            int cut = -1;
            for (int i = start + 1; i < end; i++)
            {
                if (text[i] != ' ') continue;
                if (Measure(font, text.AsSpan(start, i - start), size, spacing) > maxWidth) break;
                cut = i;
            }
            if (cut < 0)
            {
                int sp = text.IndexOf(' ', start + 1, end - start - 1);
                if (sp < 0)
                {
                    _lines.Add((start, len));
                    return;
                }
                cut = sp;
            }
            _lines.Add((start, cut - start));
            start = cut + 1;
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }
}
