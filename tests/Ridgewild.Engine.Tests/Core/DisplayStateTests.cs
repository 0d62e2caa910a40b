using Ridgewild.Engine.Api;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Fullscreen through the display seam: kept and reported without a window, carried out by one, and every change announced.</summary>
public sealed class DisplayStateTests
{
    private sealed class FakeWindow : IDisplayMode
    {
        public readonly List<bool> Switches = new();
        private bool _on;

        public bool Fullscreen
        {
            get => _on;
            set
            {
                _on = value;
                Switches.Add(value);
            }
        }

        /// <summary>The player's own key in the window, which goes through the runtime as the backend does.</summary>
        public void PressF11(DisplayState display) => display.Fullscreen = !display.Fullscreen;
    }

    [Fact]
    public void Headless_the_mode_is_kept_and_reported_and_each_change_is_announced_once()
    {
        using var rt = TestRuntime.Create();
        var heard = new List<bool>();
        rt.Rt.Display.FullscreenChanged += heard.Add;
        Assert.False(Screen.Fullscreen);

        Screen.Fullscreen = true;
        Screen.Fullscreen = true;
        Assert.True(Screen.Fullscreen);
        Screen.Fullscreen = false;

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void A_window_takes_on_the_mode_asked_for_before_it_came_and_its_own_key_is_heard()
    {
        var display = new DisplayState { Fullscreen = true };
        var window = new FakeWindow();
        var heard = new List<bool>();
        display.FullscreenChanged += heard.Add;

        display.Window = window;
        Assert.Equal([true], window.Switches);
        window.PressF11(display);
        Assert.False(display.Fullscreen);
        display.Fullscreen = false;                  // already so: the window is not switched again

        Assert.Equal([true, false], window.Switches);
        Assert.Equal([false], heard);
        display.Window = null;
        Assert.False(display.Fullscreen);            // the last mode asked for stays without the window
    }
}
