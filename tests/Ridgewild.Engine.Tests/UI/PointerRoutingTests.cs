using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.UI;

/// <summary>
/// The pointer meets the UI in the runtime's own frame, from the runtime's input, with no window:
/// what a player's mouse does to buttons, frame by frame.
/// </summary>
public sealed class PointerRoutingTests
{
    private static readonly Vector2 OnPlay = new(150, 130);

    // Writes what each every-frame hook saw: the frame and the clicks so far.
    private sealed class ClickWatch : Behaviour
    {
        public readonly List<string> Seen = new();
        private int _frame;

        protected override void Update() => Seen.Add($"{++_frame}:{Object.Runtime.Ui.ClickCount}");
    }

    private sealed class TakeEveryPress : IInputLayer
    {
        public void Process(InputState input)
        {
            if (input.GetDeviceKeyDown(Key.Mouse0)) input.CapturePointer();
        }
    }

    private sealed class GuiMenu : Behaviour
    {
        public int Clicks;

        protected override void OnGui()
        {
            if (Gui.Button(new Rect(10, 10, 120, 30), "MENU")) Clicks++;
        }
    }

    // What the left button does over Play, frame by frame ("down" written before a frame, "up",
    // "tap" for a press and release between two frames), and the frame of each every-frame hook
    // with the clicks counted by then.
    public static TheoryData<string, string, string[]> Presses => new()
    {
        { "held, released over it", "down,-,up,-", ["1:0", "2:0", "3:1", "4:1"] },
        { "tapped between frames", "tap,-,-", ["1:0", "2:1", "3:1"] },
        { "two taps", "tap,-,tap,-", ["1:0", "2:1", "3:1", "4:2"] },
        { "cursor locked", "lock,tap,-,-", ["1:0", "2:0", "3:0", "4:0"] },
        { "cursor hidden and confined", "confine,tap,-,-", ["1:0", "2:0", "3:0", "4:0"] },
        { "cursor shown and confined", "confine,show,tap,-,-", ["1:0", "2:0", "3:0", "4:1", "5:1"] },
        { "press taken by an input layer", "layer,down,-,up,-", ["1:0", "2:0", "3:0", "4:0", "5:0"] },
        { "button hidden while held", "down,hide,up,-", ["1:0", "2:0", "3:0", "4:0"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_left_button_clicks_a_button_in_the_frame_it_comes_up(string setup, string frames, string[] seen)
    {
        using var f = new UiFixture();
        var play = f.Button(f.Canvas().Object, "Play", 100, 100);
        var watch = f.Rt.Add<ClickWatch>();
        var input = f.Rt.Rt.Input;
        input.MousePosition = OnPlay;

        foreach (var what in frames.Split(','))
        {
            switch (what)
            {
                case "down": input.SetKey(Key.Mouse0, true); break;
                case "up": input.SetKey(Key.Mouse0, false); break;
                case "tap": input.Tap(Key.Mouse0); break;
                case "lock": input.CursorLock = CursorLockMode.Locked; break;
                case "confine": input.CursorLock = CursorLockMode.Confined; input.CursorVisible = false; break;
                case "show": input.CursorVisible = true; break;
                case "layer": input.Layers.Add(new TakeEveryPress()); break;
                case "hide": play.Object.SetActive(false); break;
            }
            f.Rt.Frame();
        }

        Assert.True(seen.SequenceEqual(watch.Seen), $"{setup}: expected {string.Join(" ", seen)}, found {string.Join(" ", watch.Seen)}");
        Assert.False(play.Pressed);
    }

    [Fact]
    public void Hover_and_pressed_looks_follow_the_pointer_frame_by_frame()
    {
        using var f = new UiFixture();
        var play = f.Button(f.Canvas().Object, "Play", 100, 100);
        var input = f.Rt.Rt.Input;

        input.MousePosition = OnPlay;
        f.Rt.Frame();
        Assert.True(play.Hovered);
        input.SetKey(Key.Mouse0, true);
        f.Rt.Frame();
        Assert.True(play.Pressed);
        input.MousePosition = new Vector2(900, 600);
        f.Rt.Frame();
        Assert.False(play.Pressed);    // slid off: shown up, and the release will not click
        Assert.False(play.Hovered);
        input.SetKey(Key.Mouse0, false);
        f.Rt.Frame();
        Assert.Equal(0, f.Rt.Rt.Ui.ClickCount);
    }

    [Fact]
    public void Buttons_follow_the_runtime_screen_size()
    {
        using var f = new UiFixture();
        f.Button(f.Canvas().Object, "Play", 100, 100);
        var input = f.Rt.Rt.Input;
        f.Rt.Rt.ScreenWidth = 2560;
        f.Rt.Rt.ScreenHeight = 1440;

        input.MousePosition = OnPlay;       // where Play sat at 1280 × 720: now empty
        input.Tap(Key.Mouse0);
        f.Rt.AdvanceFrames(2);
        Assert.Equal(0, f.Rt.Rt.Ui.ClickCount);
        input.MousePosition = OnPlay * 2;
        input.Tap(Key.Mouse0);
        f.Rt.AdvanceFrames(2);
        Assert.Equal(1, f.Rt.Rt.Ui.ClickCount);
    }

    [Fact]
    public void A_tap_on_a_gui_button_is_taken_when_its_hook_draws_it_in_the_release_frame()
    {
        using var f = new UiFixture();
        var menu = f.Rt.Add<GuiMenu>();
        var input = f.Rt.Rt.Input;
        f.Rt.Frame();

        input.MousePosition = new Vector2(20, 20);
        input.Tap(Key.Mouse0);
        f.Rt.Frame();
        Assert.Equal(0, menu.Clicks);    // the press
        f.Rt.Frame();
        Assert.Equal(1, menu.Clicks);    // the release, then the hook
        f.Rt.Frame();
        Assert.Equal(1, menu.Clicks);
    }
}
