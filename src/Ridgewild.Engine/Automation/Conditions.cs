/*
 * Implements the checks that ConditionSet.Parse creates, each comparing a piece of live engine
 * state with what the scenario asked for. The objects store only the wanted side; the found side
 * is read from the ScenarioContext on every Holds call, so the result can change from frame to
 * frame. Numeric and field checks leave the comparison to Expectation.Holds, which throws
 * StepFailedException for values that cannot be compared. The reason is worded for the failing
 * case and means nothing when Holds returns true.
 */
using System.Numerics;
using System.Text.Json;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

internal sealed class SceneCondition : Condition
{
    private readonly string _name;
    public SceneCondition(string name) => _name = name;

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        var found = ctx.Rt.Scenes.Active.Name;
        reason = $"scene: expected {ValueText.Quote(_name)}, found {ValueText.Quote(found)}";
        return found == _name;
    }
}

internal sealed class SceneIndexCondition : Condition
{
    private readonly Expectation _want;
    public SceneIndexCondition(Expectation want) => _want = want;

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        int found = ctx.Rt.Scenes.Active.BuildIndex;
        reason = $"sceneIndex: expected {_want}, found {found}";
        // The index is compared as a double within Expectation's tolerance, which whole numbers do
        // not notice: 2 meets ">= 2" and fails "< 2".
        return _want.Holds(found, "sceneIndex");
    }
}

internal sealed class TimeScaleCondition : Condition
{
    private readonly Expectation _want;
    public TimeScaleCondition(Expectation want) => _want = want;

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        float found = ctx.Rt.Clock.TimeScale;
        reason = $"timeScale: expected {_want}, found {ValueText.Number(found)}";
        return _want.Holds(found, "timeScale");
    }
}

/// <summary>Reads a key as the game does: a key never written is 0.</summary>
internal sealed class PrefsCondition : Condition
{
    private readonly string _key;
    private readonly Expectation _want;

    public PrefsCondition(string key, Expectation want)
    {
        _key = key;
        _want = want;
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        int found = ctx.Rt.Prefs.GetInt(_key);
        // HasKey only changes the wording. An expectation of 0 holds both for a stored 0 and for a
        // key never written.
        reason = $"prefs {ValueText.Quote(_key)}: expected {_want}, found {found}{(ctx.Rt.Prefs.HasKey(_key) ? "" : " (never written)")}";
        return _want.Holds(found, $"prefs {_key}");
    }
}

internal sealed class CountCondition : Condition
{
    private readonly string _tag;
    private readonly Expectation _want;

    public CountCondition(string tag, Expectation want)
    {
        _tag = tag;
        _want = want;
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        int found = ctx.Rt.Objects.CountActiveWithTag(_tag);
        reason = $"count {ValueText.Quote(_tag)}: expected {_want} active, found {found}";
        return _want.Holds(found, $"count {_tag}");
    }
}

/// <summary>A line logged since the run began contains the text (or, for noLog, none does).</summary>
internal sealed class LogCondition : Condition
{
    private readonly string _text;
    private readonly bool _present;

    public LogCondition(string text, bool present)
    {
        _text = text;
        _present = present;
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        string? line = null;
        // The scan starts at the first line and stops at the first match, case included. For noLog
        // that is the line quoted in the reason.
        foreach (var l in ctx.Rt.Log.Lines)
        {
            if (!l.Text.Contains(_text, StringComparison.Ordinal)) continue;
            line = l.Text;
            break;
        }
        reason = _present
            ? $"log {ValueText.Quote(_text)}: expected a logged line containing it, found none"
            : $"noLog {ValueText.Quote(_text)}: expected no logged line containing it, found {ValueText.Quote(line ?? "")}";
        // Finding a line must agree with the wanted presence: with no match, log gives false and
        // noLog gives true.
        return (line != null) == _present;
    }
}

internal sealed class FieldCondition : Condition
{
    private readonly MemberPath _path;
    private readonly Expectation _want;

    public FieldCondition(MemberPath path, Expectation want)
    {
        _path = path;
        _want = want;
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        var v = _path.Resolve(ctx);
        // A path that leads to no value fails whatever is expected, even null or a "!=" term,
        // because the Expectation is not consulted. The text in v.Missing brings its own wording,
        // so no "found" is put before it.
        if (v.Missing != null)
        {
            reason = $"field {_path}: expected {_want}, {v.Missing}";
            return false;
        }
        reason = $"field {_path}: expected {_want}, found {ValueText.Of(v.Value)}";
        return _want.Holds(v.Value, $"field {_path}");
    }
}

/// <summary>
/// An object is active in the hierarchy. The target is an object's name or a path that leads to a
/// scene object, a transform or a component; a destroyed or missing object counts as inactive.
/// </summary>
internal sealed class ActiveCondition : Condition
{
    private readonly string _target;
    private readonly bool _wantActive;
    /// <summary>
    /// Null when the target is no valid path; State then relies on the name alone.
    /// </summary>
    private readonly MemberPath? _path;

    public ActiveCondition(string target, bool wantActive)
    {
        _target = target;
        _wantActive = wantActive;
        // A name that is no valid path (spaces around a dot, say) can still be an object's name.
        try
        {
            // A parse failure is raised as a FormatException so that the catch below takes it and
            // the constructor still succeeds; other exceptions pass through.
            _path = MemberPath.Parse(target, 1, m => new FormatException(m));
        }
        catch (FormatException)
        {
            _path = null;
        }
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        var (active, found) = State(ctx);
        var key = _wantActive ? "active" : "inactive";
        reason = $"{key} {_target}: expected {key}, found {found}";
        return active == _wantActive;
    }

    private (bool Active, string Found) State(ScenarioContext ctx)
    {
        // An object's name takes precedence over a path. The search includes inactive objects, so
        // the reason can tell a switched-off object from one that does not exist.
        var byName = ctx.Rt.Objects.FindByNameIncludingInactive(_target);
        if (byName != null) return Of(byName);
        // A text that names neither an object nor a class counts as inactive instead of going on
        // to Resolve, so "inactive" holds and "active" does not.
        if (_path == null || TypeDirectory.TryFind(_path.Segments, _path.Segments.Count, out _) == null)
            return (false, "no object or class of that name (counts as inactive)");
        var v = _path.Resolve(ctx);
        if (v.Missing != null) return (false, $"{Strip(v.Missing)} (counts as inactive)");
        // The null arm keeps the last arm from calling GetType on null. A value of another type, a
        // number for instance, has no active state and fails the step under both keys.
        return v.Value switch
        {
            null => (false, "null (counts as inactive)"),
            SceneObject o => Of(o),
            Component c => c.IsDestroyed ? (false, "destroyed") : Of(c.Object),
            _ => throw new StepFailedException($"{_target}: expected a path to a scene object, a transform or a component, found {ValueText.Of(v.Value)} ({ValueText.TypeName(v.Value.GetType())})"),
        };
    }

    /// <summary>
    /// Drops the six characters of a leading "found ", because the reason in Holds writes that word
    /// itself.
    /// </summary>
    private static string Strip(string missing) => missing.StartsWith("found ", StringComparison.Ordinal) ? missing[6..] : missing;

    private static (bool, string) Of(SceneObject o)
    {
        if (o.IsDestroyed) return (false, "destroyed");
        if (o.ActiveInHierarchy) return (true, "active");
        // ActiveSelf still on while the hierarchy state is off means an ancestor is switched off.
        return (false, o.ActiveSelf ? "inactive (a parent is off)" : "inactive");
    }
}

/// <summary>
/// A UI or immediate-GUI button with this label is shown and can (or cannot) be pressed.
/// GUI buttons can always be pressed while drawn.
/// </summary>
/// <summary>The keyboard focus of the immediate-mode GUI is shown on the button with this label.</summary>
internal sealed class GuiFocusCondition(string label) : Condition
{
    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        // With no focus shown this is null, which cannot match, since ConditionSet.Parse accepts
        // only a non-empty label.
        var focused = ctx.Rt.GuiState.Focus.Label;
        reason = focused == label ? "" : $"guiFocus: expected {ValueText.Quote(label)}, found {(focused == null ? "no focus shown" : ValueText.Quote(focused))}";
        return focused == label;
    }
}

/// <summary>
/// Looks for the label among UI buttons and immediate-mode GUI buttons through ButtonFinder, and
/// sorts the outcome into pressable, shown but not pressable, or absent. The two keys are not
/// opposites: an absent button fails both.
/// </summary>
internal sealed class InteractableCondition : Condition
{
    private readonly string _label;
    private readonly bool _want;

    public InteractableCondition(string label, bool wantInteractable)
    {
        _label = label;
        _want = wantInteractable;
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        var key = _want ? "interactable" : "notInteractable";
        var expected = _want ? "a shown button that can be pressed" : "a shown button that cannot be pressed";
        var ui = ButtonFinder.ShownUi(ctx, _label);
        bool gui = ButtonFinder.ShownGui(ctx, _label);
        string found;
        bool holds;
        // A drawn GUI button counts as pressable by itself, so a disabled UI button with the same
        // label does not make notInteractable hold.
        if (ui is { Interactable: true } || gui)
        {
            holds = _want;
            found = "it shown and interactable";
        }
        else if (ui != null)
        {
            holds = !_want;
            found = "it shown but not interactable";
        }
        else
        {
            holds = false;
            // The text from Absent loses its first six characters, the length of "found ", because
            // the reason below adds that word; a shorter text would throw.
            found = ButtonFinder.Absent(ctx, _label)[6..];
        }
        reason = $"{key} {ValueText.Quote(_label)}: expected {expected}, found {found}";
        return holds;
    }
}

/// <summary>The distance between an object and another object or a point, compared by operators.</summary>
internal sealed class DistanceCondition : Condition
{
    private readonly Selector _from;
    /// <summary>
    /// Null when the target is a fixed point, in which case _toPoint is used.
    /// </summary>
    private readonly Selector? _toObject;
    private readonly Vector3 _toPoint;
    private readonly string _toText;
    private readonly Expectation _want;

    private DistanceCondition(Selector from, Selector? toObject, Vector3 toPoint, string toText, Expectation want)
    {
        _from = from;
        _toObject = toObject;
        _toPoint = toPoint;
        _toText = toText;
        _want = want;
    }

    public static DistanceCondition Parse(JsonElement v, Func<string, Exception> fail)
    {
        const string Shape = "{\"from\": SELECTOR, \"to\": SELECTOR or [x, y, z], \"<\": v}";
        if (v.ValueKind != JsonValueKind.Object) throw fail($"expected {Shape}, found {ValueText.JsonKind(v)}");
        Selector? from = null, toObject = null;
        Vector3 toPoint = default;
        string toText = "";
        // A flag is needed because the default toPoint, (0, 0, 0), is also a valid target and
        // cannot show that "to" was left out.
        bool hasTo = false;
        Expectation? want = null;
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "from":
                    from = Selector.Parse(p.Value, forComponents: false, m => fail($"\"from\": {m}"));
                    break;
                case "to":
                    hasTo = true;
                    toText = ValueText.Json(p.Value);
                    if (p.Value.ValueKind == JsonValueKind.Array) toPoint = StepReader.Point(p.Value, m => fail($"\"to\": {m}"));
                    else toObject = Selector.Parse(p.Value, forComponents: false, m => fail($"\"to\": {m}"));
                    break;
                default:
                    if (!Expectation.IsOperator(p.Name))
                        throw fail($"unknown key {ValueText.Quote(p.Name)} (expected from, to and operators {Expectation.OperatorList})");
                    var term = Expectation.Of(p.Name, p.Value, fail);
                    // The first operator starts the expectation and later ones join it, so {">":
                    // 1, "<": 5} asks for a distance between 1 and 5.
                    if (want == null) want = term;
                    else want.Merge(term);
                    break;
            }
        }
        if (from == null || !hasTo || want == null) throw fail($"expected {Shape} with from, to and at least one operator, found {ValueText.Json(v)}");
        return new DistanceCondition(from, toObject, toPoint, toText, want);
    }

    public override bool Holds(ScenarioContext ctx, out string reason)
    {
        var head = $"distance from {_from} to {_toText}: expected {_want}";
        // Both ends are looked up on each check, so moving objects are measured where they are
        // now. If either cannot be found the check is false whatever the operator, "!=" included.
        var a = _from.Object(ctx, out var missing);
        if (a == null)
        {
            reason = $"{head}, {missing}";
            return false;
        }
        var target = _toPoint;
        if (_toObject != null)
        {
            var b = _toObject.Object(ctx, out missing);
            if (b == null)
            {
                reason = $"{head}, {missing}";
                return false;
            }
            target = b.Transform.Position;
        }
        // Positions (0, 0, 0) and (3, 4, 0) give 5, which meets "<= 5" but not "< 5".
        float d = Vector3.Distance(a.Transform.Position, target);
        reason = $"{head}, found {ValueText.Number(d)}";
        return _want.Holds(d, "distance");
    }
}
