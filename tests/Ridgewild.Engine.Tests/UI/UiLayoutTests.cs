/*
 * Checks where UI elements end up on screen, without drawing them. The tests of placement, order
 * and visibility set up a canvas tree through UiFixture, run UiLayout.Build for a window size and
 * read Layout.Elements, a flat list in drawing order with screen rectangles and scales. The others
 * check the scale, fill and alignment arithmetic directly. A change to the tree has to come before
 * Build for the list to show it.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The expected scales fit the square root of (w / 1280) * (h / 720): for 1920 × 720 that is
    /// √(1.5 * 1) = 1.2247.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1920, 720, 1.2247449f)]   // wider window: width and height count half each
    public void Reference_pixels_scale_with_the_window(int w, int h, float scale) =>
        Assert.Equal(scale, Canvas.ScaleFor(w, h), 4);

    // A 200 × 50 box anchored to the bottom-right corner, 20 px in from both edges.
    [Theory]
    [InlineData(1280, 720, 1060, 650, 200, 50)]
    [InlineData(2560, 1440, 2120, 1300, 400, 100)]
    [InlineData(1280, 1024, 1017.6, 940.5, 238.5, 59.6)]
    public void Corner_anchored_elements_stay_in_their_corner(int w, int h, float x, float y, float rw, float rh)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var box = f.Rt.CreateObject("box");
        box.Transform.SetParent(canvas.Transform, false);
        box.AddComponent<UiRect>(r =>
        {
            // The box's own bottom-right corner is what gets placed, hence the negative offsets:
            // at 1280 × 720, x = 1280 − 20 − 200 = 1060. At 1280 × 1024 the scale is about 1.1926,
            // so the box is 238.5 wide and x = 1280 − 23.9 − 238.5 = 1017.6.
            r.Anchor(1, 1);
            r.Position = new Vector2(-20, -20);
            r.Size = new Vector2(200, 50);
        });
        box.AddComponent<Image>();

        f.Layout.Build(f.Rt.Rt.Ui, w, h);

        // Single also checks that the canvas, which was given no image, adds no element of its
        // own.
        var rect = f.Layout.Elements.Single().ScreenRect;
        Assert.Equal(x, rect.X, 0.2f);
        Assert.Equal(y, rect.Y, 0.2f);
        Assert.Equal(rw, rect.Width, 0.2f);
        Assert.Equal(rh, rect.Height, 0.2f);
    }

    [Fact]
    public void Stretched_children_fill_their_parent_and_nest()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = f.Element(canvas.Object, "panel", 100, 100, 400, 300);
        panel.AddComponent<Image>();
        var inner = f.Rt.CreateObject("inner");
        inner.Transform.SetParent(panel.Transform, false);
        inner.AddComponent<UiRect>().Stretch(10);
        inner.AddComponent<Image>();

        f.Layout.Build(f.Rt.Rt.Ui, 2560, 1440);

        // The scale is 2 here. The inner box is inset by 10 on each side, (110, 110, 380, 280) in
        // reference pixels, and doubles to (220, 220, 760, 560).
        Assert.Equal(new Rect(200, 200, 800, 600), f.Layout.Elements[0].ScreenRect);
        Assert.Equal(new Rect(220, 220, 760, 560), f.Layout.Elements[1].ScreenRect);
        Assert.Equal(2f, f.Layout.Elements[1].Scale);
    }

    [Fact]
    public void Drawing_order_follows_canvas_sort_order_then_hierarchy()
    {
        using var f = new UiFixture();
        var top = f.Canvas(sortOrder: 5, name: "top");
        var bottom = f.Canvas(sortOrder: -1, name: "bottom");
        f.Element(top.Object, "top a", 0, 0, 10, 10).AddComponent<Image>();
        var b = f.Element(bottom.Object, "bottom a", 0, 0, 10, 10);
        b.AddComponent<Image>();
        // This child must be listed before its parent's next sibling, so the walk is depth first;
        // a text without an image counts as an element too.
        f.Element(b, "bottom a child", 0, 0, 10, 10).AddComponent<Text>();
        f.Element(bottom.Object, "bottom b", 0, 0, 10, 10).AddComponent<Image>();

        f.Layout1280();

        Assert.Equal(new[] { "bottom a", "bottom a child", "bottom b", "top a" }, f.Layout.Elements.Select(e => e.Object.Name));
    }

    [Fact]
    public void Switched_off_panels_disabled_canvases_and_disabled_images_are_left_out()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = f.Element(canvas.Object, "panel", 0, 0, 100, 100);
        panel.AddComponent<Image>();
        f.Element(panel, "inside", 0, 0, 10, 10).AddComponent<Image>();
        var shown = f.Element(canvas.Object, "shown", 0, 0, 10, 10);
        shown.AddComponent<Image>();
        f.Element(canvas.Object, "off image", 0, 0, 10, 10).AddComponent<Image>().Enabled = false;
        var other = f.Canvas(name: "other");
        f.Element(other.Object, "on other", 0, 0, 10, 10).AddComponent<Image>();
        other.Enabled = false;

        // Switching off the panel must also drop "inside", whose own object was never switched
        // off.
        panel.SetActive(false);
        f.Layout1280();

        Assert.Equal(new[] { "shown" }, f.Layout.Elements.Select(e => e.Object.Name));
    }

    /// <summary>
    /// Vertical at 0.5 keeps the bottom edge at 50 + 40 = 90: the height is 20, so the top moves to
    /// 70. Horizontal keeps the left edge: 200 * 0.25 = 50 wide.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 100, 50, 50, 40)]
    [InlineData(FillMethod.Horizontal, 0f, 100, 50, 0, 40)]
    [InlineData(FillMethod.Horizontal, 1.7f, 100, 50, 200, 40)]   // clamped to full
    [InlineData(FillMethod.Vertical, 0.5f, 100, 70, 200, 20)]     // fills from the bottom
    [InlineData(FillMethod.Vertical, -3f, 100, 90, 200, 0)]
    [InlineData(FillMethod.None, 0.3f, 100, 50, 200, 40)]         // plain images ignore the amount
    public void Bars_fill_the_share_of_their_rectangle(FillMethod method, float amount, float x, float y, float w, float h)
    {
        var r = UiGeometry.FilledRect(new Rect(100, 50, 200, 40), method, amount);
        Assert.Equal(new Rect(x, y, w, h), r);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2f, 1f)]
    public void Fill_amounts_are_kept_between_0_and_1(float set, float read)
    {
        using var f = new UiFixture();
        var img = f.Element(f.Canvas().Object, "bar", 0, 0, 10, 10).AddComponent<Image>();
        img.FillAmount = set;
        Assert.Equal(read, img.FillAmount);
        // RadialSweep gets the raw amount, not the one the image kept, so it has to limit it by
        // itself: 2 gives 360 and NaN gives 0.
        Assert.Equal(read * 360f, UiGeometry.RadialSweep(set), 3);
    }

    /// <summary>
    /// The free space is 200 − 100 = 100 across and 60 − 20 = 40 down. The centre adds half of it,
    /// (10 + 50, 20 + 20), and the lower right all of it, (110, 60).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.MiddleCenter, 60, 40)]
    [InlineData(TextAnchor.LowerRight, 110, 60)]
    [InlineData(TextAnchor.MiddleLeft, 10, 40)]
    public void Text_blocks_align_in_their_rectangle(TextAnchor anchor, float x, float y) =>
        Assert.Equal(new Vector2(x, y), UiGeometry.Align(new Rect(10, 20, 200, 60), new Vector2(100, 20), anchor));
}
