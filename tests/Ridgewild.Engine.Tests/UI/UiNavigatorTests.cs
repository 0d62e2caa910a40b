/*
 * Checks how UiNavigator moves a focus over canvas buttons and presses them. Grid builds six
 * buttons that log their clicks in Pressed, adds the navigator to their canvas and runs one frame
 * before any input. Each test sets keys, pad or mouse on the runtime's input, steps frames, and
 * reads the result from Nav, the buttons' Focused flags and Pressed. While the focus is hidden,
 * the first key only shows it, so many tests spend one tap on that before the one they are about.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus: showing it, moving it by direction and in reading order, pressing, and giving way to the mouse.</summary>
public sealed class UiNavigatorTests
{
    // A 3 × 2 grid: a b c over d e f, 200 × 60 each, 40 apart.
    private sealed class Grid : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly Dictionary<string, Button> B = new();
        public readonly List<string> Pressed = new();
        public readonly UiNavigator Nav;
        public readonly SceneObject Canvas;

        public Grid()
        {
            Canvas = F.Canvas().Object;
            string[] names = ["a", "b", "c", "d", "e", "f"];
            for (int i = 0; i < names.Length; i++)
            {
                // The column is i % 3 and the row i / 3: e, at i = 4, lands in column 1, row 1, at
                // (340, 200).
                var b = F.Button(Canvas, names[i], 100 + (i % 3) * 240, 100 + (i / 3) * 100);
                // A local made anew in each turn, so each listener keeps its own name. Capturing i
                // instead would leave them all with its last value, 6, which is past the end of
                // names.
                var n = names[i];
                b.OnClick.AddListener(() => Pressed.Add(n));
                B[n] = b;
            }
            Nav = Canvas.AddComponent<UiNavigator>();
            F.Rt.Frame();
        }

        public void Tap(Key key)
        {
            // The key is down for one frame and up for the next, so a following tap of the same
            // key is seen as a new press.
            F.Rt.Rt.Input.SetKey(key, true);
            F.Rt.Frame();
            F.Rt.Rt.Input.SetKey(key, false);
            F.Rt.Frame();
        }

        public string Focus => Nav.Focused?.Object.Name ?? "";

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_first_key_shows_the_focus_and_presses_nothing()
    {
        using var g = new Grid();
        Assert.False(g.Nav.FocusShown);
        Assert.All(g.B.Values, b => Assert.False(b.Focused));

        g.Tap(Key.Return);

        Assert.Equal("a", g.Focus);
        Assert.True(g.B["a"].Focused);
        Assert.Empty(g.Pressed);
    }

    [Fact]
    public void The_preferred_button_takes_the_focus_first_when_it_can()
    {
        using var g = new Grid();
        g.B["c"].Interactable = false;
        // The list is tried in order: c comes first but is locked, so the focus goes to e and not
        // to a, the first button of the grid.
        g.Nav.Preferred.AddRange([g.B["c"], g.B["e"]]);

        g.Tap(Key.DownArrow);

        Assert.Equal("e", g.Focus);
    }

    // From a focused button, one arrow key: where the focus goes (the grid's edges keep it).
    [Theory]
    [InlineData("a", Key.RightArrow, "b")]
    [InlineData("b", Key.RightArrow, "c")]
    [InlineData("c", Key.RightArrow, "c")]
    [InlineData("a", Key.DownArrow, "d")]
    [InlineData("e", Key.UpArrow, "b")]
    [InlineData("f", Key.LeftArrow, "e")]
    [InlineData("d", Key.LeftArrow, "d")]
    [InlineData("b", Key.UpArrow, "b")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(string from, Key key, string to)
    {
        using var g = new Grid();
        // Preferring the button is how the test picks its starting point, since the first key
        // shows the focus there without moving it.
        g.Nav.Preferred.Add(g.B[from]);
        g.Tap(key);                      // shows the focus on `from`
        Assert.Equal(from, g.Focus);

        g.Tap(key);

        Assert.Equal(to, g.Focus);
    }

    [Fact]
    public void Locked_hidden_and_covered_buttons_are_passed_over()
    {
        using var g = new Grid();
        g.B["b"].Interactable = false;
        g.Tap(Key.RightArrow);
        g.Tap(Key.RightArrow);
        Assert.Equal("c", g.Focus);      // over the locked b

        g.B["c"].Object.SetActive(false);
        g.F.Rt.Frame();
        Assert.Equal("a", g.Focus);      // the hidden button gives the focus back to the first

        // A panel that takes clicks over the lower row: e and f cannot be reached any more.
        g.F.Element(g.Canvas, "dimmer", 0, 180, 1280, 200).AddComponent<Image>();
        // The dimmer covers y 180 to 380 and the lower row lies at 200 to 260, so it is wholly
        // covered, while the upper row ends at 160 and stays reachable.
        g.Tap(Key.DownArrow);
        Assert.Equal("a", g.Focus);
    }

    [Fact]
    public void The_focus_comes_back_to_a_button_once_the_panel_over_it_closes()
    {
        using var g = new Grid();
        var dimmer = g.F.Element(g.Canvas, "dimmer", 0, 0, 1280, 720);
        dimmer.AddComponent<Image>();
        var stay = g.F.Button(dimmer, "stay", 500, 500);
        var inner = g.F.Button(dimmer, "inner", 800, 500);
        dimmer.SetActive(false);
        // The preferred button is still hidden with its panel, so the next two taps show the focus
        // on a and move it to b.
        g.Nav.Preferred.Add(stay);
        g.Tap(Key.RightArrow);
        g.Tap(Key.RightArrow);
        Assert.Equal("b", g.Focus);

        dimmer.SetActive(true);
        g.F.Rt.Frame();
        Assert.Equal("stay", g.Focus);    // b is covered: the panel's preferred button
        g.Tap(Key.RightArrow);
        Assert.Equal("inner", g.Focus);
        // The navigator has to remember b through the move to "inner" on the panel, or the focus
        // would fall back to another button.
        dimmer.SetActive(false);
        g.F.Rt.Frame();
        Assert.Equal("b", g.Focus);
        Assert.Empty(g.Pressed);
    }

    [Fact]
    public void Enter_space_and_the_pads_a_press_the_focused_button()
    {
        // The first key shows a, Return presses it, the arrow moves to b and Space presses that;
        // the pad then goes down to e and presses it with A.
        using var g = new Grid();
        g.Tap(Key.RightArrow);
        g.Tap(Key.Return);
        g.Tap(Key.RightArrow);
        g.Tap(Key.Space);
        var pad = g.F.Rt.Rt.Input.Gamepad;
        pad.Connected = true;
        pad.SetButton(PadButton.DpadDown, true);
        g.F.Rt.Frame();
        pad.SetButton(PadButton.DpadDown, false);
        pad.SetButton(PadButton.A, true);
        g.F.Rt.Frame();
        pad.SetButton(PadButton.A, false);
        g.F.Rt.Frame();

        Assert.Equal(["a", "b", "e"], g.Pressed);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        using var g = new Grid();
        var input = g.F.Rt.Rt.Input;
        g.Tap(Key.Return);
        input.SetKey(Key.RightArrow, true);
        g.F.Rt.Frame();
        Assert.Equal("b", g.Focus);
        // At 1/60 s a frame this is 18 frames, and the next step adds 9: 0.45 s in all, past the
        // delay, so one repeat moves b to c.
        g.F.Rt.AdvanceSeconds(0.3);
        Assert.Equal("b", g.Focus);      // still inside the 0.4 s delay
        g.F.Rt.AdvanceSeconds(0.15);
        Assert.Equal("c", g.Focus);
    }

    [Fact]
    public void The_left_stick_steers_like_the_arrows()
    {
        using var g = new Grid();
        var pad = g.F.Rt.Rt.Input.Gamepad;
        pad.Connected = true;
        g.Tap(Key.Return);
        // The stick leans a little to the right as well; the larger axis has to win, or the focus
        // would go to b instead of d.
        pad.LeftStick = new Vector2(0.2f, -0.9f);   // pulled back: down the screen
        g.F.Rt.Frame();
        pad.LeftStick = Vector2.Zero;
        g.F.Rt.Frame();

        Assert.Equal("d", g.Focus);
    }

    [Fact]
    public void Tab_steps_in_reading_order_and_wraps_round()
    {
        using var g = new Grid();
        g.Tap(Key.Tab);
        var seen = new List<string> { g.Focus };
        // One tap has already shown a, so six more visit the other five and wrap back to a.
        for (int i = 0; i < 6; i++)
        {
            g.Tap(Key.Tab);
            seen.Add(g.Focus);
        }
        Assert.Equal(["a", "b", "c", "d", "e", "f", "a"], seen);

        // Shift stays down around the whole tap, so Tab steps backwards from a and wraps to f.
        g.F.Rt.Rt.Input.SetKey(Key.LeftShift, true);
        g.Tap(Key.Tab);
        Assert.Equal("f", g.Focus);
    }

    [Fact]
    public void The_mouse_hides_the_highlight_until_the_next_key()
    {
        using var g = new Grid();
        g.Tap(Key.RightArrow);
        g.Tap(Key.RightArrow);
        Assert.True(g.B["b"].Focused);

        g.F.Rt.Rt.Input.MouseDelta = new Vector2(4, 0);
        g.F.Rt.Frame();
        Assert.False(g.Nav.FocusShown);
        Assert.False(g.B["b"].Focused);
        g.Tap(Key.Return);               // shows it again where it was, presses nothing
        Assert.Empty(g.Pressed);
        Assert.Equal("b", g.Focus);

        // No frame runs before the assert: switching the navigator off has to clear the button's
        // highlight at once.
        g.Nav.Enabled = false;
        Assert.False(g.B["b"].Focused);
    }
}
