/*
 * Checks how raw gamepad state becomes what a game reads: dead zones, button edges, button names,
 * and the keys, actions and mouse button that the pad drives. The dead-zone maths is tested
 * directly as pure functions. The other tests that read input build a TestRuntime, write raw state
 * to its Gamepad, run a frame and only then read, because a write shows up in the readings once a
 * frame has processed it. Connected has to be set before that frame, since a disconnected pad
 * reads at rest.
 */
using System.Numerics;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Input;

public class GamepadTests
{
    [Theory]
    [InlineData(0.15f, 0f, 0.2f, 0f, 0f)]        // drift inside the zone
    [InlineData(0.2f, 0f, 0.2f, 0f, 0f)]         // at the edge of the zone
    [InlineData(0.6f, 0f, 0.2f, 0.5f, 0f)]       // the rest of the range is stretched
    [InlineData(0f, -1f, 0.2f, 0f, -1f)]         // full tilt stays full
    [InlineData(1f, 1f, 0.2f, 0.7071f, 0.7071f)] // a square pad's corner is capped at length 1
    [InlineData(0.16f, 0.16f, 0.2f, 0.0232f, 0.0232f)] // round, not per axis: each axis inside the zone, the tilt past it
    public void Stick_dead_zone_is_round_and_rescaled(float x, float y, float zone, float ex, float ey)
    {
        // The length of the tilt is rescaled and the direction kept. For (0.16, 0.16) the length
        // is 0.2263, so (0.2263 - 0.2) / 0.8 = 0.0328, and each axis gets 0.7071 of that, 0.0232.
        // A per-axis zone would give zero here.
        var v = DeadZone.Radial(new Vector2(x, y), zone);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// The part past the zone is stretched over the rest of the range and the sign is kept: (0.55 -
    /// 0.1) / 0.9 = 0.5. Input beyond 1 is clamped, and NaN reads as 0 rather than spreading into
    /// the axes.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0f)]
    [InlineData(0.55f, 0.1f, 0.5f)]
    [InlineData(-1f, 0.1f, -1f)]
    [InlineData(2f, 0.1f, 1f)]
    [InlineData(float.NaN, 0.1f, 0f)]
    public void Trigger_dead_zone_is_rescaled_and_clamped(float value, float zone, float expected) =>
        Assert.Equal(expected, DeadZone.Linear(value, zone), 4);

    /// <summary>
    /// One is refused as well as negatives, since rescaling divides by 1 - zone. NaN has its own
    /// row because a plain pair of range comparisons is false for it and would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1f)]
    [InlineData(float.NaN)]
    public void Dead_zones_outside_zero_to_one_are_refused(float zone)
    {
        using var rt = TestRuntime.Create();
        var pad = rt.Rt.Input.Gamepad;
        Assert.Throws<ArgumentOutOfRangeException>(() => pad.StickDeadZone = zone);
        Assert.Throws<ArgumentOutOfRangeException>(() => pad.TriggerDeadZone = zone);
        // A refused value must leave the setting as it was, so the check has to come before the
        // store. No valid value was written, so 0.2 is also the default.
        Assert.Equal(0.2f, pad.StickDeadZone);
    }

    [Fact]
    public void Buttons_have_edges_and_a_disconnected_pad_reads_at_rest()
    {
        using var rt = TestRuntime.Create();
        var pad = rt.Rt.Input.Gamepad;
        pad.Connected = true;
        pad.SetButton(PadButton.A, true);
        pad.Buttons.Add("dpadup");                 // names are case-insensitive
        pad.LeftStick = new Vector2(1, 0);
        rt.Frame();
        Assert.True(pad.GetButtonDown(PadButton.A));
        Assert.True(pad.GetButton(PadButton.DpadUp));
        rt.Frame();
        Assert.True(pad.GetButton(PadButton.A));
        Assert.False(pad.GetButtonDown(PadButton.A));
        pad.SetButton(PadButton.A, false);
        rt.Frame();
        Assert.True(pad.GetButtonUp(PadButton.A));

        // The D-pad entry and the stick vector are still set at this point, so the resting values
        // below can come only from the lost connection, not from cleared state.
        pad.Connected = false;
        rt.Frame();
        Assert.False(pad.GetButton(PadButton.DpadUp));
        Assert.Equal(Vector2.Zero, pad.LeftStickValue);
        Assert.Equal(0f, rt.Rt.Input.GetAxis(InputNames.Horizontal));
    }

    [Theory]
    [InlineData("A", PadButton.A)]
    [InlineData("rb", PadButton.RB)]
    [InlineData(" DpadLeft ", PadButton.DpadLeft)]
    [InlineData("LeftBumper", PadButton.LB)]
    [InlineData("rightstick", PadButton.RS)]
    public void Button_names_parse(string name, PadButton expected)
    {
        Assert.True(GamepadState.TryParseButton(name, out var b));
        Assert.Equal(expected, b);
        // An alias such as "LeftBumper" maps back to the enum's own name, LB, so NameOf gives one
        // spelling per button whatever was parsed.
        Assert.Equal(expected.ToString(), GamepadState.NameOf(b));

        using var rt = TestRuntime.Create();
        var pad = rt.Rt.Input.Gamepad;
        pad.Connected = true;
        // The text goes into the set unparsed, so the frame itself has to resolve aliases and case
        // for the button to read as down.
        pad.Buttons.Add(name.Trim());   // as a window backend writes it
        rt.Frame();
        Assert.True(pad.GetButtonDown(expected));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Triangle")]
    public void Unknown_button_names_do_not_parse(string name) => Assert.False(GamepadState.TryParseButton(name, out _));

    /// <summary>The pad stands in for the keys the game reads, so the gun and the jump work with it.</summary>
    [Theory]
    [InlineData(PadButton.A, Key.Space, InputNames.Jump)]
    [InlineData(PadButton.X, Key.R, InputNames.Reload)]
    [InlineData(PadButton.Y, Key.Tab, InputNames.Switch)]
    [InlineData(PadButton.LS, Key.LeftShift, InputNames.Run)]
    public void Pad_buttons_hold_the_keys_of_their_actions(PadButton button, Key key, string action)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        input.Gamepad.Connected = true;
        input.Gamepad.SetButton(button, true);
        rt.Frame();
        // The key edge and the named action come from the same pad button, so code that reads
        // either one sees the press.
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetButton(action));
        input.Gamepad.SetButton(button, false);
        rt.Frame();
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetButton(action));
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.5f, false)]   // 0.5 raw is 0.44 after the 0.1 dead zone: not yet pulled
    public void Right_trigger_shoots_past_half_travel(float trigger, bool shoots)
    {
        using var rt = TestRuntime.Create();
        var input = rt.Rt.Input;
        input.Gamepad.Connected = true;
        input.Gamepad.RightTrigger = trigger;
        // The threshold applies after the dead zone: 0.8 becomes 0.7 / 0.9 = 0.78 and shoots. The
        // action and mouse button 0 have to agree in both cases.
        rt.Frame();
        Assert.Equal(shoots, input.GetButton(InputNames.Shoot));
        Assert.Equal(shoots, input.GetMouseButton(0));
    }
}
