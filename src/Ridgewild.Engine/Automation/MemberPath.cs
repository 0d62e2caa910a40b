using System.Collections;
using System.Globalization;
using System.Reflection;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// A path <c>"Type.member.member..."</c>: it starts at a class by its simple (or full) name, takes a
/// class-wide member of that name first, else the member of the first active instance, then walks
/// public fields and properties, list items and vector components, ignoring case.
/// </summary>
internal sealed class MemberPath
{
    private MemberPath(string text, string[] segments)
    {
        Text = text;
        Segments = segments;
    }

    public string Text { get; }
    public IReadOnlyList<string> Segments { get; }

    public override string ToString() => Text;

    /// <summary>Reads a path of at least <paramref name="minSegments"/> dot-separated names.</summary>
    public static MemberPath Parse(string? text, int minSegments, Func<string, Exception> fail)
    {
        if (string.IsNullOrWhiteSpace(text)) throw fail("expected a path such as \"Type.member\", found an empty text");
        var segments = text.Split('.');
        foreach (var s in segments)
            if (s.Length == 0 || s != s.Trim())
                throw fail($"expected a path of names joined by dots, found {ValueText.Quote(text)}");
        if (segments.Length < minSegments)
            throw fail($"expected a path such as \"Type.member\" (a class and at least {minSegments - 1} member), found {ValueText.Quote(text)}");
        return new MemberPath(text, segments);
    }

    /// <summary>
    /// Follows the path. With <paramref name="root"/> (an instance a selector picked) the walk starts
    /// at that instance. A value that is not there now (no active instance, a null on the way, an item
    /// past the end of a list) comes back as <see cref="PathValue.Missing"/>; a path that can never
    /// work (no such class or member) fails the step.
    /// </summary>
    public PathValue Resolve(ScenarioContext ctx, object? root = null)
    {
        var type = TypeDirectory.Find(ctx, Segments, Segments.Count, out int i);
        var result = new PathValue(this);
        bool isComponent = typeof(Component).IsAssignableFrom(type);

        if (i == Segments.Count)
        {
            if (root != null) return result.Found(root);
            if (!isComponent) throw new StepFailedException($"{Text}: expected a component class, found {type.Name}, which is not one (name a member after it)");
            var first = ctx.FirstActive(type);
            return first == null ? result.NotThere($"found no active {type.Name} in the scene") : result.Found(first);
        }

        object? current;
        var seg = Segments[i];
        var classWide = MemberAccess.Find(type, seg, isStatic: true);
        bool preferInstance = root != null && MemberAccess.Find(type, seg, isStatic: false) != null;
        if (classWide != null && !preferInstance)
        {
            current = Read(classWide, null, i);
            result.Links.Add((null, classWide));
            i++;
        }
        else if (root != null)
        {
            current = root;
        }
        else
        {
            if (!isComponent)
                throw new StepFailedException($"{Text}: expected {type.Name} to have a public class-wide field or property {ValueText.Quote(seg)}, found none (it has: {MemberAccess.Names(type, isStatic: true)})");
            current = ctx.FirstActive(type);
            if (current == null)
            {
                if (MemberAccess.Find(type, seg, isStatic: false) == null) throw NoMember(type, seg, Prefix(i));
                return result.NotThere($"found no active {type.Name} in the scene");
            }
        }

        for (; i < Segments.Count; i++)
        {
            seg = Segments[i];
            var prefix = Prefix(i);
            if (current is null) return result.NotThere($"found {prefix} null");
            if (current is Component { IsDestroyed: true } or SceneObject { IsDestroyed: true }) return result.NotThere($"found {prefix} destroyed");

            MemberAccess? access;
            var declared = result.Links.Count > 0 ? result.Links[^1].Access.ValueType : current.GetType();
            bool isIndex = int.TryParse(seg, NumberStyles.None, CultureInfo.InvariantCulture, out int index);
            if (isIndex && current is IList list)
            {
                if (index >= list.Count) return result.NotThere($"found {prefix} with {list.Count} items, so there is no item {index}");
                access = new MemberAccess.Item(index, current.GetType(), declared);
            }
            else if (current is IDictionary dict && HasTextKeys(current.GetType()))
            {
                if (!dict.Contains(seg)) return result.NotThere($"found {prefix} without an entry {ValueText.Quote(seg)}");
                access = new MemberAccess.Entry(seg, current.GetType(), declared);
            }
            else
            {
                access = MemberAccess.Find(current.GetType(), seg, isStatic: false);
                if (access == null)
                {
                    if (isIndex) throw new StepFailedException($"{Text}: expected {prefix} to be a list, found {ValueText.TypeName(current.GetType())}, which has no item {index}");
                    throw NoMember(current.GetType(), seg, prefix);
                }
            }
            result.Links.Add((current, access));
            current = Read(access, current, i);
        }
        return result.Found(current);
    }

    private static bool HasTextKeys(Type t) => t.GetInterfaces().Prepend(t).Any(i =>
        i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>) && i.GetGenericArguments()[0] == typeof(string));

    private StepFailedException NoMember(Type type, string seg, string prefix) =>
        new($"{Text}: expected {prefix} ({ValueText.TypeName(type)}) to have a public field or property {ValueText.Quote(seg)}, found none (it has: {MemberAccess.Names(type, isStatic: false)})");

    private string Prefix(int count) => string.Join('.', Segments.Take(count));

    private object? Read(MemberAccess access, object? container, int i)
    {
        try
        {
            return access.Get(container);
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            throw new StepFailedException($"{Text}: reading {Prefix(i + 1)} threw {inner.GetType().Name}: {inner.Message}");
        }
    }
}

/// <summary>Where a path led: the value, or why it is not there, and the links to write it back.</summary>
internal sealed class PathValue
{
    public PathValue(MemberPath path) => Path = path;

    public MemberPath Path { get; }
    public object? Value { get; private set; }

    /// <summary>Why there is no value now ("found no active player in the scene"), or null.</summary>
    public string? Missing { get; private set; }

    /// <summary>Each member walked: the object it was read from and how.</summary>
    public List<(object? Container, MemberAccess Access)> Links { get; } = new();

    public PathValue Found(object? value)
    {
        Value = value;
        return this;
    }

    public PathValue NotThere(string why)
    {
        Missing = why;
        return this;
    }

    /// <summary>The type a written value must have.</summary>
    public Type TargetType => Links.Count > 0 ? Links[^1].Access.ValueType : Value?.GetType() ?? typeof(object);

    /// <summary>
    /// Writes <paramref name="value"/> at the end of the path, then writes each changed struct back
    /// into its container (a vector component changes the vector, which changes the position).
    /// </summary>
    public void Write(object? value)
    {
        if (Missing != null) throw new StepFailedException($"{Path}: {Missing}");
        if (Links.Count == 0) throw new StepFailedException($"{Path}: expected a field or property to write, found only the class");
        for (int i = Links.Count - 1; i >= 0; i--)
        {
            var (container, access) = Links[i];
            if (!access.CanWrite)
            {
                var what = access switch
                {
                    MemberAccess.Item => $"item {access.Name} in a read-only list",
                    MemberAccess.Entry => $"entry {ValueText.Quote(access.Name)} in a read-only dictionary",
                    _ => $"{access.Name} is read-only",
                };
                if (i < Links.Count - 1) what += ", so the change cannot be stored";
                throw new StepFailedException($"{Path}: expected a writable member, found {what}");
            }
            try
            {
                access.Set(container, value);
            }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                throw new StepFailedException($"{Path}: expected {ValueText.Of(value)} to be accepted, found it refused: {inner.Message}");
            }
            catch (NotSupportedException e)
            {
                throw new StepFailedException($"{Path}: expected {ValueText.Of(value)} to be accepted, found it refused: {e.Message}");
            }
            if (container == null || !container.GetType().IsValueType) return;
            value = container;
        }
    }
}
