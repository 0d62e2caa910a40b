using Ridgewild.Engine.Input;

namespace Ridgewild.Engine.Automation;

/// <summary><c>{"wait": SECONDS}</c>: frames for that much unscaled time.</summary>
internal sealed class WaitStep : Step
{
    private readonly double _seconds;
    public WaitStep(double seconds) => _seconds = seconds;

    public override void Run(ScenarioContext ctx)
    {
        int n = ScenarioContext.FramesFor(_seconds);
        for (int i = 0; i < n; i++)
            if (!ctx.Frame()) return;
    }
}

/// <summary><c>{"frames": N}</c>.</summary>
internal sealed class FramesStep : Step
{
    private readonly int _frames;
    public FramesStep(int frames) => _frames = frames;

    public override void Run(ScenarioContext ctx)
    {
        for (int i = 0; i < _frames; i++)
            if (!ctx.Frame()) return;
    }
}

/// <summary><c>{"waitUntil": COND, "timeout": SECONDS}</c>: checked before every frame; a timeout fails with the last values seen.</summary>
internal sealed class WaitUntilStep : Step
{
    public const double DefaultTimeout = 30;

    private readonly ConditionSet _condition;
    private readonly double _timeout;

    public WaitUntilStep(ConditionSet condition, double timeout)
    {
        _condition = condition;
        _timeout = timeout;
    }

    public override void Run(ScenarioContext ctx)
    {
        int limit = ScenarioContext.FramesFor(_timeout);
        for (int i = 0; ; i++)
        {
            if (_condition.Holds(ctx, out var reason)) return;
            if (i >= limit) throw new StepFailedException($"timed out after {ValueText.Number(_timeout)} s: {reason}");
            if (!ctx.Frame()) return;
        }
    }
}

/// <summary><c>{"press": "KEY"}</c>: one frame down, then up.</summary>
internal sealed class PressStep : Step
{
    private readonly Key _key;
    public PressStep(Key key) => _key = key;

    public override void Run(ScenarioContext ctx)
    {
        var input = ctx.Rt.Input;
        input.SetKey(_key, true);
        try
        {
            ctx.Frame();
        }
        finally
        {
            input.SetKey(_key, false);
        }
    }
}

/// <summary>
/// <c>{"hold": {"keys": [...], "buttons": [...], "axes": {...}, "mouse": [...], "pointer": [x, y], "scroll": N,
/// "pad": {...}}, "for": SECONDS}</c>: written into the input state before each frame, released after the last.
/// A held pad reads as connected while the step lasts.
/// </summary>
internal sealed class HoldStep : Step
{
    public required IReadOnlyList<Key> Keys { get; init; }
    public required IReadOnlyList<string> Buttons { get; init; }
    public required IReadOnlyList<(string Name, float Value)> Axes { get; init; }
    public System.Numerics.Vector2? Pointer { get; init; }
    public float Scroll { get; init; }
    public PadHold? Pad { get; init; }
    public required double Seconds { get; init; }

    public override void Run(ScenarioContext ctx)
    {
        var input = ctx.Rt.Input;
        int n = ScenarioContext.FramesFor(Seconds);
        bool wasConnected = input.Gamepad.Connected;
        try
        {
            for (int i = 0; i < n; i++)
            {
                Apply(input);
                if (!ctx.Frame()) return;
            }
        }
        finally
        {
            foreach (var k in Keys) input.SetKey(k, false);
            input.ClearScripted();
            if (Pad != null)
            {
                input.Gamepad.Reset();
                input.Gamepad.Connected = wasConnected;
            }
        }
    }

    // Rewritten before every frame: a window polling its own input must not undo a script's hold.
    private void Apply(InputState input)
    {
        foreach (var k in Keys) input.SetKey(k, true);
        foreach (var b in Buttons) input.SetScriptedButton(b, true);
        foreach (var (name, value) in Axes) input.SetScriptedAxis(name, value);
        if (Pointer is { } p && p != input.MousePosition)
        {
            input.MouseDelta = p - input.MousePosition;
            input.MousePosition = p;
        }
        if (Scroll != 0f) input.Scroll = Scroll;
        if (Pad is { } pad)
        {
            var g = input.Gamepad;
            g.Connected = true;
            g.LeftStick = pad.LeftStick;
            g.RightStick = pad.RightStick;
            g.LeftTrigger = pad.LeftTrigger;
            g.RightTrigger = pad.RightTrigger;
            foreach (var b in pad.Buttons) g.SetButton(b, true);
        }
    }
}

/// <summary>What a hold step does with the gamepad: buttons held, sticks in [-1, 1] (+Y forward), triggers in [0, 1].</summary>
internal sealed class PadHold
{
    public List<PadButton> Buttons { get; } = new();
    public System.Numerics.Vector2 LeftStick { get; set; }
    public System.Numerics.Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
}
