/*
 * Feeds made-up positions to the UI pointer and checks which button, on a canvas or drawn by
 * OnGui, gets the click. A test builds its buttons through UiFixture, attaches listeners that
 * count presses, lays the UI out for a screen size, then sends the pointer in, directly or through
 * f.Click. The layout is built after the buttons and before the click, because the pointer is
 * given that layout to search. The OnGui tests also run a frame before the click, so that the
 * button has been drawn, and one after it, which reports the press.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.UI;

public sealed class UiPointerTests
{
    /// <summary>
    /// Lies 50 right of and 30 below the corner of a button placed at (100, 100), and also within
    /// one placed at (120, 110), so the overlap cases can share it.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 130);

    [Fact]
    public void A_click_on_a_button_presses_it_once()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Canvas().Object, "Play", 100, 100);
        int presses = 0;
        b.OnClick.AddListener(() => presses++);
        f.Layout1280();

        f.Pointer.Update(f.Rt.Rt, f.Layout, Inside, held: true);
        Assert.True(b.Pressed);
        Assert.Equal(0, presses);   // nothing yet: buttons act on release
        f.Pointer.Update(f.Rt.Rt, f.Layout, Inside, held: false);
        // A second update with the pointer still up shows that the press comes from the change
        // from held to released, not from being up.
        f.Pointer.Update(f.Rt.Rt, f.Layout, Inside, held: false);

        Assert.Equal(1, presses);
        Assert.False(b.Pressed);
        Assert.True(b.Hovered);
        Assert.Equal(b, f.Rt.Rt.Ui.LastClicked);
    }

    [Fact]
    public void Sliding_off_before_release_cancels_the_click()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var a = f.Button(canvas.Object, "A", 100, 100);
        var other = f.Button(canvas.Object, "B", 400, 100);
        int presses = 0;
        a.OnClick.AddListener(() => presses++);
        other.OnClick.AddListener(() => presses++);
        f.Layout1280();

        // (450, 130) is as far inside B as the press was inside A. Neither listener may run, so
        // press and release have to land on the same button.
        f.Click(Inside, releaseAt: new Vector2(450, 130));

        Assert.Equal(0, presses);
        Assert.False(a.Pressed);
    }

    [Fact]
    public void Non_interactable_buttons_take_no_click_and_show_no_hover()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Canvas().Object, "Locked", 100, 100);
        b.Interactable = false;
        int presses = 0;
        b.OnClick.AddListener(() => presses++);
        f.Layout1280();

        f.Click(Inside);

        Assert.Equal(0, presses);
        Assert.False(b.Hovered);
    }

    // Which button a click at (150, 130) reaches when two overlap there.
    public static TheoryData<string, string> Overlaps => new()
    {
        { "later sibling", "second" },
        { "higher canvas", "high" },
        { "blocking panel", "" },
        { "passing panel", "first" },
        { "hidden cover", "first" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_topmost_button_takes_the_click(string setup, string expected)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var first = f.Button(canvas.Object, "first", 100, 100);
        switch (setup)
        {
            case "later sibling":
                f.Button(canvas.Object, "second", 120, 110);
                break;
            case "higher canvas":
                // The order of creation works against the expected result here: "low" is made
                // last, yet the canvas with sort order 2 has to win over the default canvas and
                // the one at -2.
                f.Button(f.Canvas(sortOrder: 2).Object, "high", 120, 110);
                f.Button(f.Canvas(sortOrder: -2).Object, "low", 120, 110);
                break;
            case "blocking panel":
                // The panel is a later sibling spanning (0, 0) to (600, 400), so it covers the
                // click. An Image stops clicks unless BlocksClicks is cleared, as the next case
                // does.
                f.Element(canvas.Object, "panel", 0, 0, 600, 400).AddComponent<Image>();
                break;
            case "passing panel":
                f.Element(canvas.Object, "panel", 0, 0, 600, 400).AddComponent<Image>(i => i.BlocksClicks = false);
                break;
            case "hidden cover":
                f.Button(canvas.Object, "second", 120, 110).Object.SetActive(false);
                break;
        }
        // Stays empty when no listener runs, which is what "blocking panel" expects.
        string clicked = "";
        // Runs after the switch so that the buttons added by the case get a listener too. The name
        // is copied to a local, and each closure reports its own button.
        foreach (var b in f.Rt.Rt.Ui.Buttons)
        {
            var name = b.Object.Name;
            b.OnClick.AddListener(() => clicked = name);
        }
        f.Layout1280();

        f.Click(Inside);

        Assert.Equal(expected, clicked);
        Assert.NotNull(first);
    }

    [Fact]
    public void Clicks_follow_the_scaled_layout()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Canvas().Object, "Play", 100, 100);
        int presses = 0;
        b.OnClick.AddListener(() => presses++);
        // Twice 1280 × 720 in both directions, so the button's corner moves from (100, 100) to
        // (200, 200) and the point (150, 130) falls outside it; the doubled point (300, 260) is
        // inside.
        f.Layout.Build(f.Rt.Rt.Ui, 2560, 1440);

        f.Click(Inside);              // where the button sat at 1280 × 720: now empty
        Assert.Equal(0, presses);
        f.Click(Inside * 2);
        Assert.Equal(1, presses);
    }

    private sealed class GuiUser : Behaviour
    {
        public int Clicks;
        public Rect Where = new(10, 10, 120, 30);

        protected override void OnGui()
        {
            // Gui.Button returns true in the draw that reports a click, so the count rises during
            // a frame and not at the moment of the click.
            if (Gui.Button(Where, "MENU")) Clicks++;
            Gui.Label(new Rect(10, 50, 300, 20), "a label");
        }
    }

    [Fact]
    public void A_click_on_a_gui_button_is_reported_when_the_hook_next_draws_it()
    {
        using var f = new UiFixture();
        var user = f.Rt.Add<GuiUser>();
        // This first frame draws the button, which gives the pointer a rectangle to hit.
        f.Rt.Frame();
        f.Layout1280();

        f.Click(new Vector2(20, 20));
        Assert.Equal(0, user.Clicks);
        f.Rt.Frame();
        Assert.Equal(1, user.Clicks);
        // A further frame without a click must leave the count at 1: a reported click is used up
        // by the draw that returns it.
        f.Rt.Frame();
        Assert.Equal(1, user.Clicks);
    }

    [Fact]
    public void Gui_buttons_lie_over_the_canvas_and_labels_take_no_click()
    {
        using var f = new UiFixture();
        var user = f.Rt.Add<GuiUser>();
        // Spans 400 × 100 from the origin, so it lies beneath both the GUI button (x 10 to 130, y
        // 10 to 40) and the label (x 10 to 310, y 50 to 70). One press on each side shows that the
        // GUI button kept its click from the canvas and the label let its click through.
        var under = f.Button(f.Canvas().Object, "under", 0, 0, 400, 100);
        int uiPresses = 0;
        under.OnClick.AddListener(() => uiPresses++);
        f.Rt.Frame();
        f.Layout1280();

        f.Click(new Vector2(20, 20));     // the GUI button
        f.Click(new Vector2(200, 60));    // the label's rectangle, over the canvas button
        f.Rt.Frame();

        Assert.Equal(1, user.Clicks);
        Assert.Equal(1, uiPresses);
    }

    [Fact]
    public void A_gui_press_released_off_the_button_is_dropped()
    {
        using var f = new UiFixture();
        var user = f.Rt.Add<GuiUser>();
        f.Rt.Frame();
        f.Layout1280();

        f.Click(new Vector2(20, 20), releaseAt: new Vector2(600, 600));
        f.Rt.Frame();

        Assert.Equal(0, user.Clicks);
    }
}
