/*
 * Exercises the on-screen sticks and buttons end to end, from a pointer position in screen pixels
 * to the axes, actions and keys a game reads. Fixture owns a runtime, a canvas and a TouchControls
 * layer, and its Press, Drag, Tap and Release each write the pointer and run one frame, so asserts
 * after them see that frame's result. Controls are found by object name and placed in reference
 * pixels, then scaled to the window. The later tests turn on AutoHide, where the layer shows
 * itself on a press and hides when other devices are used.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Input.Touch;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;
using UiCanvas = Ridgewild.Engine.UI.Canvas;

namespace Ridgewild.Engine.Tests.Input;

public class TouchControlsTests
{
    /// <summary>A canvas with the layer on it and a pointer worked frame by frame.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestRuntime Rt;
        public readonly SceneObject Canvas;
        public readonly TouchControls Layer;

        /// <summary>
        /// The screen size is set before the layer is built and the first frame runs, so that frame
        /// already has the window under test. Without a builder the default layout is used, and
        /// tests that name objects such as "MoveStick" depend on it.
        /// </summary>
        public Fixture(int screenWidth = 1280, int screenHeight = 720, Func<Transform, TouchControls>? build = null)
        {
            Rt = TestRuntime.Create();
            Rt.Rt.ScreenWidth = screenWidth;
            Rt.Rt.ScreenHeight = screenHeight;
            Canvas = Rt.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Layer = (build ?? TouchLayout.CreateDefault)(Canvas.Transform);
            Rt.Frame();
        }

        public InputState Input => Rt.Rt.Input;

        /// <summary>Screen pixels of a point given in the canvas's reference pixels.</summary>
        public Vector2 Screen(Vector2 reference) => reference * UiCanvas.ScaleFor(Rt.Rt.ScreenWidth, Rt.Rt.ScreenHeight);

        /// <summary>Centre of a named control on the screen, plus an offset in reference pixels.</summary>
        public Vector2 At(string objectName, Vector2 offset = default)
        {
            // Inactive objects are found too, so a test can aim at a control that is switched off.
            // A misspelt name throws at once instead of pressing at some unrelated point.
            var o = Rt.Rt.Objects.FindByNameIncludingInactive(objectName) ?? throw new InvalidOperationException($"no object {objectName}");
            var surface = UiCanvas.SurfaceFor(Rt.Rt.ScreenWidth, Rt.Rt.ScreenHeight);
            // The offset is added before scaling, so it stays in reference pixels: 110 reaches the
            // same point of a control in any window size.
            return Screen(Resolve(o.Transform, surface).Center + offset);
        }

        /// <summary>
        /// Does the same as Drag. What makes it a press is that the button was up in the frame
        /// before, so a test must call Release between two presses.
        /// </summary>
        public void Press(Vector2 screen) => Frame(screen, true);
        public void Drag(Vector2 screen) => Frame(screen, true);
        /// <summary>
        /// Lets go where the pointer last was, so the release adds no movement of its own.
        /// </summary>
        public void Release() => Frame(Input.MousePosition, false);

        public void Tap(Vector2 screen)
        {
            Input.MousePosition = screen;
            // Down and up both fall before one frame, so the layer sees an edge with no later
            // frame in which the button is held.
            Input.Tap(Key.Mouse0);
            Rt.Frame();
        }

        private void Frame(Vector2 screen, bool down)
        {
            Input.MousePosition = screen;
            Input.SetKey(Key.Mouse0, down);
            Rt.Frame();
        }

        public float Axis(string name) => Input.GetAxis(name);
        public bool Button(string name) => Input.GetButton(name);

        public void Dispose() => Rt.Dispose();

        // The layout rule written out independently of the layer's own code.
        private static Rect Resolve(Transform t, Rect surface)
        {
            // The canvas ends the recursion and stands for the whole surface, whatever rectangle
            // it may carry itself. Below it each rectangle is resolved inside its parent's, and an
            // object without a UiRect passes its parent's rectangle on unchanged.
            if (t.Object.GetComponent<Canvas>() != null) return surface;
            var parent = t.Parent == null ? surface : Resolve(t.Parent, surface);
            return t.Object.GetComponent<UiRect>()?.Resolve(parent) ?? parent;
        }
    }

    /// <summary>One stick whose base is the 200 × 200 square at (100, 100) of the reference surface: centre (200, 200), radius 100.</summary>
    private static TouchControls OneStick(Transform canvas)
    {
        var rt = canvas.Object.Runtime;
        var root = rt.CreateObject("Controls");
        root.Transform.SetParent(canvas, false);
        root.AddComponent<UiRect>().Stretch();
        var stick = rt.CreateObject("Stick");
        stick.Transform.SetParent(root.Transform, false);
        var r = stick.AddComponent<UiRect>();
        // With anchors and pivot all at zero, Position is the corner of the square itself, which
        // makes the centre 100 + 200 / 2 = 200 on both axes.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.Position = new Vector2(100, 100);
        r.Size = new Vector2(200, 200);
        // The zone is fixed here so that the expected axes can be worked out by hand: 60 of 100
        // gives (0.6 - 0.2) / 0.8 = 0.5, and 15 of 100 stays inside the zone.
        stick.AddComponent<TouchStick>(s => s.DeadZone = 0.2f);
        return root.AddComponent<TouchControls>();
    }

    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]        // up on the screen is forward
    [InlineData(-60f, 0f, -0.5f, 0f)]      // 0.6 of the radius past a 0.2 dead zone
    [InlineData(0f, 60f, 0f, -0.5f)]
    [InlineData(15f, 0f, 0f, 0f)]          // inside the dead zone
    [InlineData(300f, 0f, 1f, 0f)]         // dragged past the rim: full tilt, no more
    public void Dragging_the_stick_gives_its_axes(float dx, float dy, float h, float v)
    {
        using var f = new Fixture(build: OneStick);
        // Pressing at the exact centre takes hold of the stick with no tilt, so the drag alone
        // decides the axes. The stick stays held even when the drag ends 300 pixels out.
        f.Press(f.Screen(new Vector2(200, 200)));
        f.Drag(f.Screen(new Vector2(200 + dx, 200 + dy)));
        Assert.Equal(h, f.Axis(InputNames.Horizontal), 4);
        Assert.Equal(v, f.Axis(InputNames.Vertical), 4);

        f.Release();
        Assert.Equal(0f, f.Axis(InputNames.Horizontal));
        Assert.Equal(0f, f.Axis(InputNames.Vertical));
    }

    /// <summary>The pointer is in screen pixels; the canvas scales its reference surface to the window.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void Hit_tests_follow_the_canvas_scale(int width, int height)
    {
        using var f = new Fixture(width, height, OneStick);
        float scale = Canvas.ScaleFor(width, height);
        // The offset is scaled along with the centre, so the point is 95 of 100 radius units out
        // in each window size.
        f.Press(new Vector2(200, 200) * scale + new Vector2(95, 0) * scale);  // just inside the rim
        Assert.NotNull(f.Layer.Active);
        f.Release();
        // Each offset is below 100, so the point lies in the square, but its distance is 72 ×
        // 1.414 = 101.8, outside the circle. A rectangular hit test would fail here.
        f.Press(new Vector2(200, 200) * scale + new Vector2(72, 72) * scale); // in the square's corner, outside the circle
        Assert.Null(f.Layer.Active);
    }

    [Fact]
    public void A_press_on_a_stick_is_neither_a_shot_nor_a_look_nor_a_click()
    {
        using var f = new Fixture();
        f.Press(f.At("MoveStick"));
        // Real mouse movement comes with the drag, so the zero MouseX below shows that the capture
        // suppressed it, not that there was none.
        f.Input.MouseDelta = new Vector2(50, 0);
        f.Drag(f.At("MoveStick", new Vector2(50, 0)));
        Assert.True(f.Input.PointerCaptured);
        Assert.False(f.Input.GetMouseButton(0));
        Assert.False(f.Button(InputNames.Shoot));
        Assert.Equal(0f, f.Axis(InputNames.MouseX));
        // The drag is 50 of a 110 radius, a raw tilt of 0.45. The bound is loose because the dead
        // zone takes some of that away.
        Assert.True(f.Axis(InputNames.Horizontal) > 0.3f);
        f.Release();
        Assert.False(f.Input.GetMouseButtonUp(0));

        // A press away from the controls is the desktop shot.
        f.Press(f.Screen(new Vector2(640, 200)));
        Assert.Null(f.Layer.Active);
        Assert.True(f.Input.GetMouseButtonDown(0));
        Assert.True(f.Button(InputNames.Shoot));
    }

    [Fact]
    public void The_knob_follows_the_pointer_inside_the_base_and_springs_back()
    {
        using var f = new Fixture();
        var stick = f.Layer.FindStick(InputNames.Horizontal)!;
        f.Press(f.At("MoveStick"));
        f.Drag(f.At("MoveStick", new Vector2(0, -500)));
        // The pointer is 500 pixels up, but the knob stops at the rim. Its position is measured
        // from the centre of the base, which is why the released knob is at zero.
        Assert.Equal(new Vector2(0, -110), stick.Knob!.Position);   // the base's radius
        Assert.Equal(1f, f.Axis(InputNames.Vertical), 4);
        f.Release();
        Assert.Equal(Vector2.Zero, stick.Knob.Position);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void The_look_stick_feeds_the_look_axes()
    {
        using var f = new Fixture();
        f.Press(f.At("LookStick"));
        // Dragged well to the left for a full tilt. The look stick must drive MouseX alone, so the
        // movement axis is checked to have stayed at zero.
        f.Drag(f.At("LookStick", new Vector2(-200, 0)));
        Assert.Equal(-1f, f.Axis(InputNames.MouseX), 4);
        Assert.Equal(0f, f.Axis(InputNames.Horizontal));
    }

    public static TheoryData<string, string, Key> Buttons => new()
    {
        { "ShootButton", InputNames.Shoot, Key.Mouse0 },
        { "JumpButton", InputNames.Jump, Key.Space },
        { "ReloadButton", InputNames.Reload, Key.R },
        { "AimButton", InputNames.Aim, Key.Mouse1 },
        { "RunButton", InputNames.Run, Key.LeftShift },
        { "SwitchButton", InputNames.Switch, Key.Tab },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Touch_buttons_hold_their_names_and_keys(string objectName, string button, Key key)
    {
        using var f = new Fixture();
        // Lists the keys of the whole table, so each row can prove that the other five stay up.
        // Mouse0 is among them: a press on the jump button must not also fire.
        var emulated = new[] { Key.Mouse0, Key.Space, Key.R, Key.Mouse1, Key.LeftShift, Key.Tab };

        f.Press(f.At(objectName));
        Assert.True(f.Button(button));
        Assert.True(f.Input.GetKeyDown(key));
        Assert.All(emulated.Where(k => k != key), k => Assert.False(f.Input.GetKey(k), $"{k} should not be held"));

        // A button is held by the press that began on it, not by where the pointer is now. The key
        // is still down, but its pressed edge has passed.
        f.Drag(f.Screen(new Vector2(640, 360)));   // sliding off keeps the button held
        Assert.True(f.Input.GetKey(key));
        Assert.False(f.Input.GetKeyDown(key));

        f.Release();
        Assert.True(f.Input.GetKeyUp(key));
        Assert.False(f.Button(button));
        f.Rt.Frame();
        // The release edge lasts a single frame, as it does for a real key.
        Assert.False(f.Input.GetKeyUp(key));
    }

    [Fact]
    public void A_quick_tap_on_a_touch_button_reads_as_one_press()
    {
        using var f = new Fixture();
        // Unlike a tapped keyboard key, which goes down and up within one frame, the touch button
        // is held for the frame of the tap and released in the next. The pointer's capture ends
        // with it.
        f.Tap(f.At("JumpButton"));
        Assert.True(f.Input.GetKeyDown(Key.Space));
        Assert.True(f.Button(InputNames.Jump));
        Assert.False(f.Input.GetMouseButton(0));
        f.Rt.Frame();
        Assert.True(f.Input.GetKeyUp(Key.Space));
        Assert.False(f.Button(InputNames.Jump));
        Assert.False(f.Input.PointerCaptured);
        f.Rt.Frame();
        Assert.False(f.Input.GetKey(Key.Space));
        Assert.False(f.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Touch_wins_over_the_keyboard_and_a_script_over_touch()
    {
        using var f = new Fixture();
        f.Input.SetKey(Key.A, true);
        f.Rt.Frame();
        Assert.Equal(-1f, f.Axis(InputNames.Horizontal));

        f.Press(f.At("MoveStick"));
        // A is still down and pulls to -1. A result of 1 shows that the stick replaces the
        // keyboard's value, as adding the two would give 0.
        f.Drag(f.At("MoveStick", new Vector2(110, 0)));
        Assert.Equal(1f, f.Axis(InputNames.Horizontal), 4);

        // Key and stick are both still held here, so 0.25 can come only from the script's value
        // taking precedence over them.
        f.Input.SetScriptedAxis(InputNames.Horizontal, 0.25f);
        f.Rt.Frame();
        Assert.Equal(0.25f, f.Axis(InputNames.Horizontal));
    }

    [Fact]
    public void Switching_the_layer_off_removes_its_sources_and_on_brings_them_back()
    {
        using var f = new Fixture();
        var input = f.Input;
        Assert.Contains(f.Layer, input.Layers);
        // The totals are noted first because other parts of the input may have sources in these
        // lists. The test relies only on the layer adding one to each.
        var counts = (input.AxisSources.Count, input.ButtonSources.Count, input.KeySources.Count);

        // No frame runs before the asserts: switching the object off must take the layer and its
        // sources out of the input at once.
        f.Layer.Object.SetActive(false);
        Assert.Empty(input.Layers);
        Assert.Equal((counts.Item1 - 1, counts.Item2 - 1, counts.Item3 - 1), (input.AxisSources.Count, input.ButtonSources.Count, input.KeySources.Count));
        f.Press(f.At("MoveStick"));
        Assert.True(input.GetMouseButtonDown(0));   // the spot is just screen now: a desktop shot
        f.Release();

        f.Layer.Object.SetActive(true);
        Assert.Equal(counts, (input.AxisSources.Count, input.ButtonSources.Count, input.KeySources.Count));
        // The layer has to work again after coming back, not merely be listed: a full drag down
        // gives -1 on the vertical axis, and the press is captured again.
        f.Press(f.At("MoveStick"));
        f.Drag(f.At("MoveStick", new Vector2(0, 110)));
        Assert.Equal(-1f, f.Axis(InputNames.Vertical), 4);
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void Switching_the_layer_off_mid_drag_stops_the_stick_without_a_stray_shot()
    {
        using var f = new Fixture();
        f.Press(f.At("MoveStick"));
        f.Drag(f.At("MoveStick", new Vector2(110, 0)));
        f.Layer.Object.SetActive(false);     // the win panel hides the controls
        // The pointer is still down from a press that belonged to the stick. With the layer gone
        // that press must not turn into a shot; only a new press after the release may shoot.
        f.Drag(f.At("MoveStick", new Vector2(110, 0)));
        Assert.Equal(0f, f.Axis(InputNames.Horizontal));
        Assert.False(f.Input.GetMouseButton(0));
        Assert.False(f.Button(InputNames.Shoot));
        f.Release();
        f.Press(f.Screen(new Vector2(640, 360)));
        Assert.True(f.Button(InputNames.Shoot));
    }

    [Fact]
    public void A_hidden_button_cannot_be_pressed_and_hiding_a_held_one_lets_go()
    {
        using var f = new Fixture();
        var jump = f.Layer.FindButton(InputNames.Jump)!;
        // Kept in a variable so that the later presses land on the same spot whether the button is
        // shown or hidden.
        var where = f.At("JumpButton");

        f.Press(where);
        Assert.True(f.Button(InputNames.Jump));
        jump.Object.SetActive(false);        // the jump button hides itself after a jump
        // The pointer has not moved or been released, so the button lets go only because it was
        // switched off. Neither its key nor the underlying mouse button may be left held.
        f.Drag(where);
        Assert.False(f.Button(InputNames.Jump));
        Assert.False(f.Input.GetKey(Key.Space));
        Assert.False(f.Input.GetMouseButton(0));
        f.Release();

        // This is a new press on the same spot, and the inactive button has to be left out of the
        // hit test.
        f.Press(where);
        Assert.Null(f.Layer.Active);
        Assert.False(f.Button(InputNames.Jump));
        f.Release();

        jump.Object.SetActive(true);
        f.Press(where);
        Assert.True(f.Button(InputNames.Jump));
    }

    [Theory]
    [InlineData(CursorLockMode.Confined, false)]   // keyboard-and-mouse play hides the cursor
    [InlineData(CursorLockMode.Locked, true)]
    public void With_the_cursor_hidden_or_locked_a_click_on_a_control_is_a_shot(CursorLockMode mode, bool visible)
    {
        using var f = new Fixture();
        f.Input.CursorLock = mode;
        f.Input.CursorVisible = visible;
        // Both rows describe a captured cursor, where the pointer's position means nothing to the
        // player. The control is passed over, and the click goes through as the desktop shot.
        f.Press(f.At("MoveStick"));
        Assert.Null(f.Layer.Active);
        Assert.True(f.Button(InputNames.Shoot));
        f.Release();

        // With the pointer free and visible again, the same spot takes hold of the stick, so the
        // refusal above came from the cursor state alone.
        f.Input.CursorLock = CursorLockMode.None;
        f.Input.CursorVisible = true;
        f.Press(f.At("MoveStick"));
        Assert.NotNull(f.Layer.Active);
        f.Input.CursorVisible = false;    // hiding it mid-drag keeps the drag
        f.Drag(f.At("MoveStick", new Vector2(110, 0)));
        Assert.Equal(1f, f.Axis(InputNames.Horizontal), 4);
    }

    [Fact]
    public void Controls_on_a_switched_off_canvas_do_nothing()
    {
        using var f = new Fixture();
        // Only the canvas component is disabled, while its object and the controls stay active.
        // The layer must check the component, or invisible controls would swallow the press.
        f.Canvas.GetComponent<Canvas>()!.Enabled = false;
        f.Press(f.At("ShootButton"));
        Assert.Null(f.Layer.Active);
        Assert.False(f.Input.PointerCaptured);
    }

    [Fact]
    public void A_control_added_after_the_layer_joins_it_and_lies_on_top()
    {
        using var f = new Fixture();
        var extra = f.Rt.CreateObject("Extra");
        // Added after the layer was set up and as the last child, so it has to be picked up late
        // and be tested before its older siblings.
        extra.Transform.SetParent(f.Layer.Transform, false);
        extra.AddComponent<UiRect>().Stretch();
        // It covers the whole layer, and Round is off so that the press on the move stick falls
        // inside it. The button taking the press while the axis stays at 0 shows that only the
        // topmost control reacts.
        extra.AddComponent<TouchButton>(b => { b.ButtonName = "Everywhere"; b.Round = false; });
        f.Press(f.At("MoveStick"));
        Assert.True(f.Button("Everywhere"));
        Assert.Equal(0f, f.Axis(InputNames.Horizontal));
    }

    [Fact]
    public void Pressed_buttons_show_their_pressed_colour()
    {
        using var f = new Fixture();
        var shoot = f.Layer.FindButton(InputNames.Shoot)!;
        var image = shoot.Object.GetComponent<Image>()!;
        // Checked before the press so that the pressed colour below is a real change and not the
        // colour the image began with.
        Assert.Equal(shoot.NormalColor, image.Color);
        f.Press(f.At("ShootButton"));
        Assert.Equal(shoot.PressedColor, image.Color);
        f.Release();
        Assert.Equal(shoot.NormalColor, image.Color);
    }

    // ---- desktop first ----

    /// <summary>What the player does with the other devices, one frame's worth.</summary>
    public enum Use { Key, PadButton, PadStick, LockedMouseMove, LockedClick, FreeMouseMove }

    /// <summary>
    /// Runs two frames: one with the device in use and one after it is back at rest. What the
    /// caller asserts is therefore the lasting state, not that of the frame of use.
    /// </summary>
    private static void Do(Fixture f, Use use)
    {
        var input = f.Input;
        switch (use)
        {
            // The tap ends by itself, so the keyboard needs no clean-up below, unlike the pad and
            // the cursor lock.
            case Use.Key: input.Tap(Key.W); break;
            case Use.PadButton:
                input.Gamepad.Connected = true;
                input.Gamepad.SetButton(PadButton.A, true);
                break;
            case Use.PadStick:
                input.Gamepad.Connected = true;
                input.Gamepad.LeftStick = new Vector2(0.8f, 0);
                break;
            case Use.LockedMouseMove:
                // Locking first is what separates this from FreeMouseMove: the same 12 pixels
                // count as mouse play only when the cursor is captured.
                input.CursorLock = CursorLockMode.Locked;
                input.MouseDelta = new Vector2(12, 0);
                break;
            case Use.LockedClick:
                input.CursorLock = CursorLockMode.Locked;
                input.Tap(Key.Mouse0);
                break;
            case Use.FreeMouseMove:
                input.MousePosition = new Vector2(900, 200);
                input.MouseDelta = new Vector2(12, 0);
                break;
        }
        f.Rt.Frame();
        // Everything is reset whichever case ran. The pad stays connected, which does not matter
        // once its button and stick are at rest.
        input.Gamepad.SetButton(PadButton.A, false);
        input.Gamepad.LeftStick = Vector2.Zero;
        input.CursorLock = CursorLockMode.None;
        f.Rt.Frame();
    }

    [Theory]
    [InlineData(Use.Key, true)]
    [InlineData(Use.PadButton, true)]
    [InlineData(Use.PadStick, true)]
    [InlineData(Use.LockedMouseMove, true)]
    [InlineData(Use.LockedClick, true)]
    [InlineData(Use.FreeMouseMove, false)] // reaching for the controls with the pointer
    public void Desktop_first_controls_hide_while_keyboard_pad_or_locked_mouse_are_used(Use use, bool hides)
    {
        using var f = new Fixture();
        f.Layer.AutoHide = true;
        // Turning AutoHide on hides the controls immediately, with no frame in between.
        Assert.False(f.Layer.Shown);               // a desktop starts without them
        // A press and release on a control brings them up first, so the use below has something to
        // hide. Without this the rows that expect hiding would pass with no effect at all.
        f.Press(f.At("MoveStick"));
        f.Release();
        Assert.True(f.Layer.Shown);
        Do(f, use);
        Assert.Equal(!hides, f.Layer.Shown);
    }

    [Fact]
    public void A_press_where_a_hidden_control_stands_shows_them_and_works_it_at_once_but_elsewhere_does_nothing()
    {
        using var f = new Fixture();
        f.Layer.AutoHide = true;
        // A press on empty screen must not reveal the controls, or each desktop click would bring
        // them up.
        f.Press(new Vector2(640, 200));
        Assert.False(f.Layer.Shown);
        Assert.Null(f.Layer.Active);
        f.Release();

        // The press that reveals the stick also grabs it. It lands on the rim, 110 out from the
        // centre, so the axis is at full tilt in that very frame.
        f.Press(f.At("MoveStick", new Vector2(110, 0)));
        Assert.True(f.Layer.Shown);
        Assert.Equal(1f, f.Axis(InputNames.Horizontal), 4);
        f.Input.Tap(Key.W);                         // keys while a control is held leave them up
        f.Drag(f.At("MoveStick", new Vector2(110, 0)));
        Assert.True(f.Layer.Shown);
        f.Release();

        f.Press(f.At("JumpButton"));
        // The touch button holds Space through emulation, and this must not count as keyboard use,
        // or the controls would hide under the finger pressing them.
        Assert.True(f.Button(InputNames.Jump));
        Assert.False(f.Input.GetKey(Key.W));
        f.Release();
        f.Input.Tap(Key.Space);                     // the keyboard's own Space is keyboard use
        f.Rt.Frame();
        Assert.False(f.Layer.Shown);
    }

    [Fact]
    public void Hiding_is_not_switching_off_the_games_own_on_and_off_of_a_control_survives_it()
    {
        using var f = new Fixture();
        f.Layer.AutoHide = true;
        var jump = f.Layer.FindButton(InputNames.Jump)!;
        var swap = f.Layer.FindButton(InputNames.Switch)!;
        // Switched off by the game while the layer is hidden. Showing the layer must not switch it
        // on again, so the layer cannot use the objects' active flag to hide and show.
        jump.Object.SetActive(false);               // the game hides its jump button
        f.Press(f.At("MoveStick"));
        f.Release();
        Assert.True(f.Layer.Shown);
        Assert.False(jump.Object.ActiveSelf);
        Assert.True(swap.Object.ActiveSelf);
        f.Input.Tap(Key.W);
        f.Rt.Frame();
        Assert.False(f.Layer.Shown);
        Assert.True(swap.Object.ActiveSelf);        // hidden, yet still on underneath
        jump.Object.SetActive(true);                // switched on while hidden
        var layout = new UiLayout();
        // The layout is built by hand to see what would be on the canvas. An index of -1 means the
        // object was left out, although both objects are active at this point.
        layout.Build(f.Rt.Rt.Ui, 1280, 720);
        Assert.Equal(-1, layout.IndexOf(jump.Object));
        Assert.Equal(-1, layout.IndexOf(swap.Object));

        // The jump button was switched on while the layer was hidden, and it must answer the very
        // press that reveals it.
        f.Press(f.At("JumpButton"));
        Assert.True(f.Layer.Shown);
        Assert.True(f.Button(InputNames.Jump));
        f.Release();
        layout.Build(f.Rt.Rt.Ui, 1280, 720);
        Assert.NotEqual(-1, layout.IndexOf(jump.Object));
        Assert.NotEqual(-1, layout.IndexOf(swap.Object));

        f.Layer.AutoHide = false;                   // the setting: always shown
        // The same key use that hid the controls before has no effect once AutoHide is off.
        Do(f, Use.Key);
        Assert.True(f.Layer.Shown);
    }
}
