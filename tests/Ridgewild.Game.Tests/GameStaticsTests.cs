using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Ridgewild.Game.Tests;

/// <summary>
/// The reset that runs around every test must cover each class-wide value of the game, and put it
/// back to what a fresh process has. Fields are found here on their own, more widely than the
/// reset finds them, so a static the reset would miss fails this test.
/// </summary>
public class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    // A container whose contents can change behind a read-only field: the reset cannot clear it.
    private static bool IsMutableContainer(Type t) =>
        !t.IsArray && typeof(System.Collections.IEnumerable).IsAssignableFrom(t) && t.GetMethod("Clear", Type.EmptyTypes)?.ReturnType == typeof(void);

    [Fact]
    public void Every_static_the_game_can_change_is_reset_or_marked_process_wide_with_a_reason()
    {
        var reset = GameStatics.Fields.Select(Name).ToHashSet();
        var problems = new List<string>();
        foreach (var t in typeof(GameStatics).Assembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))))
            foreach (var f in t.GetFields(Statics).Where(f => !f.IsLiteral))
            {
                if (f.IsInitOnly && !IsMutableContainer(f.FieldType)) continue;
                if (GameStatics.ProcessWideReason(f) is { } reason)
                {
                    if (string.IsNullOrWhiteSpace(reason)) problems.Add($"{Name(f)} is marked process-wide without a reason");
                }
                else if (f.IsInitOnly) problems.Add($"{Name(f)} is a read-only {f.FieldType.Name} whose contents the reset cannot clear: make it assignable, or mark it [ProcessWide] with the reason");
                else if (t.IsGenericTypeDefinition) problems.Add($"{Name(f)} lives in a generic type, which the reset cannot reach");
                else if (!reset.Contains(Name(f))) problems.Add($"{Name(f)} is not reset");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void What_the_reset_puts_back_is_what_a_fresh_process_starts_with()
    {
        // A second copy of the game assembly has its statics as a newly started process does.
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(typeof(GameStatics).Assembly.Location);
            var differ = new List<string>();
            foreach (var f in GameStatics.Fields)
            {
                var start = fresh.GetType(f.DeclaringType!.FullName!, throwOnError: true)!.GetField(f.Name, Statics)!.GetValue(null);
                var reset = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
                if (!Equals(start, reset)) differ.Add($"{Name(f)} starts at {start}, but the reset sets {reset ?? "null"}: start it at its default, or mark it [ProcessWide]");
            }
            Assert.True(differ.Count == 0, string.Join("\n", differ));
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void The_reset_puts_every_field_back()
    {
        foreach (var f in GameStatics.Fields) f.SetValue(null, NotDefault(f.FieldType));

        GameStatics.Reset();

        Assert.All(GameStatics.Fields, f => Assert.Equal(f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null, f.GetValue(null)));
    }

    // A value of the type that is not its default; a delegate (a callback list) gets one that does nothing.
    private static object NotDefault(Type t)
    {
        if (t == typeof(bool)) return true;
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
            return System.Linq.Expressions.Expression.Lambda(t, System.Linq.Expressions.Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        return RuntimeHelpers.GetUninitializedObject(Nullable.GetUnderlyingType(t) ?? t);
    }
}
