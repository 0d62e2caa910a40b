/*
 * Checks one JSON step of a scenario and builds the matching Step object, without running
 * anything. Read first settles which single key names the kind and whether the other keys suit it,
 * then hands the value to the reader for that kind, which uses the small helpers lower down for
 * numbers, keys and arrays. Bad input ends in an exception from Fail, which adds the script, step
 * number and position. Read stores the kind in a field that Fail uses, so an instance serves one
 * step.
 */
using System.Numerics;
using System.Text.Json;
using Ridgewild.Engine.Input;

namespace Ridgewild.Engine.Automation;

/// <summary>Reads one step object into a <see cref="Step"/>; every problem names the step, its place and the bad key or value.</summary>
internal sealed class StepReader
{
    /// <summary>
    /// Text for error messages only. The same names stand in _extras and in the switch in Read, so
    /// a new kind has to be added in all three places.
    /// </summary>
    public const string Kinds = "prefs, wait, frames, waitUntil, click, press, hold, call, set, place, expect, screenshot, quit";

    // The keys each kind of step takes besides its own.
    private static readonly Dictionary<string, string[]> _extras = new(StringComparer.Ordinal)
    {
        ["prefs"] = [],
        ["wait"] = [],
        ["frames"] = [],
        ["waitUntil"] = ["timeout"],
        ["click"] = [],
        ["press"] = [],
        ["hold"] = ["for"],
        ["call"] = ["args", "on"],
        ["set"] = ["value", "on"],
        ["place"] = ["at", "near", "offset"],
        ["expect"] = [],
        ["screenshot"] = [],
        ["quit"] = [],
    };

    private readonly string _source;
    private readonly int _number;
    private readonly (int Line, int Column) _at;
    /// <summary>
    /// Null until Read has settled the kind; messages before that point leave out the "(kind)"
    /// part.
    /// </summary>
    private string? _kind;

    public StepReader(string source, int number, (int, int) at)
    {
        _source = source;
        _number = number;
        _at = at;
    }

    public ScenarioFormatException Fail(string message)
    {
        var kind = _kind == null ? "" : $" ({_kind})";
        return new ScenarioFormatException($"script {_source}: step {_number}{kind} at line {_at.Line}, column {_at.Column}: {message}");
    }

    public Step Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Fail($"expected a step object such as {{\"wait\": 1}}, found {ValueText.JsonKind(e)}");
        var props = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // Enumerating a JSON object yields repeated names one by one, so TryAdd is what notices
        // {"wait": 1, "wait": 2}. Names are compared by exact case.
        foreach (var p in e.EnumerateObject())
            if (!props.TryAdd(p.Name, p.Value)) throw Fail($"key {ValueText.Quote(p.Name)} appears twice");

        // The keys of _extras are the step kinds. {"set": ..., "value": 1} has one, while {"wait":
        // 1, "click": "Play"} has two and is refused because the order of the two would be
        // unclear.
        var kinds = props.Keys.Where(_extras.ContainsKey).ToList();
        if (kinds.Count > 1) throw Fail($"expected one step kind per step, found {string.Join(" and ", kinds.Select(ValueText.Quote))}");
        if (kinds.Count == 0)
        {
            // Looks for a key that no kind takes, which is probably a misspelt kind: {"clik":
            // "Play"} is reported as unknown. {"timeout": 5} holds only a key that belongs to some
            // kind, so the message says instead that the kind itself is missing.
            var unknown = props.Keys.FirstOrDefault(k => !_extras.Values.Any(x => x.Contains(k)));
            throw unknown != null
                ? Fail($"unknown key {ValueText.Quote(unknown)} (step kinds: {Kinds})")
                : Fail($"expected a step kind ({Kinds}), found only {string.Join(", ", props.Keys.Select(ValueText.Quote))}");
        }
        // Set before the remaining checks, so that their messages name the kind.
        _kind = kinds[0];
        var allowed = _extras[_kind];
        foreach (var k in props.Keys)
        {
            // A key that is valid for another kind is still refused: {"wait": 1, "timeout": 5}
            // fails, because wait takes no other keys.
            if (k == _kind || allowed.Contains(k)) continue;
            var takes = allowed.Length == 0 ? "no other keys" : string.Join(", ", allowed.Select(ValueText.Quote));
            throw Fail($"unknown key {ValueText.Quote(k)} (a {_kind} step takes {takes})");
        }

        var v = props[_kind];
        // Kinds with extra keys get props as well as their own value. The last arm stands for
        // "quit": a name that is in _extras but has no arm here would be read as a quit step.
        Step step = _kind switch
        {
            "prefs" => ReadPrefs(v),
            "wait" => new WaitStep(Seconds(v, "wait")),
            "frames" => new FramesStep(Count(v, "frames")),
            "waitUntil" => new WaitUntilStep(ConditionSet.Parse(v, Fail), props.TryGetValue("timeout", out var t) ? PositiveSeconds(t, "timeout") : WaitUntilStep.DefaultTimeout),
            "click" => ReadClick(v),
            "press" => new PressStep(KeyOf(v, "press")),
            "hold" => ReadHold(v, props),
            "call" => ReadCall(v, props),
            "set" => ReadSet(v, props),
            "place" => ReadPlace(v, props),
            "expect" => new ExpectStep(ConditionSet.Parse(v, Fail)),
            "screenshot" => ReadScreenshot(v),
            _ => ReadQuit(v),
        };
        // Set here for all kinds, so the separate readers need not care about them.
        step.Number = _number;
        step.Kind = _kind;
        return step;
    }

    /// <summary>
    /// Pairs keep the script's order, and PrefsStep writes them in that order. An empty object is
    /// accepted and gives a step that writes nothing.
    /// </summary>
    private PrefsStep ReadPrefs(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Fail($"\"prefs\" must be an object of keys and 32-bit integers, found {ValueText.JsonKind(v)}");
        var values = new List<(string, int)>();
        foreach (var p in v.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n))
                throw Fail($"\"prefs\" key {ValueText.Quote(p.Name)} must be a 32-bit integer, found {ValueText.JsonKind(p.Value)}");
            values.Add((p.Name, n));
        }
        return new PrefsStep(values);
    }

    /// <summary>
    /// A text is a label and an object holds either a name or a position. Anything that fits none
    /// of these, an empty text included, drops through to the one message at the end.
    /// </summary>
    private ClickStep ReadClick(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())) return new ClickStep(v.GetString(), null);
        if (v.ValueKind == JsonValueKind.Object)
        {
            var props = v.EnumerateObject().ToList();
            // The count test makes an object with a second key, such as both "name" and "at", fall
            // through to the error rather than having one key ignored.
            if (props.Count == 1 && props[0].Name == "name" && props[0].Value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(props[0].Value.GetString()))
                return new ClickStep(null, props[0].Value.GetString());
            if (props.Count == 1 && props[0].Name == "at")
            {
                // Once "at" is the only key, a bad position is reported by Vector under "click.at"
                // and not by the general message below.
                var xy = Vector(props[0].Value, 2, "click.at");
                return new ClickStep(new Vector2(xy[0], xy[1]));
            }
        }
        throw Fail($"\"click\" must be a button's label, {{\"name\": OBJECT}} or {{\"at\": [x, y]}}, found {ValueText.JsonKind(v)}");
    }

    private HoldStep ReadHold(JsonElement v, Dictionary<string, JsonElement> props)
    {
        if (v.ValueKind != JsonValueKind.Object)
            throw Fail($"\"hold\" must be an object with keys, buttons, axes, mouse, pointer, scroll or pad, found {ValueText.JsonKind(v)}");
        // Only its presence is checked here; its value is read last, so mistakes inside "hold" are
        // reported first.
        if (!props.TryGetValue("for", out var forValue)) throw Fail("a hold step needs \"for\": SECONDS");
        // These defaults stand for keys the script leaves out. An empty "hold" object is therefore
        // valid and gives a step with no input, only a duration.
        var keys = new List<Key>();
        var buttons = new List<string>();
        var axes = new List<(string, float)>();
        Vector2? pointer = null;
        float scroll = 0f;
        PadHold? pad = null;
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "keys":
                    foreach (var k in Array(p.Value, "hold.keys")) keys.Add(KeyOf(k, "hold.keys"));
                    break;
                case "mouse":
                    // Mouse buttons join the same list as keyboard keys, because both are Key
                    // values.
                    foreach (var m in Array(p.Value, "hold.mouse")) keys.Add(MouseButton(m));
                    break;
                case "buttons":
                    foreach (var b in Array(p.Value, "hold.buttons"))
                    {
                        if (b.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(b.GetString()))
                            throw Fail($"\"hold.buttons\" must hold button names such as \"Jump\", found {ValueText.JsonKind(b)}");
                        buttons.Add(b.GetString()!);
                    }
                    break;
                case "axes":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail($"\"hold.axes\" must be an object such as {{\"Horizontal\": 1}}, found {ValueText.JsonKind(p.Value)}");
                    foreach (var a in p.Value.EnumerateObject())
                    {
                        // Both ends are allowed. The kind test comes first because GetDouble
                        // throws on a value that is not a number.
                        if (a.Value.ValueKind != JsonValueKind.Number || a.Value.GetDouble() is < -1 or > 1)
                            throw Fail($"axis {ValueText.Quote(a.Name)} must be a number from -1 to 1, found {ValueText.JsonKind(a.Value)}");
                        axes.Add((a.Name, (float)a.Value.GetDouble()));
                    }
                    break;
                case "pointer":
                    var xy = Vector(p.Value, 2, "hold.pointer");
                    pointer = new Vector2(xy[0], xy[1]);
                    break;
                case "scroll":
                    // The test is made after the cast to float: 1e300 is a fine double but becomes
                    // infinity as a float, so it is refused.
                    if (p.Value.ValueKind != JsonValueKind.Number || !float.IsFinite((float)p.Value.GetDouble()))
                        throw Fail($"\"hold.scroll\" must be a number within float's range (wheel movement per frame), found {ValueText.JsonKind(p.Value)}");
                    scroll = (float)p.Value.GetDouble();
                    break;
                case "pad":
                    pad = ReadPad(p.Value);
                    break;
                default:
                    throw Fail($"unknown key {ValueText.Quote(p.Name)} in \"hold\" (it takes keys, buttons, axes, mouse, pointer, scroll, pad)");
            }
        }
        return new HoldStep { Keys = keys, Buttons = buttons, Axes = axes, Pointer = pointer, Scroll = scroll, Pad = pad, Seconds = Seconds(forValue, "for") };
    }

    /// <summary>
    /// Starts from a new PadHold and changes only what the script names, so parts left out keep
    /// that object's initial values. An empty object is accepted.
    /// </summary>
    private PadHold ReadPad(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object)
            throw Fail($"\"hold.pad\" must be an object with buttons, leftStick, rightStick, leftTrigger or rightTrigger, found {ValueText.JsonKind(v)}");
        var pad = new PadHold();
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "buttons":
                    foreach (var b in Array(p.Value, "hold.pad.buttons"))
                    {
                        // The kind test guards GetString, which throws on a number, and the
                        // message lists the PadButton names so that the script can be corrected
                        // from it.
                        if (b.ValueKind != JsonValueKind.String || !GamepadState.TryParseButton(b.GetString()!, out var button))
                            throw Fail($"\"hold.pad.buttons\" must hold pad button names ({string.Join(", ", Enum.GetNames<PadButton>())}), found {ValueText.JsonKind(b)}");
                        pad.Buttons.Add(button);
                    }
                    break;
                case "leftStick":
                    pad.LeftStick = Stick(p.Value, "hold.pad.leftStick");
                    break;
                case "rightStick":
                    pad.RightStick = Stick(p.Value, "hold.pad.rightStick");
                    break;
                case "leftTrigger":
                    pad.LeftTrigger = Travel(p.Value, "hold.pad.leftTrigger");
                    break;
                case "rightTrigger":
                    pad.RightTrigger = Travel(p.Value, "hold.pad.rightTrigger");
                    break;
                default:
                    throw Fail($"unknown key {ValueText.Quote(p.Name)} in \"hold.pad\" (it takes buttons, leftStick, rightStick, leftTrigger, rightTrigger)");
            }
        }
        return pad;
    }

    /// <summary>
    /// Each axis is checked on its own, not the length of the pair, so [1, 1] passes although it is
    /// longer than 1.
    /// </summary>
    private Vector2 Stick(JsonElement v, string key)
    {
        var xy = Vector(v, 2, key);
        if (xy[0] is < -1 or > 1 || xy[1] is < -1 or > 1) throw Fail($"{ValueText.Quote(key)} must be [x, y] from -1 to 1, found [{xy[0]}, {xy[1]}]");
        return new Vector2(xy[0], xy[1]);
    }

    /// <summary>
    /// A trigger goes one way only, so its range starts at 0 where a stick's starts at -1; 0 and 1
    /// themselves are allowed.
    /// </summary>
    private float Travel(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Number || v.GetDouble() is < 0 or > 1 || double.IsNaN(v.GetDouble()))
            throw Fail($"{ValueText.Quote(key)} must be a number from 0 to 1, found {ValueText.JsonKind(v)}");
        return (float)v.GetDouble();
    }

    /// <summary>
    /// Without "args" the list is empty and without "on" the selector is null. The arguments stay
    /// as JSON in the step and are not checked against a method here.
    /// </summary>
    private CallStep ReadCall(JsonElement v, Dictionary<string, JsonElement> props)
    {
        var path = PathOf(v, "call", "\"Type.method\"");
        var args = new List<JsonElement>();
        if (props.TryGetValue("args", out var a))
        {
            if (a.ValueKind != JsonValueKind.Array) throw Fail($"\"args\" must be an array, found {ValueText.JsonKind(a)}");
            // Clone detaches the element from its JsonDocument, so the step can still read it
            // after that document is disposed.
            foreach (var x in a.EnumerateArray()) args.Add(x.Clone());
        }
        return new CallStep { Path = path, Args = args, On = OnOf(props) };
    }

    private SetStep ReadSet(JsonElement v, Dictionary<string, JsonElement> props)
    {
        var path = PathOf(v, "set", "\"Type.field\"");
        // Tests for the key and not its content, so an explicit null counts as a given value. The
        // value is cloned below for the same reason as call arguments.
        if (!props.TryGetValue("value", out var value)) throw Fail("a set step needs \"value\"");
        return new SetStep { Path = path, Value = value.Clone(), On = OnOf(props) };
    }

    /// <summary>
    /// Builds one of two forms: a fixed point, or a second selector with an offset. PlaceStep
    /// relies on exactly one of At and Near being set.
    /// </summary>
    private PlaceStep ReadPlace(JsonElement v, Dictionary<string, JsonElement> props)
    {
        // The wrapped callback puts the key in front of the selector's message, which tells apart
        // the two selectors a place step can hold.
        var target = Selector.Parse(v, forComponents: false, m => Fail($"\"place\": {m}"));
        bool hasAt = props.TryGetValue("at", out var at), hasNear = props.TryGetValue("near", out var near);
        // The two flags are equal when both keys are given and also when neither is, so one test
        // refuses both cases.
        if (hasAt == hasNear) throw Fail("a place step needs either \"at\": [x, y, z] or \"near\": SELECTOR (with an optional \"offset\")");
        if (hasAt && props.ContainsKey("offset")) throw Fail("\"offset\" goes with \"near\", not with \"at\"");
        if (hasAt) return new PlaceStep { Target = target, At = Point(at, m => Fail($"\"at\": {m}")) };
        // Without "offset" the object goes exactly to the anchor's position. The anchor is looked
        // up when the step runs, not here.
        return new PlaceStep
        {
            Target = target,
            Near = Selector.Parse(near, forComponents: false, m => Fail($"\"near\": {m}")),
            Offset = props.TryGetValue("offset", out var off) ? Point(off, m => Fail($"\"offset\": {m}")) : Vector3.Zero,
        };
    }

    private ScreenshotStep ReadScreenshot(JsonElement v)
    {
        // Any other JSON kind becomes null and so meets the same error as an empty name. The
        // ending is compared without regard to case, so "Shot.PNG" passes.
        var path = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw Fail($"\"screenshot\" must be a file name ending in .png, found {ValueText.JsonKind(v)}");
        // Path.GetFullPath throws on a NUL character, and ScreenshotStep calls it outside its try
        // block; refusing it here gives a message with the step's place.
        if (path.Contains('\0')) throw Fail("\"screenshot\" must be a file name, found a text with a NUL character");
        return new ScreenshotStep(path);
    }

    private QuitStep ReadQuit(JsonElement v)
    {
        // False is refused rather than read as "do not quit".
        if (v.ValueKind != JsonValueKind.True) throw Fail($"\"quit\" must be true, found {ValueText.JsonKind(v)}");
        return new QuitStep();
    }

    /// <summary>
    /// Null means that the script gave no "on". Only here is forComponents true, since call and set
    /// name the class in their path; this allows "all" and forbids "type".
    /// </summary>
    private Selector? OnOf(Dictionary<string, JsonElement> props) =>
        props.TryGetValue("on", out var on) ? Selector.Parse(on, forComponents: true, m => Fail($"\"on\": {m}")) : null;

    private MemberPath PathOf(JsonElement v, string key, string example)
    {
        if (v.ValueKind != JsonValueKind.String) throw Fail($"{ValueText.Quote(key)} must be a path such as {example}, found {ValueText.JsonKind(v)}");
        return MemberPath.Parse(v.GetString(), 2, m => Fail($"{ValueText.Quote(key)}: {m}"));
    }

    /// <summary>
    /// Accepts 0 and 1000000 themselves. The kind test must stay first, because GetDouble throws on
    /// other JSON kinds.
    /// </summary>
    private double Seconds(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Number || v.GetDouble() is < 0 or > 1e6)
            throw Fail($"{ValueText.Quote(key)} must be a number of seconds from 0 to 1000000, found {ValueText.JsonKind(v)}");
        return v.GetDouble();
    }

    /// <summary>
    /// Adds only the refusal of 0, which wait and hold allow but a timeout does not; -1 already
    /// fails in Seconds with the range message.
    /// </summary>
    private double PositiveSeconds(JsonElement v, string key)
    {
        double s = Seconds(v, key);
        if (s <= 0) throw Fail($"{ValueText.Quote(key)} must be more than 0 seconds, found {ValueText.JsonKind(v)}");
        return s;
    }

    private int Count(JsonElement v, string key)
    {
        // TryGetInt32 returns false for fractions and for numbers beyond 32 bits, so 2.5 is
        // refused and not rounded. Zero is allowed.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < 0)
            throw Fail($"{ValueText.Quote(key)} must be a whole number ≥ 0, found {ValueText.JsonKind(v)}");
        return n;
    }

    private Key KeyOf(JsonElement v, string key)
    {
        if (v.ValueKind == JsonValueKind.String && KeyNames.TryParse(v.GetString()!, out var k)) return k;
        throw Fail($"{ValueText.Quote(key)} must be a key name such as \"B\", \"Space\", \"LeftShift\" or \"Mouse0\", found {ValueText.JsonKind(v)}");
    }

    private Key MouseButton(JsonElement v)
    {
        // Adding n to Mouse0 needs Mouse0, Mouse1 and Mouse2 to be consecutive in Key, so 2 gives
        // Mouse2.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= 2) return Key.Mouse0 + n;
        if (v.ValueKind == JsonValueKind.String)
        {
            // Case does not matter, so "Left" and "LEFT" both work; a digit written as text, such
            // as "1", is not accepted.
            switch (v.GetString()!.ToLowerInvariant())
            {
                case "left" or "mouse0": return Key.Mouse0;
                case "right" or "mouse1": return Key.Mouse1;
                case "middle" or "mouse2": return Key.Mouse2;
            }
        }
        throw Fail($"\"hold.mouse\" must hold 0, 1, 2 or \"left\", \"right\", \"middle\", found {ValueText.JsonKind(v)}");
    }

    /// <summary>
    /// The kind is checked when this is called, before the caller's loop begins, and an empty array
    /// simply gives a loop with no rounds.
    /// </summary>
    private JsonElement.ArrayEnumerator Array(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail($"{ValueText.Quote(key)} must be an array, found {ValueText.JsonKind(v)}");
        return v.EnumerateArray();
    }

    private float[] Vector(JsonElement v, int n, string key) => Numbers(v, n, m => Fail($"{ValueText.Quote(key)}: {m}"));

    /// <summary>A point <c>[x, y, z]</c>.</summary>
    public static Vector3 Point(JsonElement v, Func<string, Exception> fail)
    {
        // Numbers returns exactly three values or throws, so the indexes below are in range. The
        // failure is built by the caller's callback, so no StepReader instance is needed.
        var f = Numbers(v, 3, fail);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static float[] Numbers(JsonElement v, int n, Func<string, Exception> fail)
    {
        // The order matters: GetArrayLength throws on a value that is not an array, and the kinds
        // of the items must be known before GetDouble reads them. With n = 3, both [1, 2] and [1,
        // 2, "3"] are refused.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw fail($"expected an array of {n} numbers, found {ValueText.JsonKind(v)}");
        var f = v.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
        // The cast to float turns a number that is too large, such as 1e39, into infinity;
        // refusing it here keeps infinite coordinates out of the steps.
        if (!f.All(float.IsFinite)) throw fail($"expected numbers within float's range, found {ValueText.JsonKind(v)}");
        return f;
    }
}
