/*
 * Checks the keyboard and pad focus over immediate-mode buttons by setting input state and
 * stepping a headless runtime. Fixture adds a Column, whose OnGui pass draws the buttons from
 * Labels and records each click, and runs one frame before any input. The tests then tap keys and
 * read GuiFocus for the highlighted label and Column for the clicks. Input has to be set before
 * the frame that is to see it, so each step sets, runs a frame, then asserts.
 */
using System.Numerics;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus over the immediate-mode GUI's buttons, frame by frame in a headless runtime.</summary>
public sealed class GuiFocusTests
{
    // A column of GUI buttons, a label between them that the focus must skip.
    private sealed class Column : Behaviour
    {
        public string[] Labels = ["a", "b", "c"];
        public readonly List<string> Clicked = new();

        protected override void OnGui()
        {
            // Labels is read afresh in each pass, so a test can swap the array and the next frame
            // draws the new set.
            for (int i = 0; i < Labels.Length; i++)
            {
                if (Gui.Button(new Rect(100, 40 + 40 * i, 100, 20), Labels[i])) Clicked.Add(Labels[i]);
                Gui.Label(new Rect(220, 40 + 40 * i, 100, 20), "note");
            }
        }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly TestRuntime Rt = TestRuntime.Create();
        public readonly Column Gui;

        public Fixture()
        {
            Gui = Rt.Add<Column>();
            Rt.Frame();
        }

        public InputState Input => Rt.Rt.Input;
        public GuiFocus Focus => Rt.Rt.GuiState.Focus;

        // One tap of a key name, "Shift+Tab", a pad button ("pad:DpadDown") or the stick ("stick:down").
        public void Tap(string key)
        {
            // The "pad:" arm has to stand before the last one, which would hand the whole string
            // to Enum.Parse<Key> and throw. key[4..] drops the prefix, so "pad:DpadDown" parses as
            // DpadDown.
            Action<bool> set = key switch
            {
                "Shift+Tab" => held => { Input.SetKey(Key.LeftShift, held); Input.SetKey(Key.Tab, held); },
                "stick:down" => held => { Input.Gamepad.Connected = true; Input.Gamepad.LeftStick = held ? new Vector2(0, -1) : Vector2.Zero; },
                _ when key.StartsWith("pad:") => held => { Input.Gamepad.Connected = true; Input.Gamepad.SetButton(Enum.Parse<PadButton>(key[4..]), held); },
                _ => held => Input.SetKey(Enum.Parse<Key>(key), held),
            };
            set(true);
            // Press and release each get a frame of their own, so a second tap of the same key
            // counts as a new press: "DownArrow,Space,Space" clicks a twice.
            Rt.Frame();
            set(false);
            Rt.Frame();
        }

        public void Taps(string keys)
        {
            foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) Tap(k);
        }

        public void Dispose() => Rt.Dispose();
    }

    // Taps in order, then the focused label ("" when hidden) and the buttons clicked.
    public static TheoryData<string, string, string> Walks => new()
    {
        { "", "", "" },
        { "DownArrow", "a", "" },
        { "Return", "a", "" },
        { "UpArrow", "a", "" },
        { "DownArrow,DownArrow", "b", "" },
        { "DownArrow,RightArrow,RightArrow", "c", "" },
        { "DownArrow,DownArrow,DownArrow,DownArrow", "a", "" },
        { "DownArrow,UpArrow", "c", "" },
        { "DownArrow,LeftArrow,LeftArrow", "b", "" },
        { "Tab,Tab", "b", "" },
        { "Tab,Shift+Tab", "c", "" },
        { "DownArrow,DownArrow,Return", "b", "b" },
        { "DownArrow,Space,Space", "a", "a,a" },
        { "pad:DpadDown,pad:DpadDown,pad:A", "b", "b" },
        { "stick:down,stick:down,stick:down,pad:A", "c", "c" },
    };

    /// <summary>
    /// The first key of a walk only shows the focus, on a; later keys move it or click. Four
    /// DownArrows thus give a, b, c and round to a again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void Keys_show_move_and_click_the_focus_in_draw_order(string taps, string focused, string clicked)
    {
        using var f = new Fixture();
        f.Taps(taps);

        Assert.Equal(focused, f.Focus.Label ?? "");
        Assert.Equal(clicked, string.Join(",", f.Gui.Clicked));
    }

    [Fact]
    public void Enter_clicks_once_and_the_hook_sees_it_in_the_next_gui_pass()
    {
        using var f = new Fixture();
        f.Taps("DownArrow");
        // Set by hand because Tap would let go after one frame, and the key has to stay down for
        // four.
        f.Input.SetKey(Key.Return, true);
        f.Rt.Frame();
        Assert.Equal(["a"], f.Gui.Clicked);
        f.Rt.AdvanceFrames(3);                  // still held: no second click
        f.Input.SetKey(Key.Return, false);
        f.Rt.Frame();
        Assert.Equal(["a"], f.Gui.Clicked);
    }

    [Fact]
    public void The_focus_follows_its_button_and_resets_when_it_is_gone()
    {
        using var f = new Fixture();
        f.Taps("DownArrow,DownArrow");
        f.Gui.Labels = ["a", "b", "c", "z"];    // one more button: still on b, and z takes its turn
        f.Rt.Frame();
        Assert.Equal("b", f.Focus.Label);
        f.Taps("DownArrow,DownArrow");
        Assert.Equal("z", f.Focus.Label);

        f.Gui.Labels = ["x", "y"];              // another set of buttons
        f.Rt.AdvanceFrames(2);
        Assert.False(f.Focus.Shown);
        // After the reset the focus starts again at the first button, so UpArrow shows x and does
        // not wrap to y.
        f.Taps("UpArrow");
        Assert.Equal("x", f.Focus.Label);
    }

    [Fact]
    public void The_mouse_hides_the_highlight_and_the_next_key_shows_it_where_it_was()
    {
        using var f = new Fixture();
        f.Taps("DownArrow,DownArrow");
        f.Input.MouseDelta = new Vector2(3, 0);
        f.Rt.Frame();
        Assert.False(f.Focus.Shown);
        Assert.Null(f.Focus.Label);

        // The place on b outlives the hiding, but this Return is spent on showing it and clicks
        // nothing.
        f.Taps("Return");
        Assert.Equal("b", f.Focus.Label);
        Assert.Empty(f.Gui.Clicked);
    }

    [Fact]
    public void An_enabled_canvas_navigator_keeps_the_keys()
    {
        using var f = new Fixture();
        f.Taps("DownArrow");
        var nav = f.Rt.CreateObject("canvas").AddComponent<UiNavigator>();
        f.Rt.Frame();
        Assert.False(f.Focus.Shown);
        // Without the navigator, DownArrow would show the focus and Return would click.
        f.Taps("DownArrow,Return");
        Assert.False(f.Focus.Shown);
        Assert.Empty(f.Gui.Clicked);

        nav.Enabled = false;
        f.Taps("DownArrow");
        Assert.Equal("a", f.Focus.Label);
    }
}
