/*
 * Text for the driver's messages is made here, with numbers formatted in the invariant culture so
 * that the machine's locale does not change them. Of renders runtime values and recurses through
 * List for collections, while Json and JsonKind render values that are still JSON. IsNumber does
 * more than formatting: ValueConverter picks its numeric branch by it, so a change to its list
 * changes what scenarios can set.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>Values as the driver's messages show them: short, invariant, JSON-like.</summary>
internal static class ValueText
{
    private static readonly JsonSerializerOptions _jsonOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Number(double v)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) return v.ToString(CultureInfo.InvariantCulture);
        // Six decimals would show 0.0000004 as 0, so very small and very large values take six
        // significant digits: 1234567890 becomes 1.23457E+09. Zero is kept out of this branch.
        if (Math.Abs(v) >= 1e9 || (v != 0 && Math.Abs(v) < 1e-6)) return v.ToString("G6", CultureInfo.InvariantCulture);
        // Six decimals also hide float noise: 0.1f widened to double still prints 0.1.
        return v.ToString("0.######", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Order matters: null, text and the special types come before the general arms. The IsNumber
    /// guard leaves other IConvertible types, such as DateTime, to the last arm. A destroyed
    /// component is named by type alone, without reading its object.
    /// </summary>
    public static string Of(object? value) => value switch
    {
        null => "null",
        string s => Quote(s),
        bool b => b ? "true" : "false",
        float f => Number(f),
        double d => Number(d),
        decimal m => Number((double)m),
        Enum e => e.ToString(),
        IConvertible c when IsNumber(value.GetType()) => c.ToString(CultureInfo.InvariantCulture),
        Vector2 v => $"[{Number(v.X)}, {Number(v.Y)}]",
        Vector3 v => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]",
        Vector4 v => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}, {Number(v.W)}]",
        Quaternion q => $"[{Number(q.X)}, {Number(q.Y)}, {Number(q.Z)}, {Number(q.W)}]",
        Color c => $"[{Number(c.R)}, {Number(c.G)}, {Number(c.B)}, {Number(c.A)}]",
        SceneObject o => o.IsDestroyed ? $"destroyed object {Quote(o.Name)}" : $"object {Quote(o.Name)}",
        Component c => c.IsDestroyed ? $"destroyed {c.GetType().Name}" : $"{c.GetType().Name} on {Quote(c.Object.Name)}",
        IList list => List(list),
        _ => value.ToString() ?? value.GetType().Name,
    };

    private static string List(IList list)
    {
        var sb = new StringBuilder("[");
        // Ten items at most: a list of 12 shows ten, then the total.
        int shown = Math.Min(list.Count, 10);
        for (int i = 0; i < shown; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Of(list[i]));
        }
        if (list.Count > shown) sb.Append($", … ({list.Count} items)");
        return sb.Append(']').ToString();
    }

    public static string Quote(string s) => JsonSerializer.Serialize(s, _jsonOptions);

    /// <summary>A JSON value as written, without the file's spacing.</summary>
    public static string Json(JsonElement e)
    {
        var text = JsonSerializer.Serialize(e, _jsonOptions);
        // The cut leaves 117 characters plus three dots, so the result never exceeds 120.
        return text.Length <= 120 ? text : text[..117] + "...";
    }

    /// <summary>What kind of JSON value this is, for "found ..." texts.</summary>
    public static string JsonKind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => $"an object {Json(e)}",
        JsonValueKind.Array => $"an array {Json(e)}",
        JsonValueKind.String => $"the text {Json(e)}",
        JsonValueKind.Number => $"the number {Json(e)}",
        JsonValueKind.True or JsonValueKind.False => Json(e),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Types are compared exactly, so enums, char and nullable numbers do not count; ValueConverter
    /// unwraps nullables before asking.
    /// </summary>
    public static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    /// <summary>A readable type name: "Single" reads worse than "float" to a scenario author.</summary>
    public static string TypeName(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(long)) return "long";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (t.IsGenericType)
        {
            // Reflection names a generic List`1, so the part from the backtick on is cut and the
            // arguments are added: List<float>.
            var name = t.Name[..t.Name.IndexOf('`')];
            return $"{name}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>";
        }
        return t.Name;
    }
}
