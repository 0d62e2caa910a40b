/*
 * Pins down how written input turns into per-frame readings for keys, the mouse, the cursor and
 * key names. The usual path is to write device state to InputState, run a frame, then read held,
 * pressed and released. Key sources and layers take part in that frame, so a reading may differ
 * from the device state, which GetDeviceKey still reports. Edges belong to a single frame, which
 * makes the order of writes, frame and reads part of what is being checked. Cursor settings are
 * the exception: they are read back without a frame.
 */
using System.Numerics;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// A timeline for one key: what is written before each frame ("+" press, "-" release, "t" tap,
    /// several in a row happen between the same two frames) and what each frame reads ("h" held,
    /// "d" pressed this frame, "u" released this frame).
    /// </summary>
    public static TheoryData<string, string[], string[]> Timelines => new()
    {
        { "hold then release", new[] { "+", "", "", "-", "" }, new[] { "hd", "h", "h", "u", "" } },
        { "press and release between two frames", new[] { "+-", "", "" }, new[] { "hdu", "", "" } },
        { "tap", new[] { "t", "" }, new[] { "hdu", "" } },
        { "two taps in a row", new[] { "t", "t", "" }, new[] { "hdu", "hdu", "" } },
        { "written again every frame", new[] { "+", "+", "+", "-", "-" }, new[] { "hd", "h", "h", "u", "" } },
        { "release and press again between frames", new[] { "+", "-+", "-" }, new[] { "hd", "h", "u" } },
        { "tap while held", new[] { "+", "t", "-" }, new[] { "hd", "h", "u" } },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Key_edges_follow_the_written_state(string name, string[] writes, string[] expected)
    {
        // A fresh runtime for each timeline starts with the key up and no edges left over from
        // another row.
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        for (int f = 0; f < writes.Length; f++)
        {
            // An empty string writes nothing, so the key keeps its last state. That is how a hold
            // lasts across frames without being written again.
            foreach (var w in writes[f])
            {
                // A tap is a press and a release before the same frame, yet it must still be seen:
                // from rest it reads "hdu". While the key is already held, a tap adds no new edge
                // and the key stays down.
                if (w == 't') input.Tap(Key.Space);
                else input.SetKey(Key.Space, w == '+');
            }
            rt.Frame();
            Assert.True(expected[f] == Read(input, Key.Space), $"{name}, frame {f}: expected '{expected[f]}', read '{Read(input, Key.Space)}'");
        }
    }

    /// <summary>An emulation (a held touch button) and the keyboard holding the same key: edges follow the combined state.</summary>
    public static TheoryData<string, string[], bool[], string[]> Emulations => new()
    {
        { "emulation alone", new[] { "", "", "" }, new[] { true, true, false }, new[] { "hd", "h", "u" } },
        { "emulation inside a key hold", new[] { "+", "", "", "-" }, new[] { false, true, false, false }, new[] { "hd", "h", "h", "u" } },
        { "key hold inside an emulation", new[] { "", "+", "-", "" }, new[] { true, true, true, false }, new[] { "hd", "h", "h", "u" } },
        { "key taken over by the emulation", new[] { "+", "-", "" }, new[] { false, true, false }, new[] { "hd", "h", "u" } },
    };

    [Theory]
    [MemberData(nameof(Emulations))]
    public void Emulated_keys_merge_with_the_keyboard(string name, string[] writes, bool[] emulated, string[] expected)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        bool holding = false;
        // The lambda captures the local variable itself, not its value, so changing holding before
        // a frame changes what the source answers in that frame.
        input.KeySources.Add(k => k == Key.R && holding);
        for (int f = 0; f < writes.Length; f++)
        {
            foreach (var w in writes[f]) input.SetKey(Key.R, w == '+');
            // Set after the keyboard writes and before the frame, so both holders change between
            // the same two frames. In the "taken over" row the key goes up as the emulation
            // starts, and the combined state shows no release.
            holding = emulated[f];
            rt.Frame();
            Assert.True(expected[f] == Read(input, Key.R), $"{name}, frame {f}: expected '{expected[f]}', read '{Read(input, Key.R)}'");
            // The device reading ignores the emulation. Its expected value is the last character
            // written up to this frame; with nothing written yet, LastOrDefault gives the null
            // character, which is not '+', so the key counts as up.
            Assert.Equal(writes.Take(f + 1).SelectMany(w => w).LastOrDefault() == '+', input.GetDeviceKey(Key.R));
        }
    }

    [Fact]
    public void Mouse_buttons_read_as_their_keys_and_other_numbers_are_an_error()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        input.SetKey(Key.Mouse1, true);
        rt.Frame();
        Assert.True(input.GetMouseButton(1));
        Assert.True(input.GetMouseButtonDown(1));
        Assert.False(input.GetMouseButton(0));
        // Mouse0 and Mouse1 are read above as buttons 0 and 1. A number outside the range throws
        // and names the bad number, so a wrong index cannot pass for a button that is up.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => input.GetMouseButton(3));
        Assert.Contains("mouse button 3", e.Message);
        // A cast can produce a Key the enum does not define, so SetKey has to check its argument
        // and not rely on the type.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetKey((Key)999, true));
    }

    [Fact]
    public void Pointer_captured_by_a_layer_hides_mouse0_and_mouse_look_until_released()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        var layer = new CaptureEveryPress();
        // The layer is run by the frame, so it has to be registered before the press it is meant
        // to capture.
        input.Layers.Add(layer);

        input.SetKey(Key.Mouse0, true);
        input.MouseDelta = new Vector2(40, 0);
        rt.Frame();
        Assert.True(input.PointerCaptured);
        // Capture hides the press from the game only. The device reading must keep showing it,
        // because layers decide from that reading.
        Assert.True(input.GetDeviceKeyDown(Key.Mouse0));
        Assert.False(input.GetMouseButton(0));
        Assert.False(input.GetMouseButtonDown(0));
        Assert.False(input.AnyKeyDown);
        Assert.Equal(0f, input.GetAxis(InputNames.MouseX));
        Assert.False(input.GetButton(InputNames.Shoot));

        input.SetKey(Key.Mouse0, false);
        rt.Frame();
        Assert.False(input.GetMouseButtonUp(0));    // the release belongs to the layer too
        // The capture ends with the release, in the same frame that swallows the button-up edge,
        // so a later press starts free.
        Assert.False(input.PointerCaptured);

        layer.Enabled = false;
        input.SetKey(Key.Mouse0, true);
        input.MouseDelta = new Vector2(40, 0);
        rt.Frame();
        Assert.True(input.GetMouseButtonDown(0));
        // The axis is the movement in pixels times 0.1, so 40 gives 4. The same delta read 0 while
        // the pointer was captured.
        Assert.Equal(4f, input.GetAxis(InputNames.MouseX));
    }

    [Fact]
    public void Mouse_movement_and_scroll_last_one_frame()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        input.MouseDelta = new Vector2(5, -20);
        input.Scroll = 1;
        // The frame takes the delta and the scroll and uses them up, so the next frame reads zero
        // without the test clearing them. Y changes sign: -20 pixels gives 2.
        rt.Frame();
        Assert.Equal(0.5f, input.GetAxis(InputNames.MouseX));
        Assert.Equal(2f, input.GetAxis(InputNames.MouseY));   // moving up looks up
        Assert.Equal(1f, input.GetAxis(InputNames.ScrollWheel));
        rt.Frame();
        Assert.Equal(0f, input.GetAxis(InputNames.MouseX));
        Assert.Equal(0f, input.GetAxis(InputNames.ScrollWheel));
    }

    [Fact]
    public void Cursor_lock_takes_defined_modes_only()
    {
        using var rt = TestRuntime.Create();
        // These go through the static API, and the asserts read the runtime's own input state, so
        // the test also proves that the two are connected.
        Engine.Api.Input.CursorLock = CursorLockMode.Locked;
        Engine.Api.Input.CursorLock = CursorLockMode.Confined;
        Engine.Api.Input.CursorVisible = false;
        Assert.Equal(CursorLockMode.Confined, rt.Rt.Input.CursorLock);
        Assert.False(rt.Rt.Input.CursorVisible);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Api.Input.CursorLock = (CursorLockMode)7);
        // The rejected mode must not be stored, so the last valid one is still in force.
        Assert.Equal(CursorLockMode.Confined, rt.Rt.Input.CursorLock);
    }

    [Theory]
    [InlineData(CursorLockMode.None, true, false)]
    [InlineData(CursorLockMode.None, false, false)]
    [InlineData(CursorLockMode.Confined, true, false)]   // a shown pointer kept in the window still points
    [InlineData(CursorLockMode.Confined, false, true)]
    [InlineData(CursorLockMode.Locked, true, true)]
    [InlineData(CursorLockMode.Locked, false, true)]
    public void The_cursor_is_captured_when_locked_or_hidden_and_confined(CursorLockMode mode, bool visible, bool captured)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        input.CursorLock = mode;
        input.CursorVisible = visible;
        // No frame is run: the answer follows at once from the two settings. Locked captures
        // whatever the visibility, Confined only when hidden, and None not even then.
        Assert.Equal(captured, input.CursorCaptured);
    }

    [Fact]
    public void Look_movement_counts_only_while_captured_from_the_second_frame_on()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        // Frame by frame: "c" the game leaves the cursor captured for the next frame, "f" free; then the look read.
        var seen = new List<float>();
        // The lock is changed after the reads, so it affects the next frame. The first 'c' comes
        // after the second frame; the third is the first captured one and reads 0, and the fourth
        // reads 3. The last 'c' is set too late for any frame to read it.
        foreach (var state in "fcccffcc")
        {
            input.MouseDelta = new Vector2(30, 0);
            rt.Frame();
            seen.Add(input.GetLookAxis(InputNames.MouseX));
            Assert.Equal(3f, input.GetAxis(InputNames.MouseX));   // the plain axis reads every movement
            input.CursorLock = state == 'c' ? CursorLockMode.Locked : CursorLockMode.None;
        }
        // Each frame reads the cursor as the previous one left it: the first frame after a change reads nothing.
        Assert.Equal([0f, 0f, 0f, 3f, 3f, 0f, 0f, 0f], seen);
    }

    [Theory]
    [InlineData("B", Key.B)]
    [InlineData("space", Key.Space)]
    [InlineData(" Esc ", Key.Escape)]
    [InlineData("Shift", Key.LeftShift)]
    [InlineData("5", Key.Alpha5)]
    [InlineData("mouse1", Key.Mouse1)]
    [InlineData("F3", Key.F3)]
    [InlineData("", Key.None)]
    [InlineData("None", Key.None)]
    [InlineData("42", Key.None)]
    [InlineData("Spacebar", Key.None)]
    public void Key_names_parse_as_scripts_write_them(string name, Key expected)
    {
        // Key.None doubles as the failure result, so the text "None" and the empty string count as
        // not parsed, just like an unknown name.
        Assert.Equal(expected != Key.None, KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
        // Parse throws where TryParse returns false, and the message quotes the name as written so
        // that a script's typo can be found.
        if (expected == Key.None)
            Assert.Contains($"'{name}'", Assert.Throws<ArgumentException>(() => KeyNames.Parse(name)).Message);
    }

    /// <summary>
    /// The letters come in the fixed order h, d, u, and the expected strings in the tables must use
    /// it too, as they are compared as text.
    /// </summary>
    private static string Read(InputState s, Key k) =>
        (s.GetKey(k) ? "h" : "") + (s.GetKeyDown(k) ? "d" : "") + (s.GetKeyUp(k) ? "u" : "");

    private sealed class CaptureEveryPress : IInputLayer
    {
        public bool Enabled = true;

        /// <summary>
        /// Decides on the press edge, from the device reading. GetKeyDown would not do as a source
        /// here, since it is what the capture hides.
        /// </summary>
        public void Process(InputState input)
        {
            if (Enabled && input.GetDeviceKeyDown(Key.Mouse0)) input.CapturePointer();
        }
    }
}
