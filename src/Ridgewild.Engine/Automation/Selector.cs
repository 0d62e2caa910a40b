/*
 * Turns the JSON that names a target in a scenario step into a checked value, and later looks that
 * target up in the running scene. Parse runs while the script is read and throws whatever
 * exception its fail callback builds. Components and Object run with the step, search the scene
 * anew on each call and do not throw for a missing target: they return an empty list or null and
 * put the reason in missing, which the step can add to its own message. Components takes the class
 * from the caller, while Object finds it from the selector's own type name.
 */
using System.Text.Json;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// Which object or component a step means: <c>{"name": ..}</c>, <c>{"tag": ..}</c>,
/// <c>{"index": n}</c> (the nth active instance of a class), <c>{"type": ..}</c> or <c>"all"</c>.
/// </summary>
internal sealed class Selector
{
    /// <summary>
    /// A selector with only a "type" has no kind of its own; Parse makes it Index with position 0.
    /// </summary>
    public enum Kinds { Name, Tag, Index, All }

    /// <summary>
    /// Private, so that instances come only from Parse and hold a combination of fields it has
    /// checked. The lookups rely on this when they use Text and TypeName without a null test.
    /// </summary>
    private Selector(Kinds kind, string? text, int index, string? typeName, string display)
    {
        Kind = kind;
        Text = text;
        Index = index;
        TypeName = typeName;
        _display = display;
    }

    /// <summary>
    /// The selector as the script wrote it, as JSON text, so that a message such as "place
    /// {Target}: ..." shows what the reader will find in the script.
    /// </summary>
    private readonly string _display;

    public Kinds Kind { get; }
    /// <summary>
    /// The name or the tag, non-empty for those two kinds and null for Index and All.
    /// </summary>
    public string? Text { get; }
    /// <summary>
    /// Counts from 0 in the list ctx.AllActive returns; it is 0 and unused for kinds other than
    /// Index.
    /// </summary>
    public int Index { get; }

    /// <summary>The class an object selector looks for (<c>{"type": "AnimalHealth", "index": 1}</c>).</summary>
    public string? TypeName { get; }

    public override string ToString() => _display;

    /// <summary>
    /// Reads a selector. <paramref name="forComponents"/> is true where the step already names the class
    /// (call, set): there "all" is allowed and "type" is not; elsewhere "index" needs a "type".
    /// </summary>
    public static Selector Parse(JsonElement e, bool forComponents, Func<string, Exception> fail)
    {
        string expected = forComponents
            ? "{\"name\": ...}, {\"tag\": ...}, {\"index\": n} or \"all\""
            : "{\"name\": ...}, {\"tag\": ...}, {\"type\": ..., \"index\": n}";
        // "all" is the one text accepted, in exactly this case and only for call and set. Other
        // texts are refused, so a bare "Player" must be written as {"name": "Player"}.
        if (e.ValueKind == JsonValueKind.String)
        {
            if (forComponents && e.GetString() == "all") return new Selector(Kinds.All, null, 0, null, "\"all\"");
            throw fail($"expected a selector ({expected}), found {ValueText.JsonKind(e)}");
        }
        if (e.ValueKind != JsonValueKind.Object) throw fail($"expected a selector ({expected}), found {ValueText.JsonKind(e)}");
        string? name = null, tag = null, type = null;
        int? index = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = NonEmptyText(p.Value, "name", fail); break;
                case "tag": tag = NonEmptyText(p.Value, "tag", fail); break;
                // With forComponents true the guard fails and "type" drops to the default branch,
                // where it is reported as an unknown key.
                case "type" when !forComponents: type = NonEmptyText(p.Value, "type", fail); break;
                case "index":
                    // The kind is tested first because TryGetInt32 throws on a value that is not a
                    // number. It returns false for 1.5 or 3000000000, so those are refused along
                    // with negatives.
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n) || n < 0)
                        throw fail($"selector \"index\" must be a whole number ≥ 0, found {ValueText.JsonKind(p.Value)}");
                    index = n;
                    break;
                default:
                    throw fail($"unknown selector key {ValueText.Quote(p.Name)} (expected {expected})");
            }
        }
        // Counts the ways of picking, which exclude each other; "type" is left out because it only
        // narrows an index. {"type": "AnimalHealth"} gives 0 and passes thanks to its type, {}
        // gives 0 and fails, and a name with a tag gives 2 and fails.
        int given = (name != null ? 1 : 0) + (tag != null ? 1 : 0) + (index != null ? 1 : 0);
        if (given > 1 || (given == 0 && type == null)) throw fail($"expected a selector with one of name, tag or index ({expected}), found {ValueText.Json(e)}");
        if (type != null && (name != null || tag != null)) throw fail($"selector \"type\" goes with \"index\" only, found {ValueText.Json(e)}");
        // Object has no other source for the class, so this check is what lets it use TypeName
        // without a null test.
        if (!forComponents && index != null && type == null) throw fail($"selector \"index\" needs a \"type\" here ({{\"type\": ..., \"index\": n}}), found {ValueText.Json(e)}");
        var display = ValueText.Json(e);
        if (name != null) return new Selector(Kinds.Name, name, 0, null, display);
        if (tag != null) return new Selector(Kinds.Tag, tag, 0, null, display);
        // A missing index becomes 0, so {"type": "AnimalHealth"} means the first active instance.
        return new Selector(Kinds.Index, null, index ?? 0, type, display);
    }

    private static string NonEmptyText(JsonElement v, string key, Func<string, Exception> fail)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw fail($"selector {ValueText.Quote(key)} must be a non-empty text, found {ValueText.JsonKind(v)}");
        return v.GetString()!;
    }

    /// <summary>The components of <paramref name="type"/> this selector picks; empty with the reason when none.</summary>
    public List<Component> Components(ScenarioContext ctx, Type type, out string missing)
    {
        // Stays empty when something is found; each branch that ends with no component replaces it
        // with the reason.
        missing = "";
        var result = new List<Component>();
        switch (Kind)
        {
            case Kinds.All:
                result.AddRange(ctx.AllActive(type));
                if (result.Count == 0) missing = $"found no active {type.Name} in the scene";
                break;
            case Kinds.Index:
            {
                var all = ctx.AllActive(type);
                // Index was checked to be at least 0, so only the upper end can be out of range.
                // With 2 active instances, index 1 picks the second and index 2 yields "found 2
                // active ..., so there is no index 2".
                if (Index < all.Count) result.Add(all[Index]);
                else missing = $"found {all.Count} active {type.Name}, so there is no index {Index}";
                break;
            }
            case Kinds.Name:
            {
                // A name also reaches inactive objects, unlike the index and "all" branches, which
                // use active instances only.
                var o = ctx.Rt.Objects.FindByNameIncludingInactive(Text!);
                var c = o?.GetComponent(type);
                if (c != null) result.Add(c);
                else missing = o == null ? $"found no object named {ValueText.Quote(Text!)}" : $"found object {ValueText.Quote(Text!)} without a {type.Name}";
                break;
            }
            case Kinds.Tag:
            {
                var tagged = new List<SceneObject>();
                ctx.Rt.Objects.FindAllByTag(Text!, tagged);
                // Takes the first tagged object that has the component and skips those without it,
                // so a tag yields at most one component even when several objects share it.
                foreach (var o in tagged)
                {
                    var c = o.GetComponent(type);
                    if (c == null) continue;
                    result.Add(c);
                    break;
                }
                if (result.Count == 0)
                    missing = tagged.Count == 0 ? $"found no active object tagged {ValueText.Quote(Text!)}" : $"found no active object tagged {ValueText.Quote(Text!)} with a {type.Name}";
                break;
            }
        }
        return result;
    }

    /// <summary>The scene object this selector picks, or null with the reason.</summary>
    public SceneObject? Object(ScenarioContext ctx, out string missing)
    {
        missing = "";
        SceneObject? o = null;
        // All has no branch, since Parse returns it only with forComponents true and such a
        // selector is meant for Components.
        switch (Kind)
        {
            case Kinds.Name:
                o = ctx.Rt.Objects.FindByNameIncludingInactive(Text!);
                if (o == null || o.IsDestroyed) missing = $"found no object named {ValueText.Quote(Text!)}";
                break;
            case Kinds.Tag:
                o = ctx.Rt.Objects.FindByTag(Text!);
                if (o == null) missing = $"found no active object tagged {ValueText.Quote(Text!)}";
                break;
            case Kinds.Index:
            {
                // The class name is resolved here, when the step runs, not in Parse; a dotted name
                // is passed on as its separate parts.
                var type = TypeDirectory.Find(ctx, TypeName!.Split('.'), int.MaxValue, out _);
                var all = ctx.AllActive(type);
                if (Index < all.Count) o = all[Index].Object;
                else missing = $"found {all.Count} active {type.Name}, so there is no index {Index}";
                break;
            }
        }
        // The pattern is false both for null and for a destroyed object, so a caller gets either
        // null or an object that was not destroyed at this moment.
        return o is { IsDestroyed: false } ? o : null;
    }
}
