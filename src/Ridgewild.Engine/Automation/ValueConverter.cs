/*
 * Scenario JSON becomes typed .NET values through one recursive dispatcher. TryConvert picks a
 * converter by the target type, and ToList and ToRecord call it again for their items and fields,
 * so the recursion follows the nesting of the JSON. A mismatch returns false rather than throwing,
 * with a phrase in the expected text that each outer level extends. Convert is the throwing entry:
 * it joins that phrase to the kind of value found. No state is kept between calls; scene lookups
 * go through the ScenarioContext handed down.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// Turns a scenario's JSON into a value of a member's or parameter's type: numbers, bools, texts,
/// enums (by name or number), vectors and colours as arrays, arrays and lists, scene objects and
/// components by name or selector, and plain classes or structs from objects of their fields.
/// </summary>
internal static class ValueConverter
{
    /// <summary>The value, or a <see cref="StepFailedException"/> saying what was expected and found.</summary>
    public static object? Convert(JsonElement e, Type to, ScenarioContext ctx, string what)
    {
        // With what = "speed", a float target and the JSON "fast", the message reads: speed:
        // expected a number (float), found the text "fast".
        if (TryConvert(e, to, ctx, out var value, out var expected)) return value;
        throw new StepFailedException($"{what}: expected {expected}, found {ValueText.JsonKind(e)}");
    }

    /// <summary>
    /// Value counts only when the result is true: a failed record can leave a half-filled object in
    /// it. Expected, in turn, matters only on false and may hold text after a success. The tests
    /// run from special types to general ones, and the record branch at the end takes whatever no
    /// earlier test claimed.
    /// </summary>
    public static bool TryConvert(JsonElement e, Type to, ScenarioContext ctx, out object? value, out string expected)
    {
        value = null;
        expected = "";
        var nullable = Nullable.GetUnderlyingType(to);
        if (nullable != null)
        {
            // A null is a valid int?, with value left null. Anything else is converted as the
            // underlying type, which suits reflection because a non-null int? is boxed as a plain
            // int.
            if (e.ValueKind == JsonValueKind.Null) return true;
            to = nullable;
        }

        if (to == typeof(string))
        {
            expected = "a text";
            if (e.ValueKind == JsonValueKind.Null) return true;
            if (e.ValueKind != JsonValueKind.String) return false;
            value = e.GetString();
            return true;
        }
        if (to == typeof(bool))
        {
            expected = "true or false";
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = e.GetBoolean();
            return true;
        }
        if (to.IsEnum) return ToEnum(e, to, out value, out expected);
        if (ValueText.IsNumber(to)) return ToNumber(e, to, out value, out expected);
        if (to == typeof(Vector2) || to == typeof(Vector3) || to == typeof(Vector4) || to == typeof(Quaternion) || to == typeof(Rect) || to == typeof(Color))
            return ToVector(e, to, out value, out expected);
        // This has to come before the record branch, or a component type with a parameterless
        // constructor would be newly created instead of looked up in the scene.
        if (to == typeof(SceneObject) || typeof(Component).IsAssignableFrom(to)) return ToSceneReference(e, to, ctx, out value, out expected);
        if (to == typeof(object)) return ToAnything(e, out value, out expected);

        if (to.IsArray || IsListType(to))
            return ToList(e, to, ctx, out value, out expected);

        expected = $"null or an object of {ValueText.TypeName(to)}'s fields";
        // Null fits a class, with value still null from the top, but never a struct.
        if (e.ValueKind == JsonValueKind.Null) return !to.IsValueType;
        // A struct can be created without a declared constructor; a class needs a public
        // parameterless one, since ToRecord creates it before it sets any field.
        if (e.ValueKind != JsonValueKind.Object || (!to.IsValueType && to.GetConstructor(Type.EmptyTypes) == null)) return false;
        return ToRecord(e, to, ctx, out value, out expected);
    }

    private static bool ToNumber(JsonElement e, Type to, out object? value, out string expected)
    {
        value = null;
        // The caller admits only the types of ValueText.IsNumber, so whatever is not float, double
        // or decimal here is an integer type.
        bool whole = to != typeof(float) && to != typeof(double) && to != typeof(decimal);
        expected = whole ? $"a whole number ({ValueText.TypeName(to)})" : $"a number ({ValueText.TypeName(to)})";
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (!whole)
        {
            // JSON has no infinity, but a number past the type's range reads as one, and an infinite
            // position or speed ruins the physics quietly.
            expected = $"a number within {ValueText.TypeName(to)}'s range";
            if (to == typeof(decimal))
            {
                if (!e.TryGetDecimal(out var exact)) return false;
                value = exact;
                return true;
            }
            double d = e.GetDouble();
            if (to == typeof(float))
            {
                // The check follows the narrowing because 1e39 is a finite double yet becomes
                // infinity as a float.
                if (!float.IsFinite((float)d)) return false;
                value = (float)d;
            }
            else
            {
                if (!double.IsFinite(d)) return false;
                value = d;
            }
            return true;
        }
        // Whole numbers go through decimal, which holds every long and ulong exactly where a
        // double would round the large ones. The value decides, not the spelling: 3.0 passes for
        // an int, 2.5 does not.
        if (!e.TryGetDecimal(out var m) || m != decimal.Truncate(m)) return false;
        try
        {
            // ChangeType checks the range: 300 for a byte passes the whole-number test above, then
            // overflows here and gets the message about the range.
            value = System.Convert.ChangeType(m, to, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            expected = $"a whole number within {ValueText.TypeName(to)}'s range";
            return false;
        }
    }

    private static bool ToEnum(JsonElement e, Type to, out object? value, out string expected)
    {
        value = null;
        expected = $"one of {string.Join(", ", Enum.GetNames(to))}";
        if (e.ValueKind == JsonValueKind.String)
        {
            // TryParse also accepts digits in a text and yields values the enum does not name, so
            // IsDefined must confirm the result.
            if (!Enum.TryParse(to, e.GetString(), ignoreCase: true, out var parsed) || !Enum.IsDefined(to, parsed!)) return false;
            value = parsed;
            return true;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            var v = Enum.ToObject(to, n);
            // A combination of flags, such as 3 for members 1 and 2, often has no name of its own,
            // so IsDefined would refuse it; enums marked with Flags therefore skip that test. A
            // fraction such as 1.5 never gets here, as TryGetInt64 fails on it.
            if (!Enum.IsDefined(to, v) && to.GetCustomAttribute<FlagsAttribute>() == null) return false;
            value = v;
            return true;
        }
        return false;
    }

    private static bool ToVector(JsonElement e, Type to, out object? value, out string expected)
    {
        value = null;
        int n = to == typeof(Vector2) ? 2 : to == typeof(Vector3) ? 3 : 4;
        bool colour = to == typeof(Color);
        expected = colour ? "a colour [r, g, b] or [r, g, b, a] or \"#rrggbb\"" : $"an array of {n} numbers ({to.Name})";
        if (colour && e.ValueKind == JsonValueKind.String)
        {
            try
            {
                // A malformed colour text throws; catching it here turns it into an ordinary
                // mismatch that lists the accepted forms.
                value = Color.FromHex(e.GetString()!);
                return true;
            }
            catch (Exception x) when (x is FormatException or ArgumentException)
            {
                return false;
            }
        }
        if (e.ValueKind != JsonValueKind.Array) return false;
        int len = e.GetArrayLength();
        // The length must match exactly, except that a colour may leave out its alpha.
        if (len != n && !(colour && len == 3)) return false;
        var f = new float[4];
        // Only a three-number colour keeps this default: [1, 0, 0] becomes (1, 0, 0, 1), fully
        // opaque. Every other four-part type overwrites it.
        f[3] = 1f;
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            f[i] = (float)x.GetDouble();
            // The index moves on only after the check, so the value tested is the one just stored.
            if (!float.IsFinite(f[i++]))
            {
                expected = $"{expected}, each within float's range";
                return false;
            }
        }
        value = to == typeof(Vector2) ? new Vector2(f[0], f[1])
            : to == typeof(Vector3) ? new Vector3(f[0], f[1], f[2])
            : to == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
            : to == typeof(Quaternion) ? new Quaternion(f[0], f[1], f[2], f[3])
            : to == typeof(Rect) ? new Rect(f[0], f[1], f[2], f[3])
            : (object)new Color(f[0], f[1], f[2], f[3]);
        return true;
    }

    /// <summary>
    /// Null succeeds as no reference. Otherwise the object is found first, by name or selector, and
    /// a component type is then looked up on that object, so a failure can tell a missing object
    /// from a missing component.
    /// </summary>
    private static bool ToSceneReference(JsonElement e, Type to, ScenarioContext ctx, out object? value, out string expected)
    {
        value = null;
        var kind = to == typeof(SceneObject) ? "scene object" : to.Name;
        expected = $"null, an object name or a selector for a {kind}";
        if (e.ValueKind == JsonValueKind.Null) return true;
        SceneObject? o;
        string missing;
        if (e.ValueKind == JsonValueKind.String)
        {
            o = ctx.Rt.Objects.FindByNameIncludingInactive(e.GetString()!);
            missing = $"an object named {ValueText.Json(e)}";
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            Selector sel;
            try
            {
                // The factory makes parse errors ArgumentExceptions, so the catch below takes them
                // as a mismatch and the message keeps the caller's context.
                sel = Selector.Parse(e, forComponents: false, m => new ArgumentException(m));
            }
            catch (ArgumentException)
            {
                return false;
            }
            o = sel.Object(ctx, out missing);
        }
        else return false;

        // A destroyed object may still be referenced, but to a scenario it counts as absent.
        if (o == null || o.IsDestroyed)
        {
            expected = $"{expected} ({missing} is not in the scene)";
            return false;
        }
        if (to == typeof(SceneObject))
        {
            value = o;
            return true;
        }
        value = o.GetComponent(to);
        if (value != null) return true;
        expected = $"an object with a {to.Name} (object {ValueText.Quote(o.Name)} has none)";
        return false;
    }

    private static bool ToAnything(JsonElement e, out object? value, out string expected)
    {
        expected = "a number, text, true/false or null";
        value = e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetInt32(out var i) ? i : e.GetDouble(),
            JsonValueKind.String => e.GetString(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
        // Value is null both for a JSON null, which is allowed, and for arrays and objects, which
        // are not, so the result is decided by the kind.
        return e.ValueKind is JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null;
    }

    private static bool IsListType(Type t)
    {
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        // Each of these can be assigned the List<T> that ToList builds. The match is exact, so
        // other collections, such as a HashSet, go on to the record branch.
        return d == typeof(List<>) || d == typeof(IList<>) || d == typeof(IReadOnlyList<>) || d == typeof(IEnumerable<>) || d == typeof(ICollection<>) || d == typeof(IReadOnlyCollection<>);
    }

    private static bool ToList(JsonElement e, Type to, ScenarioContext ctx, out object? value, out string expected)
    {
        value = null;
        var item = to.IsArray ? to.GetElementType()! : to.GetGenericArguments()[0];
        expected = $"an array of {ValueText.TypeName(item)}";
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return false;
        var items = new List<object?>();
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // One bad item fails the whole list. For int[], [1, "x"] gives: an array of int, with
            // item 1 a whole number (int). Items count from 0.
            if (!TryConvert(x, item, ctx, out var v, out var itemExpected))
            {
                expected = $"{expected}, with item {i} {itemExpected}";
                return false;
            }
            items.Add(v);
            i++;
        }
        if (to.IsArray)
        {
            // The array is created with the real element type because an object?[] could not be
            // assigned to an int[] member.
            var arr = Array.CreateInstance(item, items.Count);
            for (int k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
            value = arr;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
            foreach (var v in items) list.Add(v);
            value = list;
        }
        return true;
    }

    private static bool ToRecord(JsonElement e, Type to, ScenarioContext ctx, out object? value, out string expected)
    {
        expected = $"an object of {ValueText.TypeName(to)}'s fields";
        // Fields the JSON leaves out keep what construction gave them. A struct stays boxed in
        // value throughout, so each Set has to write into this one box.
        value = Activator.CreateInstance(to);
        foreach (var p in e.EnumerateObject())
        {
            var access = MemberAccess.Find(to, p.Name, isStatic: false);
            // An unknown or read-only name fails instead of being skipped, so a misspelt field
            // cannot pass unnoticed; the message lists the names that exist.
            if (access == null || !access.CanWrite)
            {
                expected = $"{expected} (it has: {MemberAccess.Names(to, isStatic: false)}; {ValueText.Quote(p.Name)} is not one it can set)";
                return false;
            }
            if (!TryConvert(p.Value, access.ValueType, ctx, out var v, out var inner))
            {
                expected = $"{expected}, with {ValueText.Quote(p.Name)} {inner}";
                return false;
            }
            access.Set(value, v);
        }
        return true;
    }
}
