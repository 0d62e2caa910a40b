using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// The UI of one frame laid out on the screen: every shown image, text and button of the enabled
/// root canvases in drawing order (canvases by <see cref="Canvas.SortOrder"/>, then each hierarchy
/// depth-first with later siblings on top; a hiding <see cref="CanvasGroup"/> leaves its subtree out).
/// The renderer draws it and the pointer hit-tests it, so a click lands on what the player saw.
/// Rebuilding allocates nothing once the lists have grown.
/// </summary>
public sealed class UiLayout
{
    private static readonly Comparison<Canvas> BySortOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private readonly List<UiElement> _elements = new();
    private readonly List<Canvas> _roots = new();

    public IReadOnlyList<UiElement> Elements => _elements;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Lays out the canvases of <paramref name="ui"/> for a screen of this size in pixels.</summary>
    public void Build(UiSystem ui, int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _elements.Clear();
        _roots.Clear();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && !HasCanvasAbove(c)) _roots.Add(c);
        }
        // Insertion sort keeps canvases of equal order in the order they were switched on.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && BySortOrder(_roots[j], c) > 0)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
        float scale = Canvas.ScaleFor(screenWidth, screenHeight);
        var surface = Canvas.SurfaceFor(screenWidth, screenHeight);
        foreach (var c in _roots) Visit(c.Object, c, surface, scale, isRoot: true);
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Visit(SceneObject obj, Canvas canvas, Rect parent, float scale, bool isRoot)
    {
        if (obj.GetComponent<CanvasGroup>() is { Hides: true }) return;
        var rect = parent;
        if (!isRoot && obj.GetComponent<UiRect>() is { } r) rect = r.Resolve(parent);
        var image = Shown(obj.GetComponent<Image>());
        var text = Shown(obj.GetComponent<Text>());
        var button = Shown(obj.GetComponent<Button>());
        if (image != null || text != null || button != null)
            _elements.Add(new UiElement(obj, canvas, new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale), scale, image, text, button));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveInHierarchy) Visit(child, canvas, rect, scale, isRoot: false);
        }
    }

    private static T? Shown<T>(T? b) where T : Behaviour => b != null && b.Enabled ? b : null;

    /// <summary>
    /// The topmost element under a screen point that takes clicks: a button, or an image that blocks
    /// clicks. Texts let clicks through. -1 when nothing there takes them.
    /// </summary>
    public int HitTest(Vector2 screenPoint)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!e.ScreenRect.Contains(screenPoint)) continue;
            if (e.Button != null) return i;
            if (e.Image is { BlocksClicks: true }) return i;
        }
        return -1;
    }

    /// <summary>The button a click at this point would reach, interactable or not; null when none or when something covers it.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        int i = HitTest(screenPoint);
        return i < 0 ? null : _elements[i].Button;
    }

    /// <summary>The element of <paramref name="obj"/> in this layout, or -1 (hidden or not under a canvas).</summary>
    public int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < _elements.Count; i++)
            if (_elements[i].Object == obj) return i;
        return -1;
    }
}
