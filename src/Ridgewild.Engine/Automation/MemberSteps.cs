/*
 * Carries out the two steps that act on members by path: calling a method and writing a value.
 * CallStep cuts the method name off its path, tries a class-wide method, and otherwise resolves
 * the rest to one or more target objects and invokes the first overload whose parameters accept
 * the JSON arguments. SetStep resolves its targets first, then converts the JSON for each one and
 * writes it through PathValue.Write. Both report problems by throwing StepFailedException, which
 * ScenarioDriver turns into a failed step; calls and writes already made are not undone.
 */
using System.Reflection;
using System.Text.Json;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// <c>{"call": "Type.method", "args": [...], "on": SELECTOR}</c>: invokes a public method on the first
/// active instance, on the instances <c>on</c> picks, or on the class itself when the method is
/// class-wide. A method that returns a timed sequence is started as one on its behaviour.
/// </summary>
internal sealed class CallStep : Step
{
    public required MemberPath Path { get; init; }
    public required IReadOnlyList<JsonElement> Args { get; init; }
    public Selector? On { get; init; }

    public override void Run(ScenarioContext ctx)
    {
        var segments = Path.Segments;
        var method = segments[^1];
        // "Player.weapon.Fire" splits into the target path "Player.weapon" and the method "Fire".
        // A path of a single name leaves an empty target, which Parse rejects.
        var targetPath = MemberPath.Parse(string.Join('.', segments.Take(segments.Count - 1)), 1, m => new StepFailedException(m));
        var type = TypeDirectory.Find(ctx, targetPath.Segments, targetPath.Segments.Count, out int used);
        // A class name may take several segments when written in full, so the count used by the
        // lookup, not a fixed 1, tells whether a member follows the class.
        bool onlyType = used == targetPath.Segments.Count;

        // A selector asks for instances, so with one present the class-wide method is not
        // considered.
        if (onlyType && On == null && Candidates(type, method, isStatic: true).Count > 0)
        {
            Invoke(ctx, type, null, method, isStatic: true);
            return;
        }
        // Only components can be found in the scene, so another class with no member after it
        // offers no instance to call on.
        if (onlyType && !typeof(Component).IsAssignableFrom(type))
            throw new StepFailedException($"call {Path}: expected a class-wide method {ValueText.Quote(method)} on {type.Name}, found none (and {type.Name} is not a component)");

        var roots = new List<object?>();
        if (On != null)
        {
            var picked = On.Components(ctx, type, out var missing);
            if (picked.Count == 0) throw new StepFailedException($"call {Path} on {On}: expected a target, {missing}");
            roots.AddRange(picked);
        }
        else roots.Add(null);

        foreach (var root in roots)
        {
            // Each target is resolved just before its own call, so it sees whatever the earlier
            // calls changed.
            var v = targetPath.Resolve(ctx, root);
            if (v.Missing != null) throw new StepFailedException($"call {Path}: expected a target, {v.Missing}");
            // Missing means the walk could not reach the end; here it did, but the last member
            // holds null.
            if (v.Value == null) throw new StepFailedException($"call {Path}: expected a target, found {targetPath} null");
            // The runtime type is used, so a method added by a derived class can be called through
            // a member declared as its base.
            Invoke(ctx, v.Value.GetType(), v.Value, method, isStatic: false);
        }
    }

    private static List<MethodInfo> Candidates(Type type, string name, bool isStatic)
    {
        var flags = BindingFlags.Public | (isStatic ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance);
        // Generic methods are dropped because a step has no way to give type arguments, and
        // special names to keep out property accessors and operators.
        var all = type.GetMethods(flags).Where(m => !m.IsGenericMethodDefinition && !m.IsSpecialName).ToList();
        var exact = all.Where(m => m.Name == name).ToList();
        // Other spellings are considered only when no method matches exactly, and then all of them
        // compete as overloads.
        return exact.Count > 0 ? exact : all.Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).ToList();
    }

    private void Invoke(ScenarioContext ctx, Type type, object? target, string name, bool isStatic)
    {
        var candidates = Candidates(type, name, isStatic);
        if (candidates.Count == 0)
        {
            // The hint covers methods declared on the class itself, so an inherited method can be
            // callable without being listed.
            var names = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(m => !m.IsSpecialName).Select(m => m.Name).Distinct().Order(StringComparer.OrdinalIgnoreCase).Take(15);
            throw new StepFailedException($"call {Path}: expected a public method {ValueText.Quote(name)} on {type.Name}, found none (it has: {string.Join(", ", names)})");
        }
        string? why = null;
        // The first overload that accepts the arguments wins, not the closest match. Given [5],
        // Hit() is refused for its count and Hit(int) is tried before Hit(int, float).
        foreach (var m in candidates.OrderBy(m => m.GetParameters().Length))
        {
            if (!TryArguments(ctx, m, out var args, out var reason))
            {
                // Keeps the reason from the first overload refused, which is the one with the
                // fewest parameters.
                why ??= reason;
                continue;
            }
            object? result;
            try
            {
                result = m.Invoke(target, args);
            }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                // An exception from the method ends the step instead of moving on to the next
                // overload, since the call may already have had effects.
                throw new StepFailedException($"call {Path}: expected it to return, found it threw {inner.GetType().Name}: {inner.Message}");
            }
            // Calling an iterator method runs none of its body, so the sequence must be handed to
            // the behaviour to make progress. Other results are discarded.
            if (result is IEnumerator<Wait> routine && target is Behaviour b) b.StartSequence(routine);
            return;
        }
        var signatures = string.Join("; ", candidates.Select(Signature));
        var given = "[" + string.Join(", ", Args.Select(ValueText.Json)) + "]";
        throw new StepFailedException($"call {Path}: expected arguments for {signatures}, found {given} ({why})");
    }

    private bool TryArguments(ScenarioContext ctx, MethodInfo m, out object?[] args, out string reason)
    {
        var ps = m.GetParameters();
        args = new object?[ps.Length];
        reason = "";
        // For (int a, float b = 1) this is 1 of 2, so one or two arguments are accepted. A params
        // array has no default and counts as one required argument.
        int required = ps.Count(p => !p.HasDefaultValue);
        if (Args.Count < required || Args.Count > ps.Length)
        {
            reason = $"{Signature(m)} takes {(required == ps.Length ? $"{ps.Length}" : $"{required} to {ps.Length}")} arguments, {Args.Count} given";
            return false;
        }
        for (int i = 0; i < ps.Length; i++)
        {
            if (i >= Args.Count)
            {
                // Reflection needs a value for each parameter, so omitted trailing arguments are
                // filled in from their declared defaults.
                args[i] = ps[i].DefaultValue;
                continue;
            }
            if (!ValueConverter.TryConvert(Args[i], ps[i].ParameterType, ctx, out args[i], out var expected))
            {
                reason = $"argument {i + 1} ({ps[i].Name}): expected {expected}, found {ValueText.JsonKind(Args[i])}";
                return false;
            }
        }
        return true;
    }

    private static string Signature(MethodInfo m) =>
        $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => $"{ValueText.TypeName(p.ParameterType)} {p.Name}"))})";
}

/// <summary>
/// <c>{"set": "Type.field.sub", "value": JSON, "on": SELECTOR}</c>: writes a public field or property,
/// class-wide or on instances, converting the JSON to the member's type.
/// </summary>
internal sealed class SetStep : Step
{
    public required MemberPath Path { get; init; }
    public required JsonElement Value { get; init; }
    public Selector? On { get; init; }

    public override void Run(ScenarioContext ctx)
    {
        // Resolving comes before the first write, so a misspelled member fails the step with
        // nothing changed. Missing values are checked in the second loop, by which time earlier
        // targets may have been written.
        var targets = new List<PathValue>();
        if (On != null)
        {
            var type = TypeDirectory.Find(ctx, Path.Segments, Path.Segments.Count, out _);
            var picked = On.Components(ctx, type, out var missing);
            if (picked.Count == 0) throw new StepFailedException($"set {Path} on {On}: expected a target, {missing}");
            foreach (var c in picked) targets.Add(Path.Resolve(ctx, c));
        }
        else targets.Add(Path.Resolve(ctx));

        foreach (var v in targets)
        {
            if (v.Missing != null) throw new StepFailedException($"set {Path}: expected a member to write, {v.Missing}");
            // Conversion is repeated per target because the same path can end at members of
            // different types on different instances.
            var value = ValueConverter.Convert(Value, v.TargetType, ctx, $"set {Path}");
            v.Write(value);
        }
    }
}
