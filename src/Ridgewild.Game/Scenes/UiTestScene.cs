/*
 * Build makes a camera, a canvas and the groups of samples placed on it. UiTestControls is added
 * to the canvas before any group, because the buttons bind to it by method name as they are made.
 * Its Counter and Panel are set later, once the counter label and the switchable panel exist. The
 * private helpers all go through Element, which places a child by a point of its parent; Box,
 * Label, Button and Panel then add what is drawn.
 */
using Ridgewild.Engine.Api;
namespace Ridgewild.Game.Scenes;

/// <summary>
/// A scene to look at the UI: labels in several sizes and alignments, bars at various fill amounts,
/// buttons enabled, disabled and tinted (one quits), a panel switched on and off by a button, wrapped text and
/// the immediate-mode GUI over it all.
/// </summary>
public static class UiTestScene
{
    public const string Name = "uitest";

    public static void Build(Runtime rt)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => c.ClearColor = new Color(0.13f, 0.16f, 0.2f));

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The controls sit on the canvas rather than on the panel they switch, so turning that
        // panel off leaves them working.
        var control = canvas.AddComponent<UiTestControls>();

        Label(canvas, "title", "UI test", 0.5f, 0, new Vector2(0, 24), new Vector2(600, 60), 44, TextAnchor.MiddleCenter, bold: true);

        var bars = Panel(canvas, "bars", 0, 0, new Vector2(40, 110), new Vector2(520, 430));
        Label(bars, "bars title", "Fill amounts", 0, 0, new Vector2(20, 14), new Vector2(300, 30), 24, TextAnchor.MiddleLeft, bold: true);
        // Both ends are covered, full and empty, as well as a sliver: 0.05 of a 300-pixel bar is
        // 15 pixels.
        float[] fills = [1f, 0.72f, 0.35f, 0.05f, 0f];
        for (int i = 0; i < fills.Length; i++)
        {
            // Rows are 44 apart and 28 high, so the fifth starts at 60 + 4 * 44 = 236 and ends at
            // 264, level with the foot of the vertical bar (60 + 204).
            float y = 60 + i * 44;
            Label(bars, $"fill label {i}", $"{fills[i]:0.00}", 0, 0, new Vector2(20, y), new Vector2(60, 28), 20, TextAnchor.MiddleLeft);
            Box(bars, $"bar back {i}", new Vector2(90, y), new Vector2(300, 28), new Color(0, 0, 0, 0.45f), FillMethod.None, 1);
            // The bar takes the same rectangle as its back, so the two must change together. Its
            // colour runs from red at 0 to green at 1: at 0.35 the red part is 0.85 - 0.6 * 0.35 =
            // 0.64.
            Box(bars, $"bar {i}", new Vector2(90, y), new Vector2(300, 28), Color.Lerp(new Color(0.85f, 0.18f, 0.14f), new Color(0.25f, 0.75f, 0.3f), fills[i]), FillMethod.Horizontal, fills[i]);
        }
        Box(bars, "vertical back", new Vector2(420, 60), new Vector2(34, 204), new Color(0, 0, 0, 0.45f), FillMethod.None, 1);
        Box(bars, "vertical", new Vector2(420, 60), new Vector2(34, 204), new Color(0.95f, 0.75f, 0.2f), FillMethod.Vertical, 0.6f);
        Box(bars, "radial a", new Vector2(40, 300), new Vector2(100, 100), new Color(0.3f, 0.65f, 0.95f), FillMethod.Radial, 0.25f);
        Box(bars, "radial b", new Vector2(170, 300), new Vector2(100, 100), new Color(0.3f, 0.65f, 0.95f), FillMethod.Radial, 0.75f);
        Label(bars, "radial label", "0.25  0.75", 0, 0, new Vector2(300, 330), new Vector2(200, 40), 22, TextAnchor.MiddleLeft);

        var buttons = Panel(canvas, "buttons", 1, 0, new Vector2(-40, 110), new Vector2(620, 260));
        Label(buttons, "buttons title", "Buttons", 0, 0, new Vector2(20, 14), new Vector2(300, 30), 24, TextAnchor.MiddleLeft, bold: true);
        var play = Button(buttons, "Play", new Vector2(20, 60), new Vector2(180, 56));
        play.OnClick.Bind(control, nameof(UiTestControls.Count));
        var shop = Button(buttons, "Shop", new Vector2(220, 60), new Vector2(180, 56));
        shop.OnClick.Bind(control, nameof(UiTestControls.Count));
        // This one gets no binding and is not interactable, to show the disabled look beside the
        // working buttons.
        var locked = Button(buttons, "Locked", new Vector2(420, 60), new Vector2(180, 56));
        locked.Interactable = false;
        var video = Button(buttons, "Watch video", new Vector2(20, 136), new Vector2(280, 56), new Color(0.95f, 0.55f, 0.12f));
        video.OnClick.Bind(control, nameof(UiTestControls.Count));
        var toggle = Button(buttons, "Toggle panel", new Vector2(320, 136), new Vector2(280, 56));
        toggle.OnClick.Bind(control, nameof(UiTestControls.TogglePanel));
        // The starting text has to match what Count writes, since Count replaces the whole string.
        // Label returns the object, so its Text is fetched here.
        control.Counter = Label(buttons, "clicks", "Clicks: 0", 0, 0, new Vector2(20, 206), new Vector2(400, 36), 22, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        var quit = Button(buttons, "Quit", new Vector2(440, 200), new Vector2(160, 46), new Color(0.75f, 0.2f, 0.2f));
        quit.OnClick.Bind(control, nameof(UiTestControls.Quit));

        var panel = Panel(canvas, "panel", 1, 1, new Vector2(-40, -40), new Vector2(620, 250), new Color(0.1f, 0.3f, 0.42f, 0.92f));
        Label(panel, "panel title", "A panel", 0, 0, new Vector2(20, 14), new Vector2(300, 30), 26, TextAnchor.MiddleLeft, bold: true);
        Label(panel, "panel text", "This panel switches on and off with its objects. Long text wraps at spaces to the width of its rectangle, and explicit line breaks are kept.\nSecond line.",
            0, 0, new Vector2(20, 56), new Vector2(580, 110), 20, TextAnchor.UpperLeft);
        var close = Button(panel, "Close", new Vector2(440, 180), new Vector2(160, 50), new Color(0.75f, 0.2f, 0.2f));
        // Close is a child of the panel it hides and goes away with it; after that, "Toggle panel"
        // in the other group brings it back.
        close.OnClick.Bind(control, nameof(UiTestControls.TogglePanel));
        // Until this is set, TogglePanel does nothing.
        control.Panel = panel;

        var aligns = Panel(canvas, "alignments", 0, 1, new Vector2(40, -40), new Vector2(520, 130));
        (TextAnchor a, string t)[] samples = [(TextAnchor.UpperLeft, "upper left"), (TextAnchor.MiddleCenter, "middle centre"), (TextAnchor.LowerRight, "lower right")];
        for (int i = 0; i < samples.Length; i++)
        {
            // A step of 168 is a 152-pixel box and a 16-pixel gap; the third box ends at 16 + 336
            // + 152 = 504, leaving 16 of the panel's 520. The text rectangle is inset 6 pixels at
            // the sides and 4 above and below.
            Box(aligns, $"align box {i}", new Vector2(16 + i * 168, 16), new Vector2(152, 98), new Color(1, 1, 1, 0.08f), FillMethod.None, 1);
            Label(aligns, $"align {i}", samples[i].t, 0, 0, new Vector2(22 + i * 168, 20), new Vector2(140, 90), 18, samples[i].a);
        }
    }

    private static SceneObject Element(SceneObject parent, string name, float ax, float ay, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<UiRect>(r =>
        {
            // Anchor and pivot are one point, so pos is the distance between matching corners of
            // parent and element. With ax = 1 and a pos of -40 across, the right edge lies 40
            // pixels inside the parent's right edge, whatever the width.
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(ax, ay);
            r.Position = pos;
            r.Size = size;
        });
        return o;
    }

    private static SceneObject Panel(SceneObject parent, string name, float ax, float ay, Vector2 pos, Vector2 size, Color? color = null)
    {
        var o = Element(parent, name, ax, ay, pos, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color ?? new Color(0.05f, 0.06f, 0.08f, 0.75f);
            i.CornerRadius = 12;
        });
        return o;
    }

    /// <summary>
    /// Positions count from the parent's top-left corner. A plain box passes FillMethod.None with
    /// an amount of 1.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector2 pos, Vector2 size, Color color, FillMethod fill, float amount)
    {
        var o = Element(parent, name, 0, 0, pos, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Fill = fill;
            i.FillAmount = amount;
            // Radial samples get square corners; the others are slightly rounded.
            i.CornerRadius = fill == FillMethod.Radial ? 0 : 4;
            i.BlocksClicks = false;
        });
    }

    private static SceneObject Label(SceneObject parent, string name, string text, float ax, float ay, Vector2 pos, Vector2 size, float fontSize, TextAnchor align, bool bold = false)
    {
        var o = Element(parent, name, ax, ay, pos, size);
        o.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Bold = bold;
            t.Shadow = true;
        });
        return o;
    }

    /// <summary>
    /// The label text also names the object. The button comes back unbound, so the caller attaches
    /// its action.
    /// </summary>
    private static Button Button(SceneObject parent, string label, Vector2 pos, Vector2 size, Color? tint = null)
    {
        var o = Element(parent, label, 0, 0, pos, size);
        o.AddComponent<Image>(i => i.Color = tint ?? Color.White);
        var b = o.AddComponent<Button>();
        var t = Element(o, label + " label", 0, 0, Vector2.Zero, Vector2.Zero);
        // The label is made with zero size and takes its extent from Stretch, so it needs no copy
        // of the button's size.
        t.GetComponent<UiRect>()!.Stretch();
        t.AddComponent<Text>(x =>
        {
            x.Content = label;
            x.FontSize = 24;
            x.Bold = true;
            x.Shadow = true;
        });
        return b;
    }
}
