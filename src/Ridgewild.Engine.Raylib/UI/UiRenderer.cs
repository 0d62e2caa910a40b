using System.Numerics;
using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Debug;
using Ridgewild.Engine.Raylib.Rendering;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using static Raylib_cs.Raylib;
using Button = Ridgewild.Engine.UI.Button;
using Color = Ridgewild.Engine.Core.Color;
using Image = Ridgewild.Engine.UI.Image;

namespace Ridgewild.Engine.Raylib.UI;

/// <summary>
/// Draws the laid-out canvases, the immediate-mode GUI and the debug labels in screen pixels.
/// A button whose image is plain white takes the button's own colours for its state; a tinted or
/// textured image keeps its look and is lightened, darkened or greyed by the state instead.
/// </summary>
internal sealed class UiRenderer
{
    private const float GuiFontSize = 15f;
    private static readonly Color GuiButton = new(0.22f, 0.23f, 0.25f, 0.92f);
    private static readonly Color GuiButtonHover = new(0.32f, 0.34f, 0.37f, 0.95f);
    private static readonly Color GuiButtonDown = new(0.14f, 0.15f, 0.16f, 0.97f);
    private static readonly Color GuiEdge = new(0.62f, 0.64f, 0.68f, 0.9f);
    private static readonly Color GuiBox = new(0.08f, 0.09f, 0.1f, 0.72f);
    private static readonly Color FocusColor = new(1f, 0.9f, 0.35f, 1f);

    private readonly TextDrawer _text;
    private readonly GpuResources _gpu;
    private bool _shapes, _unblended;

    public UiRenderer(TextDrawer text, GpuResources gpu)
    {
        _text = text;
        _gpu = gpu;
    }

    public void DrawCanvases(UiLayout layout)
    {
        var elements = layout.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Button != null) DrawButton(e);
            else if (e.Image != null) DrawImage(e.Image, e.ScreenRect, e.Image.Color, e.Scale);
            if (e.Text != null) DrawText(e.Text, e.ScreenRect, e.Scale, e.Object.GetComponentInParent<Button>());
        }
        Text();
    }

    private void DrawButton(UiElement e)
    {
        var b = e.Button!;
        var img = e.Image;
        float radius = (img?.CornerRadius is > 0 and var cr ? cr : 10f) * e.Scale;
        var r = e.ScreenRect;
        if (img != null && (img.Sprite != null || img.Color != Color.White))
        {
            DrawImage(img, r, Tint(img.Color, b), e.Scale, radius / e.Scale);
        }
        else
        {
            var c = !b.Interactable ? b.DisabledColor : b.Pressed ? b.PressedColor : b.Hovered || b.Focused ? b.HoverColor : b.NormalColor;
            Rounded(r, radius, c);
            if (b.Interactable && !b.Pressed)
                Rounded(new Rect(r.X, r.YMax - MathF.Max(2, 3 * e.Scale), r.Width, MathF.Max(2, 3 * e.Scale)), 0, new Color(0, 0, 0, 0.18f));
        }
        if (b.Focused) FocusRing(r, radius, e.Scale);
    }

    // Keyboard and gamepad focus: a bright ring just outside the button, readable on light and dark panels.
    private void FocusRing(Rect r, float radius, float scale)
    {
        Shapes();
        float gap = 3f * scale, width = MathF.Max(2f, 3f * scale);
        var ring = new Rect(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        DrawRectangleRoundedLinesEx(ToRect(ring), Roundness(ring, radius + gap), 8, width, Colors.ToRaylib(FocusColor));
    }

    private static Color Tint(Color c, Button b)
    {
        if (!b.Interactable) return new Color(c.R * 0.55f + 0.2f, c.G * 0.55f + 0.2f, c.B * 0.55f + 0.2f, c.A * 0.6f);
        if (b.Pressed) return new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
        if (b.Hovered || b.Focused) return new Color(MathF.Min(1, c.R * 1.12f + 0.04f), MathF.Min(1, c.G * 1.12f + 0.04f), MathF.Min(1, c.B * 1.12f + 0.04f), c.A);
        return c;
    }

    private void DrawImage(Image img, Rect r, Color color, float scale, float cornerRadius = -1)
    {
        if (cornerRadius < 0) cornerRadius = img.CornerRadius;
        if (color.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        if (img.Fill == FillMethod.Radial)
        {
            float sweep = UiGeometry.RadialSweep(img.FillAmount);
            if (sweep <= 0f) return;
            Shapes();
            DrawCircleSector(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + sweep, 48, Colors.ToRaylib(color));
            return;
        }
        var filled = UiGeometry.FilledRect(r, img.Fill, img.FillAmount);
        if (filled.Width <= 0 || filled.Height <= 0) return;
        if (img.Sprite != null)
        {
            var tex = _gpu.Texture(img.Sprite);
            float u0 = (filled.X - r.X) / r.Width, v0 = (filled.Y - r.Y) / r.Height;
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, filled.Width / r.Width * tex.Width, filled.Height / r.Height * tex.Height);
            Text();
            DrawTexturePro(tex, src, ToRect(filled), Vector2.Zero, 0, Colors.ToRaylib(color));
            return;
        }
        Rounded(filled, cornerRadius * scale, color);
    }

    private void DrawText(Text t, Rect r, float scale, Button? owner)
    {
        var color = t.Color;
        if (owner != null && !owner.Interactable) color = color.WithAlpha(color.A * 0.55f);
        Text().Draw(t.Content, r, t.FontSize * scale, t.Alignment, Colors.ToRaylib(color), t.Bold, t.Shadow);
    }

    /// <summary>The GUI hooks' buttons, labels and boxes of this frame, in the order they were drawn, and the keyboard focus on its button.</summary>
    public void DrawGui(IReadOnlyList<GuiState.Command> commands, GuiFocus focus, Vector2 pointer, bool pointerHeld)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = c.Rect;
            switch (c.Kind)
            {
                case GuiState.Kind.Button:
                    bool over = r.Contains(pointer), focused = focus.IsOn(r, c.Text);
                    Rounded(r, 4, over && pointerHeld ? GuiButtonDown : over || focused ? GuiButtonHover : GuiButton);
                    Shapes();
                    DrawRectangleRoundedLinesEx(ToRect(r), Roundness(r, 4), 4, 1f, Colors.ToRaylib(GuiEdge));
                    Text().Draw(c.Text, Inset(r, 4), GuiFontSize, TextAnchor.MiddleCenter, Colors.ToRaylib(Color.White), wrap: false);
                    if (focused) FocusRing(r, 4, 1f);
                    break;
                case GuiState.Kind.Label:
                    Text().Draw(c.Text, r, GuiFontSize, TextAnchor.UpperLeft, Colors.ToRaylib(Color.White), shadow: true);
                    break;
                case GuiState.Kind.Box:
                    Rounded(r, 4, GuiBox);
                    Text().Draw(c.Text, Inset(r, 4), GuiFontSize, TextAnchor.UpperCenter, Colors.ToRaylib(Color.White));
                    break;
            }
        }
        Text();
    }

    /// <summary>The debug overlay's screen labels, on a dark backing so they read over any picture.</summary>
    public void DrawDebugLabels(DebugDraw debug)
    {
        var labels = debug.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var size = _text.MeasureBlock(l.Text, 14f);
            var r = new Rect(l.ScreenPosition.X, l.ScreenPosition.Y, size.X + 8, size.Y + 6);
            Rounded(r, 3, new Color(0, 0, 0, 0.55f));
            Text().Draw(l.Text, Inset(r, 4, 3), 14f, TextAnchor.UpperLeft, Colors.ToRaylib(l.Color), wrap: false);
        }
        Text();
    }

    private void Rounded(Rect r, float radius, Color c)
    {
        if (c.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        Shapes(opaque: OpaqueUnblended && c.A >= 1f);
        if (radius <= 0.5f) DrawRectangleRec(ToRect(r), Colors.ToRaylib(c));
        else DrawRectangleRounded(ToRect(r), Roundness(r, radius), 6, Colors.ToRaylib(c));
    }

    // Panels and rings take the vertex-colour program: raylib's own samples a white texture for
    // every pixel, which a software GL pays for across the whole interface. Runs of shapes share
    // it, so it changes (and flushes raylib's batch) only where shapes and text take turns.
    // Opaque panels go down unblended, as the world's opaque surfaces do: blending reads every
    // pixel back, for nothing where the colour covers what is behind.
    private void Shapes(bool opaque = false)
    {
        if (_gpu.ColourShader is not { } colour) return;
        if (!_shapes)
        {
            BeginShaderMode(colour);
            _shapes = true;
        }
        if (opaque == _unblended) return;
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _unblended = opaque;
    }

    private TextDrawer Text()
    {
        if (_shapes)
        {
            Shapes(opaque: false);
            EndShaderMode();
            _shapes = false;
        }
        return _text;
    }

    /// <summary>Off: every panel is blended (for benchmarks to compare).</summary>
    internal bool OpaqueUnblended { get; set; } = true;

    private static float Roundness(Rect r, float radius) => MathUtil.Clamp01(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)));

    private static Rect Inset(Rect r, float x, float y = -1) => new(r.X + x, r.Y + (y < 0 ? x : y), r.Width - 2 * x, r.Height - 2 * (y < 0 ? x : y));

    private static Rectangle ToRect(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
