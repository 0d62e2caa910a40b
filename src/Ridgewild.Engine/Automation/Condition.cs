/*
 * Turns a scenario's JSON condition object into a list of checks and later asks whether they hold
 * in the running engine. ConditionSet.Parse walks the keys once and builds one or more Condition
 * objects for each, reporting malformed input through the exception the caller's fail delegate
 * makes. Holds can then be called again and again, as the checks read the current state from the
 * ScenarioContext passed in. Text, Texts and Entries enforce the JSON shape a key expects.
 */
using System.Text.Json;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// One key of a condition object. <see cref="Holds"/> says whether it holds now; when it does not,
/// the reason names what was expected and what was found. A condition that can never be checked
/// (an unknown class or member, values that cannot be compared) fails the step instead.
/// </summary>
internal abstract class Condition
{
    public abstract bool Holds(ScenarioContext ctx, out string reason);
}

/// <summary>A condition object: every key must hold.</summary>
internal sealed class ConditionSet
{
    /// <summary>
    /// Quoted in the error messages of Parse but not read by its switch, so a new case there must
    /// be added here by hand.
    /// </summary>
    public const string Keys = "scene, sceneIndex, prefs, log, noLog, active, inactive, field, count, distance, timeScale, interactable, notInteractable, guiFocus";

    private readonly List<Condition> _all;

    private ConditionSet(List<Condition> all) => _all = all;

    public bool Holds(ScenarioContext ctx, out string reason)
    {
        // Checks run in document order and stop at the first false one, whose reason is reported.
        // A later check that would fail the step outright is not reached until then.
        foreach (var c in _all)
            if (!c.Holds(ctx, out reason)) return false;
        // A check may fill in its expected/found text even when it holds, so the reason is cleared
        // on success.
        reason = "";
        return true;
    }

    public static ConditionSet Parse(JsonElement e, Func<string, Exception> fail)
    {
        // The kind is tested first because EnumerateObject throws on anything but an object. An
        // empty object is refused, as a set without checks would hold at once.
        if (e.ValueKind != JsonValueKind.Object || !e.EnumerateObject().Any())
            throw fail($"expected a condition object such as {{\"scene\": \"gameplay\"}} (keys: {Keys}), found {ValueText.JsonKind(e)}");
        var all = new List<Condition>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            // JsonElement keeps repeated property names, so duplicates have to be caught here.
            if (!seen.Add(p.Name)) throw fail($"condition key {ValueText.Quote(p.Name)} appears twice");
            // Nested errors gain their location on the way out: a bad prefs value is reported with
            // the condition, then the key, then the detail.
            Func<string, Exception> f = m => fail($"condition {ValueText.Quote(p.Name)}: {m}");
            var v = p.Value;
            switch (p.Name)
            {
                case "scene":
                    all.Add(new SceneCondition(Text(v, f)));
                    break;
                case "sceneIndex":
                    all.Add(new SceneIndexCondition(Expectation.Parse(v, f, numbersOnly: true)));
                    break;
                case "timeScale":
                    all.Add(new TimeScaleCondition(Expectation.Parse(v, f, numbersOnly: true)));
                    break;
                case "prefs":
                    foreach (var (key, value) in Entries(v, f))
                        all.Add(new PrefsCondition(key, Expectation.Parse(value, m => f($"key {ValueText.Quote(key)}: {m}"), numbersOnly: true)));
                    break;
                case "count":
                    foreach (var (tag, value) in Entries(v, f))
                        all.Add(new CountCondition(tag, Expectation.Parse(value, m => f($"tag {ValueText.Quote(tag)}: {m}"), numbersOnly: true)));
                    break;
                case "field":
                    foreach (var (path, value) in Entries(v, f))
                    {
                        // The path is parsed once here and resolved anew on each check. Only field
                        // also accepts texts, booleans, null and arrays as expected values.
                        var mp = MemberPath.Parse(path, 2, f);
                        all.Add(new FieldCondition(mp, Expectation.Parse(value, m => f($"{path}: {m}"), numbersOnly: false)));
                    }
                    break;
                case "log":
                case "noLog":
                    // Each text becomes its own check: two log texts may be found on different
                    // lines, while two noLog texts must both be absent.
                    foreach (var t in Texts(v, f)) all.Add(new LogCondition(t, present: p.Name == "log"));
                    break;
                case "active":
                case "inactive":
                    foreach (var t in Texts(v, f)) all.Add(new ActiveCondition(t, wantActive: p.Name == "active"));
                    break;
                case "interactable":
                case "notInteractable":
                    foreach (var t in Texts(v, f)) all.Add(new InteractableCondition(t, wantInteractable: p.Name == "interactable"));
                    break;
                case "distance":
                    all.Add(DistanceCondition.Parse(v, f));
                    break;
                case "guiFocus":
                    all.Add(new GuiFocusCondition(Text(v, f)));
                    break;
                default:
                    throw fail($"unknown condition key {ValueText.Quote(p.Name)} (conditions: {Keys})");
            }
        }
        return new ConditionSet(all);
    }

    private static string Text(JsonElement v, Func<string, Exception> fail)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw fail($"expected a non-empty text, found {ValueText.JsonKind(v)}");
        return v.GetString()!;
    }

    /// <summary>One text or an array of texts, each of which must hold.</summary>
    private static List<string> Texts(JsonElement v, Func<string, Exception> fail)
    {
        if (v.ValueKind != JsonValueKind.Array) return new List<string> { Text(v, fail) };
        var list = new List<string>();
        foreach (var x in v.EnumerateArray()) list.Add(Text(x, fail));
        // An empty array would add no check, and the key would count as met without testing
        // anything.
        if (list.Count == 0) throw fail("expected a text or a non-empty array of texts, found []");
        return list;
    }

    /// <summary>
    /// Returns the pairs in document order. Repeated names are kept, so the same prefs key given
    /// twice yields two checks that must both hold.
    /// </summary>
    private static List<(string, JsonElement)> Entries(JsonElement v, Func<string, Exception> fail)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.EnumerateObject().Any())
            throw fail($"expected an object such as {{\"name\": value}}, found {ValueText.JsonKind(v)}");
        var list = new List<(string, JsonElement)>();
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name.Length == 0) throw fail("expected non-empty keys, found \"\"");
            list.Add((p.Name, p.Value));
        }
        return list;
    }
}
