/*
 * Compares values found in the running engine with literals from the scenario's JSON. Parse and Of
 * validate the literals up front and store them as terms, Merge joins the terms of two
 * expectations, and Holds tests a found value against them. Equality goes through AreEqual, which
 * branches on the kind of the literal, and ordering goes through ToNumber and Order. A plain
 * mismatch gives false, while kinds that cannot be compared throw StepFailedException.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

internal enum CompareOp { Equal, NotEqual, Less, LessOrEqual, Greater, GreaterOrEqual }

/// <summary>
/// What a condition wants of a value: a plain value (equal to it) or an object of operators
/// (<c>{"&gt;=": 1, "&lt;": 5}</c>, all of which must hold). Numbers are compared within 1e-4.
/// </summary>
internal sealed class Expectation
{
    /// <summary>
    /// Absorbs the error of widening a float: 0.1f becomes about 0.1000000015 as a double, which
    /// still equals 0.1.
    /// </summary>
    public const double Tolerance = 1e-4;

    private static readonly Dictionary<string, CompareOp> _operators = new(StringComparer.Ordinal)
    {
        ["=="] = CompareOp.Equal,
        ["!="] = CompareOp.NotEqual,
        ["<"] = CompareOp.Less,
        ["<="] = CompareOp.LessOrEqual,
        [">"] = CompareOp.Greater,
        [">="] = CompareOp.GreaterOrEqual,
    };

    /// <summary>
    /// Parse and Of leave at least one term here; an empty list would make Holds true for any
    /// value.
    /// </summary>
    private readonly List<(CompareOp Op, string Symbol, JsonElement Value)> _terms = new();

    public const string OperatorList = "==, !=, <, <=, >, >=";

    public static bool IsOperator(string key) => _operators.ContainsKey(key);

    /// <summary>An object whose keys are all operators.</summary>
    public static bool IsOperatorObject(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return false;
        bool any = false;
        foreach (var p in e.EnumerateObject())
        {
            if (!IsOperator(p.Name)) return false;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Reads a plain value or an operator object; <paramref name="numbersOnly"/> asks for numbers
    /// throughout. Bad input raises the exception <paramref name="fail"/> makes of the reason.
    /// </summary>
    public static Expectation Parse(JsonElement e, Func<string, Exception> fail, bool numbersOnly)
    {
        var x = new Expectation();
        // An object is read only as operators, never as a literal to compare with. A repeated
        // operator adds a further term, and both must hold.
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (!_operators.TryGetValue(p.Name, out var op))
                    throw fail($"expected a value or an object of operators ({OperatorList}), found the key {ValueText.Quote(p.Name)}");
                x.Add(op, p.Name, p.Value, fail, numbersOnly);
            }
            if (x._terms.Count == 0) throw fail($"expected a value or an object of operators ({OperatorList}), found {{}}");
            return x;
        }
        // A plain value becomes a single "==" term, so 2 and {"==": 2} mean the same.
        x.Add(CompareOp.Equal, "==", e, fail, numbersOnly);
        return x;
    }

    /// <summary>Compares with one number by one operator (the distance condition's keys).</summary>
    public static Expectation Of(string symbol, JsonElement value, Func<string, Exception> fail)
    {
        var x = new Expectation();
        // The symbol must already have passed IsOperator, or this lookup throws
        // KeyNotFoundException.
        x.Add(_operators[symbol], symbol, value, fail, numbersOnly: true);
        return x;
    }

    public void Merge(Expectation other) => _terms.AddRange(other._terms);

    private void Add(CompareOp op, string symbol, JsonElement value, Func<string, Exception> fail, bool numbersOnly)
    {
        bool ordering = op is not (CompareOp.Equal or CompareOp.NotEqual);
        // Ordering needs a number even where other kinds are allowed. Holds depends on this,
        // because it calls GetDouble on the literal of each ordering term.
        if ((ordering || numbersOnly) && value.ValueKind != JsonValueKind.Number)
            throw fail($"\"{symbol}\" needs a number, found {ValueText.JsonKind(value)}");
        // Catches an object given to "==" or "!=", for which AreEqual has no case.
        if (value.ValueKind == JsonValueKind.Object)
            throw fail($"expected a number, text, true/false, null or an array to compare with, found {ValueText.JsonKind(value)}");
        // Clone detaches the literal from its JsonDocument, so the term stays readable after the
        // document is disposed.
        _terms.Add((op, symbol, value.Clone()));
    }

    /// <summary>"2", "!= 2", "&gt;= 1 and &lt; 5".</summary>
    public override string ToString()
    {
        if (_terms.Count == 1 && _terms[0].Op == CompareOp.Equal) return ValueText.Json(_terms[0].Value);
        return string.Join(" and ", _terms.Select(t => $"{t.Symbol} {ValueText.Json(t.Value)}"));
    }

    /// <summary>
    /// True when every term holds for <paramref name="actual"/>. A value that cannot be compared
    /// this way (a vector against "&lt;", a text against a number) fails the step at once, naming <paramref name="what"/>.
    /// </summary>
    public bool Holds(object? actual, string what)
    {
        foreach (var (op, symbol, value) in _terms)
        {
            // "!=" negates equality, so a found null satisfies "!= 5", but a pair that cannot be
            // compared still throws.
            bool ok = op switch
            {
                CompareOp.Equal => AreEqual(actual, value, what),
                CompareOp.NotEqual => !AreEqual(actual, value, what),
                _ => Order(op, ToNumber(actual, symbol, what), value.GetDouble()),
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// The tolerance is placed so that a number counting as equal is neither less nor greater.
    /// Against 5, the value 4.99995 fails "&lt;", as it is not below 4.9999, and meets both "&lt;="
    /// and "&gt;=". NaN fails all four.
    /// </summary>
    private static bool Order(CompareOp op, double a, double b) => op switch
    {
        CompareOp.Less => a < b - Tolerance,
        CompareOp.LessOrEqual => a <= b + Tolerance,
        CompareOp.Greater => a > b + Tolerance,
        _ => a >= b - Tolerance,
    };

    private static double ToNumber(object? actual, string symbol, string what)
    {
        // Null, booleans and enums are not numbers here, so an ordering term on them fails the
        // step, although AreEqual can match an enum to a number.
        if (TryNumber(actual, out var d)) return d;
        throw new StepFailedException($"{what}: \"{symbol}\" compares numbers, found {ValueText.Of(actual)}");
    }

    internal static bool TryNumber(object? v, out double d)
    {
        switch (v)
        {
            case int i: d = i; return true;
            case float f: d = f; return true;
            case double x: d = x; return true;
            case long l: d = l; return true;
            case short s: d = s; return true;
            case byte b: d = b; return true;
            case sbyte sb: d = sb; return true;
            case ushort us: d = us; return true;
            case uint ui: d = ui; return true;
            case ulong ul: d = ul; return true;
            case decimal m: d = (double)m; return true;
            default: d = 0; return false;
        }
    }

    /// <summary>
    /// A destroyed object still has a reference in C#, so its flag is tested along with null.
    /// </summary>
    private static bool IsGone(object? v) => v is null || v is SceneObject { IsDestroyed: true } || v is Component { IsDestroyed: true };

    internal static bool AreEqual(object? actual, JsonElement expected, string what)
    {
        switch (expected.ValueKind)
        {
            case JsonValueKind.Null:
                return IsGone(actual);
            case JsonValueKind.Number:
            {
                double want = expected.GetDouble();
                if (TryNumber(actual, out var d)) return Math.Abs(d - want) <= Tolerance;
                // TryNumber does not match a boxed enum, so its underlying value is compared here:
                // a member with value 2 equals 2.
                if (actual is Enum en) return Math.Abs(Convert.ToInt64(en) - want) <= Tolerance;
                if (actual == null) return false;
                break;
            }
            case JsonValueKind.True:
            case JsonValueKind.False:
                if (actual is bool b) return b == (expected.ValueKind == JsonValueKind.True);
                if (actual == null) return false;
                break;
            case JsonValueKind.String:
            {
                var want = expected.GetString()!;
                // Plain strings must match exactly, while enum names ignore case. A scene object
                // is matched by its name and a component by its object's name. A type not listed
                // leaves the switch and throws at the end.
                switch (actual)
                {
                    case null: return false;
                    case string s: return s == want;
                    case Enum en: return string.Equals(en.ToString(), want, StringComparison.OrdinalIgnoreCase);
                    case char c: return want.Length == 1 && want[0] == c;
                    case SceneObject o: return !o.IsDestroyed && o.Name == want;
                    case Component c: return !c.IsDestroyed && c.Object.Name == want;
                }
                break;
            }
            case JsonValueKind.Array:
            {
                if (actual == null) return false;
                if (Components(actual) is { } parts)
                {
                    int n = expected.GetArrayLength();
                    // A colour written as [r, g, b] leaves its alpha out of the comparison.
                    bool rgb = actual is Color && n == 3;
                    // A wrong length is unequal rather than an error: [1, 2] against a Vector3
                    // gives false.
                    if (n != parts.Length && !rgb) return false;
                    int i = 0;
                    foreach (var e in expected.EnumerateArray())
                    {
                        if (e.ValueKind != JsonValueKind.Number)
                            throw new StepFailedException($"{what}: expected an array of numbers to compare with {ValueText.Of(actual)}, found {ValueText.Json(expected)}");
                        // Components are compared one by one, so a quaternion and its negation
                        // differ although they describe the same rotation.
                        if (Math.Abs(parts[i++] - e.GetDouble()) > Tolerance) return false;
                    }
                    return true;
                }
                if (actual is IList list)
                {
                    // Lists match by length and order, and the recursion applies the same rules to
                    // nested elements. An empty list equals [].
                    if (list.Count != expected.GetArrayLength()) return false;
                    int i = 0;
                    foreach (var e in expected.EnumerateArray())
                        if (!AreEqual(list[i++], e, what)) return false;
                    return true;
                }
                break;
            }
        }
        // Breaking out of a case leads here: the kinds do not fit, such as a number against a
        // text. Throwing instead of returning false keeps "!=" from holding on such a pair.
        throw new StepFailedException($"{what}: cannot compare {ValueText.Of(actual)} ({ValueText.TypeName(actual!.GetType())}) with {ValueText.JsonKind(expected)}");
    }

    /// <summary>The numbers of a vector-like value, or null.</summary>
    internal static double[]? Components(object v) => v switch
    {
        Vector2 a => new double[] { a.X, a.Y },
        Vector3 a => new double[] { a.X, a.Y, a.Z },
        Vector4 a => new double[] { a.X, a.Y, a.Z, a.W },
        Quaternion q => new double[] { q.X, q.Y, q.Z, q.W },
        Color c => new double[] { c.R, c.G, c.B, c.A },
        Rect r => new double[] { r.X, r.Y, r.Width, r.Height },
        _ => null,
    };
}
