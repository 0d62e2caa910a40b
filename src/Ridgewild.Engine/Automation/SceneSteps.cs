using System.Numerics;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Automation;

/// <summary><c>{"prefs": {"key": int, ...}}</c>: writes the keys as the game would.</summary>
internal sealed class PrefsStep : Step
{
    private readonly IReadOnlyList<(string Key, int Value)> _values;
    public PrefsStep(IReadOnlyList<(string, int)> values) => _values = values;

    public override void Run(ScenarioContext ctx)
    {
        foreach (var (k, v) in _values) ctx.Rt.Prefs.SetInt(k, v);
    }
}

/// <summary><c>{"expect": COND}</c>: the condition holds now.</summary>
internal sealed class ExpectStep : Step
{
    private readonly ConditionSet _condition;
    public ExpectStep(ConditionSet condition) => _condition = condition;

    public override void Run(ScenarioContext ctx)
    {
        if (!_condition.Holds(ctx, out var reason)) throw new StepFailedException(reason);
    }
}

/// <summary><c>{"quit": true}</c>: the game quits as if a quit button were pressed.</summary>
internal sealed class QuitStep : Step
{
    public override void Run(ScenarioContext ctx) => ctx.Rt.App.Quit();
}

/// <summary>
/// <c>{"click": "LABEL"}</c> or <c>{"click": {"name": "OBJECT"}}</c>: a UI button is pressed at once;
/// an immediate-GUI button takes its click when it is drawn again, so that case runs one frame.
/// <c>{"click": {"at": [x, y]}}</c> clicks as a quick mouse click does, through the pointer: the
/// pointer moves there and the left button goes down and up between two frames; two frames run,
/// the first sees the press, the second the release (where a button takes its click).
/// </summary>
internal sealed class ClickStep : Step
{
    private readonly string? _label;
    private readonly string? _objectName;
    private readonly Vector2? _at;

    public ClickStep(string? label, string? objectName)
    {
        _label = label;
        _objectName = objectName;
    }

    public ClickStep(Vector2 at) => _at = at;

    public override void Run(ScenarioContext ctx)
    {
        if (_at is { } at) ClickAt(ctx, at);
        else if (_objectName != null) ClickByName(ctx, _objectName);
        else ClickByLabel(ctx, _label!);
    }

    private static void ClickAt(ScenarioContext ctx, Vector2 at)
    {
        var input = ctx.Rt.Input;
        if (!PressStep.LetReleaseLand(ctx, [Input.Key.Mouse0])) return;
        HoldStep.MovePointer(input, at);
        input.Tap(Input.Key.Mouse0);
        if (ctx.Frame()) ctx.Frame();
    }

    private static void ClickByLabel(ScenarioContext ctx, string label)
    {
        var head = $"click {ValueText.Quote(label)}: expected a shown, interactable button with that label";
        var ui = ButtonFinder.ShownUi(ctx, label);
        if (ui != null)
        {
            if (!ui.Interactable) throw new StepFailedException($"{head}, found it shown but not interactable");
            if (!ui.Press()) throw new StepFailedException($"{head}, found it refused the press");
            return;
        }
        if (ButtonFinder.ShownGui(ctx, label))
        {
            ctx.Rt.GuiState.ClickLabel(label);
            ctx.Frame();
            return;
        }
        throw new StepFailedException($"{head}, {ButtonFinder.Absent(ctx, label)}");
    }

    private static void ClickByName(ScenarioContext ctx, string name)
    {
        var head = $"click {{\"name\": {ValueText.Quote(name)}}}: expected a shown, interactable button";
        var o = ctx.Rt.Objects.FindByNameIncludingInactive(name);
        if (o == null || o.IsDestroyed) throw new StepFailedException($"{head}, found no object named {ValueText.Quote(name)}");
        var b = o.GetComponent<Button>();
        if (b == null) throw new StepFailedException($"{head}, found object {ValueText.Quote(name)} without a Button");
        if (!b.IsShown) throw new StepFailedException($"{head}, found it hidden ({ButtonFinder.WhyHidden(b)})");
        if (!b.Interactable) throw new StepFailedException($"{head}, found it not interactable");
        b.Press();
    }
}

/// <summary>
/// <c>{"place": SELECTOR, "at": [x, y, z]}</c> or <c>{"place": SELECTOR, "near": SELECTOR, "offset": [x, y, z]}</c>:
/// moves the object's transform; a physics body follows its transform.
/// </summary>
internal sealed class PlaceStep : Step
{
    public required Selector Target { get; init; }
    public Vector3? At { get; init; }
    public Selector? Near { get; init; }
    public Vector3 Offset { get; init; }

    public override void Run(ScenarioContext ctx)
    {
        var o = Target.Object(ctx, out var missing) ?? throw new StepFailedException($"place {Target}: expected an object to move, {missing}");
        var to = At ?? Vector3.Zero;
        if (Near != null)
        {
            var anchor = Near.Object(ctx, out missing) ?? throw new StepFailedException($"place {Target} near {Near}: expected an object to place it near, {missing}");
            to = anchor.Transform.Position + Offset;
        }
        o.Transform.Position = to;
    }
}

/// <summary>
/// <c>{"screenshot": "FILE.png"}</c>: the window writes the next frame to the file. Headless runs
/// log that it was skipped but run the frame all the same, so a scenario keeps one timeline.
/// </summary>
internal sealed class ScreenshotStep : Step
{
    private readonly string _path;
    public ScreenshotStep(string path) => _path = path;

    public override void Run(ScenarioContext ctx)
    {
        var full = Path.GetFullPath(_path);
        if (ctx.Rt.Backend == null)
        {
            ctx.Rt.Log.Info($"screenshot {full} skipped: headless run");
            ctx.Frame();
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StepFailedException($"screenshot {full}: expected a folder that can be written, found {e.Message}");
        }
        var before = File.Exists(full) ? File.GetLastWriteTimeUtc(full) : DateTime.MinValue;
        ctx.Rt.PendingScreenshot = full;
        ctx.Frame();
        ctx.Rt.PendingScreenshot = null;
        bool written = File.Exists(full) && File.GetLastWriteTimeUtc(full) > before;
        if (!written && ctx.Host.Ended == RunEnd.None)
            throw new StepFailedException($"screenshot {full}: expected the window to write the file, found no new file");
    }
}
