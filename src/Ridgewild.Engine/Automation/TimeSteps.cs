using Ridgewild.Engine.Input;
using Ridgewild.Engine.Input.Touch;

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
        if (!LetReleaseLand(ctx, [_key])) return;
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

    /// <summary>
    /// Right after another press or hold of a key its release is not seen yet; pressing it again
    /// at once would merge the two into one long hold, so a frame sees it up first. False when the
    /// game quit in that frame.
    /// </summary>
    internal static bool LetReleaseLand(ScenarioContext ctx, IReadOnlyList<Key> keys)
    {
        foreach (var k in keys)
            if (ctx.Rt.Input.ReleasePending(k)) return ctx.Frame();
        return true;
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
        CheckNames(ctx);
        var input = ctx.Rt.Input;
        int n = ScenarioContext.FramesFor(Seconds);
        if (!PressStep.LetReleaseLand(ctx, Keys)) return;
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

    // A name nothing reads (say "jump" for "Jump") would hold nothing and let the step pass without testing anything.
    private void CheckNames(ScenarioContext ctx)
    {
        if (Buttons.Count == 0 && Axes.Count == 0) return;
        var buttons = new List<string>(InputNames.Buttons);
        var axes = new List<string>(InputNames.Axes);
        foreach (var c in ctx.Rt.Objects.AllOfType(typeof(TouchButton), activeOnly: false))
            if (c is TouchButton { ButtonName.Length: > 0 } b && !buttons.Contains(b.ButtonName)) buttons.Add(b.ButtonName);
        foreach (var c in ctx.Rt.Objects.AllOfType(typeof(TouchStick), activeOnly: false))
            if (c is TouchStick s)
                foreach (var a in new[] { s.HorizontalAxis, s.VerticalAxis })
                    if (!string.IsNullOrEmpty(a) && !axes.Contains(a)) axes.Add(a);
        foreach (var b in Buttons)
            if (!buttons.Contains(b))
                throw new StepFailedException($"hold button {ValueText.Quote(b)}: expected a button the game reads, found none of that name (buttons: {string.Join(", ", buttons.Select(ValueText.Quote))})");
        foreach (var (a, _) in Axes)
            if (!axes.Contains(a))
                throw new StepFailedException($"hold axis {ValueText.Quote(a)}: expected an axis the game reads, found none of that name (axes: {string.Join(", ", axes.Select(ValueText.Quote))})");
    }

    // Rewritten before every frame: a window polling its own input must not undo a script's hold.
    private void Apply(InputState input)
    {
        foreach (var k in Keys) input.SetKey(k, true);
        foreach (var b in Buttons) input.SetScriptedButton(b, true);
        foreach (var (name, value) in Axes) input.SetScriptedAxis(name, value);
        if (Pointer is { } p) MovePointer(input, p);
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

    /// <summary>Puts the pointer at a screen point as a mouse moving there would, with the movement as this frame's delta.</summary>
    internal static void MovePointer(InputState input, System.Numerics.Vector2 to)
    {
        if (to == input.MousePosition) return;
        input.MouseDelta = to - input.MousePosition;
        input.MousePosition = to;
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
