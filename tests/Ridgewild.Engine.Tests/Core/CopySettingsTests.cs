/*
 * Finds the component types and their settings by reflection, so a new component or setting is
 * covered without editing a list here. For each type the test builds a template with one child,
 * moves each setting off its current value, spawns a copy and compares the two setting by setting.
 * Settings decides what counts as a setting, Candidates proposes values, TrySet applies one and
 * reports whether it took, and SameSetting decides whether original and copy agree. A setting that
 * no candidate can change fails the test instead of being skipped.
 */
using System.Numerics;
using System.Reflection;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Rendering;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>
/// Engine components copy their authored settings by hand-written lists; one left out of a list
/// would silently spawn copies with the default. Every public setting of every engine component is
/// given a value other than its default, and a spawned copy must read the same.
/// </summary>
public class CopySettingsTests
{
    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        // Sorting by name keeps the order of the cases steady. Abstract types cannot be created,
        // and Transform is left out because an object already comes with one.
        foreach (var t in typeof(Component).Assembly.GetTypes().OrderBy(t => t.Name))
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t != typeof(Transform)) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void A_spawned_copy_keeps_every_setting(Type type)
    {
        using var rt = TestRuntime.Create();
        // This component is never changed, so it supplies the default values for the second check
        // below.
        var defaults = SceneObject.CreateTemplate("defaults").AddComponent(type);
        var template = SceneObject.CreateTemplate("template");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform);
        // Candidates hands out this UiRect for settings of that type. Without it the candidate
        // would be null, and a reference into the hierarchy would not be tested.
        child.AddComponent<UiRect>();
        var original = template.AddComponent(type);
        var settings = Settings(type);

        foreach (var s in settings)
        {
            // Any stops at the first value that takes. The value before the change is read once,
            // so each candidate is judged against the same starting point.
            var before = s.Get(original);
            if (!Candidates(s.Type, before, child).Any(v => TrySet(s, original, before, v)))
                Assert.Fail($"{type.Name}.{s.Name}: no value other than {before} was accepted; give the test one");
        }
        // A setter may change a setting that was handled earlier. One that is back at its default
        // would match the copy even if it were never copied, so that case is failed here.
        foreach (var s in settings)
            Assert.False(Equals(s.Get(original), s.Get(defaults)), $"{type.Name}.{s.Name} is back at its default after the other settings were set");

        var copy = SceneObject.Spawn(template);
        var copied = copy.GetComponent(type)!;
        // The child is the template's first child, so index 0 of the copy is its counterpart,
        // which references into the hierarchy must point to.
        var copyChild = copy.Transform.GetChild(0).Object;
        var lost = settings
            .Where(s => !SameSetting(s.Get(original), s.Get(copied), child, copyChild))
            .Select(s => $"{s.Name}: template {s.Get(original)}, copy {s.Get(copied)}");
        // All differences are gathered first, so one failure message names every lost setting of
        // the type.
        Assert.True(!lost.Any(), string.Join("\n", lost));
    }

    /// <summary>
    /// Gives properties, fields and the enabled switch the same shape, so the test need not know
    /// which one it is handling.
    /// </summary>
    private sealed record Setting(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);

    /// <summary>Public writable properties and fields declared below <see cref="Behaviour"/>/<see cref="Component"/>, and the enabled switch.</summary>
    private static List<Setting> Settings(Type type)
    {
        var list = new List<Setting>();
        // Walks up from the type and stops before the engine's base classes. DeclaredOnly makes
        // each level list its own members, otherwise an inherited setting would be listed once per
        // level. The type must derive from Component, or the walk would run off the end of the
        // base chain.
        for (var c = type; c != typeof(Behaviour) && c != typeof(Component); c = c.BaseType!)
        {
            const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            // Both accessors must be public, because the test has to write the value and read it
            // back. Members marked as runtime state are not settings and are passed over.
            foreach (var p in c.GetProperties(Declared))
                if (p.SetMethod?.IsPublic == true && p.GetMethod?.IsPublic == true && !p.IsDefined(typeof(RuntimeStateAttribute)))
                    list.Add(new Setting(p.Name, p.PropertyType, p.GetValue, p.SetValue));
            foreach (var f in c.GetFields(Declared))
                if (!f.IsInitOnly && !f.IsDefined(typeof(RuntimeStateAttribute)))
                    list.Add(new Setting(f.Name, f.FieldType, f.GetValue, f.SetValue));
        }
        // Enabled sits on Behaviour, where the walk above stops, so it is added by hand.
        if (typeof(Behaviour).IsAssignableFrom(type))
            list.Add(new Setting(nameof(Behaviour.Enabled), typeof(bool), o => ((Behaviour)o).Enabled, (o, v) => ((Behaviour)o).Enabled = (bool)v!));
        return list;
    }

    private static bool TrySet(Setting s, object component, object? before, object? value)
    {
        // Reflection wraps what a setter throws in TargetInvocationException. An ArgumentException
        // inside means the value was refused and the next may be tried; any other failure goes
        // through and fails the test.
        try
        {
            s.Set(component, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException)
        {
            return false;
        }
        // Reading the value back catches setters that clamp or ignore it without throwing.
        return !Equals(s.Get(component), before);
    }

    /// <summary>Values to try, in order, until the setter takes one that differs from the current value.</summary>
    private static IEnumerable<object?> Candidates(Type t, object? current, SceneObject inside)
    {
        if (t == typeof(bool)) return [!(bool)current!];
        if (t == typeof(float))
        {
            float f = (float)current!;
            // Several values are needed because setters may limit the range. With a current value
            // of 1 and a setter that clamps to 0..1, 1.5 ends up as 1 again and does not count,
            // then 0.5 is taken. From 0, halving and doubling change nothing, but 0.5 and the
            // fixed values do.
            return new[] { f + 0.5f, f * 0.5f, f * 2f, 0.25f, 0.75f, 2f, 5f }.Cast<object?>();
        }
        if (t == typeof(int))
        {
            int i = (int)current!;
            return [i + 1, i - 1, 3];
        }
        if (t.IsEnum) return Enum.GetValues(t).Cast<object?>().Where(v => !Equals(v, current));
        if (t == typeof(string)) return [(current as string) + " copy"];
        if (t == typeof(Vector2)) return [(Vector2)current! + new Vector2(0.25f, 0.5f)];
        if (t == typeof(Vector3)) return [(Vector3)current! + new Vector3(0.25f, 0.5f, 0.75f)];
        if (t == typeof(Color)) return [new Color(0.2f, 0.4f, 0.6f, 0.8f)];
        if (t == typeof(Rect)) return [new Rect(0.1f, 0.2f, 0.5f, 0.6f)];
        if (t == typeof(Plane?)) return [new Plane(0, 1, 0, -2)];
        if (t == typeof(AnimatorController)) return [new AnimatorController("set")];
        if (t == typeof(AudioClip)) return [new AudioClip("set", new float[16])];
        if (t == typeof(Mesh)) return [TestMeshes.Triangle("set")];
        if (t == typeof(Material)) return [new Material("set", new Color(0.2f, 0.4f, 0.6f))];
        if (t == typeof(Texture)) return [new Texture("set", 1, 1, [Color.White])];
        if (t == typeof(NavGridSettings)) return [new NavGridSettings { CellSize = 2f }];
        if (t == typeof(Transform)) return [inside.Transform];
        if (t == typeof(UiRect)) return [inside.GetComponent<UiRect>()];
        // The child gets an Image when one is first asked for, and later settings reuse it. It
        // sits inside the template, so the copy must refer to its own Image.
        if (t == typeof(Image)) return [inside.GetComponent<Image>() ?? inside.AddComponent<Image>()];
        if (t == typeof(List<Button>)) return [new List<Button> { inside.GetComponent<Button>() ?? inside.AddComponent<Button>() }];
        // No candidates means the caller's Any is false, so a setting of an unlisted type fails by
        // name until a value is added here.
        return [];
    }

    /// <summary>
    /// Equal values; a reference into the template's hierarchy must point to the copy's part; a
    /// renderer's own material is copied, so the copy's must be another material that looks the same.
    /// </summary>
    private static bool SameSetting(object? template, object? copy, SceneObject templateChild, SceneObject copyChild) => template switch
    {
        Transform t when t == templateChild.Transform => copy == copyChild.Transform,
        Component c when c.Object == templateChild => copy == copyChild.GetComponent(c.GetType()),
        List<Button> l => copy is List<Button> cl && cl.Count == l.Count && l.Zip(cl).All(p => SameSetting(p.First, p.Second, templateChild, copyChild)),
        Material m when !ReferenceEquals(m, copy) => copy is Material cm && cm.Color == m.Color,
        _ => Equals(template, copy),
    };
}
