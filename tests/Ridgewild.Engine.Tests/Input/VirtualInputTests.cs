/*
 * Checks how the engine's input merges keyboard, pad, mouse, script and touch-like sources into
 * named axes and buttons. The tests create their own runtime, set raw device state or register a
 * source callback, run a frame and then read the merged result by name. Setup comes before the
 * frame because the frame is what turns raw state into readings and edges. Results are read both
 * from the runtime's own input object and through the static Input, which must agree.
 */
using System.Numerics;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Input;

public class VirtualInputTests
{
    /// <summary>
    /// "Horizontal" with several sources holding it at once: the script wins, then an extra source
    /// (the touch stick), then the keyboard, then the pad; a source reading 0 gives way.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.6f, true, 0.9f, 0.3f)]
    [InlineData(null, 0.6f, true, 0.9f, 0.6f)]
    [InlineData(null, 0f, true, 0.9f, 1f)]
    [InlineData(null, 0f, false, 0.9f, 0.875f)]    // the pad's 0.9 after its 0.2 dead zone
    [InlineData(null, 0f, false, 0.1f, 0f)]
    [InlineData(0f, 0.6f, true, 0.9f, 0f)]         // a script holding 0 holds the axis still
    public void Axes_take_the_first_source_in_order(float? scripted, float source, bool keyD, float padX, float expected)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        // A null row sets no scripted value at all, which differs from scripting 0: the latter
        // still wins over the other sources.
        if (scripted is float s) input.SetScriptedAxis(InputNames.Horizontal, s);
        // The callback answers 0 for other names, and a 0 lets the next source in the order speak.
        input.AxisSources.Add(name => name == InputNames.Horizontal ? source : 0f);
        input.SetKey(Key.D, keyD);
        input.Gamepad.Connected = true;
        input.Gamepad.LeftStick = new Vector2(padX, 0);
        rt.Frame();
        // Four decimals absorb float rounding in the dead zone sum: (0.9 - 0.2) / (1 - 0.2) =
        // 0.875, while 0.1 lies inside the zone and gives 0.
        Assert.Equal(expected, input.GetAxis(InputNames.Horizontal), 4);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.DownArrow }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.UpArrow }, -1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.LeftArrow, Key.RightArrow, Key.S }, 0f, -1f)]
    public void Keyboard_moves_with_wasd_and_arrows(Key[] keys, float h, float v)
    {
        using var rt = TestRuntime.Create();
        foreach (var k in keys) rt.Rt.Input.SetKey(k, true);
        rt.Frame();
        // Key axes are whole numbers, so they are compared exactly. Opposite keys cancel: A and D
        // together give -1 + 1 = 0.
        Assert.Equal(h, Engine.Api.Input.GetAxis(InputNames.Horizontal));
        Assert.Equal(v, Engine.Api.Input.GetAxis(InputNames.Vertical));
    }

    [Theory]
    [InlineData(InputNames.Shoot, Key.Mouse0)]
    [InlineData("Fire1", Key.Mouse0)]
    [InlineData(InputNames.Jump, Key.Space)]
    [InlineData(InputNames.Aim, Key.Mouse1)]
    [InlineData("Fire2", Key.Mouse1)]
    [InlineData(InputNames.Run, Key.LeftShift)]
    [InlineData(InputNames.Reload, Key.R)]
    [InlineData(InputNames.Switch, Key.Tab)]
    public void Desktop_keys_hold_the_named_buttons(string button, Key key)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        // A frame with no key down proves the button starts released, so the later true can come
        // from this key alone.
        rt.Frame();
        Assert.False(input.GetButton(button));
        input.SetKey(key, true);
        rt.Frame();
        Assert.True(input.GetButton(button));
    }

    public enum Source { Keyboard, Pad, Script, Touch }

    // Each source holds "Jump" for frames 2–4 of six; the edges come once, whichever source it is.
    [Theory]
    [InlineData(Source.Keyboard)]
    [InlineData(Source.Pad)]
    [InlineData(Source.Script)]
    [InlineData(Source.Touch)]
    public void Named_buttons_go_down_and_up_once_per_press(Source source)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        bool touchHeld = false;
        // The lambda captures the variable, not its value, so Hold can press and release the touch
        // source after it is registered.
        input.ButtonSources.Add(name => touchHeld && name == InputNames.Jump);
        input.Gamepad.Connected = source == Source.Pad;
        // Drives just the source under test and leaves the others idle, so an edge cannot come
        // from a second one.
        void Hold(bool held)
        {
            switch (source)
            {
                case Source.Keyboard: input.SetKey(Key.Space, held); break;
                case Source.Pad: input.Gamepad.SetButton(PadButton.A, held); break;
                case Source.Script: input.SetScriptedButton(InputNames.Jump, held); break;
                default: touchHeld = held; break;
            }
        }

        var seen = new List<string>();
        for (int f = 0; f < 6; f++)
        {
            // State is changed before the frame runs, so a press made in step f is visible in the
            // reading of the same step.
            Hold(f is >= 2 and <= 4);
            rt.Frame();
            seen.Add($"{(Engine.Api.Input.GetButtonDown(InputNames.Jump) ? "down" : "")}{(input.GetButton(InputNames.Jump) ? "held" : "")}{(Engine.Api.Input.GetButtonUp(InputNames.Jump) ? "up" : "")}");
        }
        // One entry per frame: two empty, then "downheld" as the press frame is both down and
        // held, two plain "held", and "up" in frame 5, which is no longer held.
        Assert.Equal(",,downheld,held,held,up", string.Join(",", seen));
    }

    /// <summary>
    /// Covers a name that has no built-in binding and is known just through a registered source.
    /// </summary>
    [Fact]
    public void A_name_of_its_own_has_edges_from_its_first_query_on()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        bool held = true;
        input.ButtonSources.Add(name => held && name == "MENU");
        rt.Frame();
        Assert.True(input.GetButtonDown("MENU"));    // held when first asked for: a press
        rt.Frame();
        // Still held from the frame before, so there is no new edge.
        Assert.False(input.GetButtonDown("MENU"));
        held = false;
        rt.Frame();
        // This is the first GetButtonUp for the name, yet the edge is seen, because the earlier
        // GetButtonDown queries already had it followed.
        Assert.True(input.GetButtonUp("MENU"));
        held = true;
        rt.Frame();
        Assert.True(input.GetButtonDown("MENU"));
        // A name no source answers for reads as not pressed, whereas a null name is an error.
        Assert.False(input.GetButtonDown("unknown"));
        Assert.Throws<ArgumentNullException>(() => input.GetButtonDown(null!));
    }

    [Fact]
    public void Scripted_values_hold_until_cleared_and_bad_values_are_tamed()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        // Out-of-range input is accepted and corrected: 4 reads back as 1, and NaN reads back as 0
        // instead of spreading into movement.
        input.SetScriptedAxis(InputNames.Vertical, 4f);
        input.SetScriptedAxis(InputNames.Horizontal, float.NaN);
        input.SetScriptedButton(InputNames.Jump, true);
        // Nothing is set again during these three frames, so the values must persist by
        // themselves.
        rt.AdvanceFrames(3);
        Assert.Equal(1f, input.GetAxis(InputNames.Vertical));
        Assert.Equal(0f, input.GetAxis(InputNames.Horizontal));
        Assert.True(input.GetButton(InputNames.Jump));
        Assert.False(input.GetKey(Key.Space));    // a named button is not a key

        input.ClearScripted();
        rt.Frame();
        Assert.Equal(0f, input.GetAxis(InputNames.Vertical));
        Assert.False(input.GetButton(InputNames.Jump));
        // A blank name throws when written, while reading an unknown name below gives false or 0.
        Assert.Throws<ArgumentException>(() => input.SetScriptedAxis(" ", 1));
        Assert.False(input.GetButton("no such button"));
        Assert.Equal(0f, input.GetAxis("no such axis"));
    }

    [Fact]
    public void Right_stick_looks_when_the_mouse_is_still()
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        input.Gamepad.Connected = true;
        // Dividing by the square root of 2 gives the diagonal a length of 1, so each part is about
        // 0.7071 in size.
        input.Gamepad.RightStick = new Vector2(1, -1) / MathF.Sqrt(2);
        // The mouse moves in Y alone, leaving X to the stick; the two axes choose their source
        // separately.
        input.MouseDelta = new Vector2(0, 30);
        rt.Frame();
        Assert.Equal(0.7071f, input.GetAxis(InputNames.MouseX), 3);
        // A delta of 30 reads as -3, a tenth with the sign turned, far outside what the stick
        // could give.
        Assert.Equal(-3f, input.GetAxis(InputNames.MouseY));   // the mouse wins where it moves
    }
}
