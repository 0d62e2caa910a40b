/*
 * Feeds JSON scripts to Scenario.Parse and Scenario.Load and checks the steps they give, or the
 * message of the ScenarioFormatException they throw. Scripts are read here and not run, so the
 * scenes, buttons and members they mention need not exist. Three layers of fault are told apart:
 * text that is not a JSON array, strings that cannot become text, and well-formed steps that break
 * a rule. The theories compare the start of a message or a fragment of it, and the facts cover
 * size, exact wording, accepted syntax and file access. Lines, columns and step numbers count from
 * 1.
 */
using Ridgewild.Engine.Automation;

namespace Ridgewild.Engine.Tests.Automation;

public class ScenarioParserTests
{
    /// <summary>
    /// Assert.Throws accepts the exact type alone, so a JsonException that escapes the parser fails
    /// the test. "s.json" is no real file; it is passed in to turn up in the "script s.json:"
    /// prefix.
    /// </summary>
    private static string Error(string json) => Assert.Throws<ScenarioFormatException>(() => Scenario.Parse(json, "s.json")).Message;

    public static TheoryData<string, string> JsonErrors => new()
    {
        { "", "script s.json: line 1, column 1:" },
        { "[\n  {\"wait\": 1}\n  {\"wait\": 2}\n]", "script s.json: line 3, column 3:" },
        { "[\n  {\"wait\": 1},\n  {\"expect\": {\"scene\": \"x\"}\n]", "script s.json: line 4, column 1:" },
        { "[{\"wait\": 1}] trailing", "script s.json: line 1, column 15:" },
        { "[{\"click\": \"Zoë\" x}]", "script s.json: line 1, column 18:" },
        { "{\"wait\": 1}", "script s.json: line 1, column 1: expected a JSON array of steps, found an object" },
        { "\n\n   42", "script s.json: line 3, column 4: expected a JSON array of steps, found the number 42" },
    };

    [Theory]
    [MemberData(nameof(JsonErrors))]
    public void Json_that_cannot_be_read_names_line_and_column(string json, string expected)
    {
        // For malformed JSON the rows stop at the colon, which leaves the explanation after it
        // free to change.
        Assert.StartsWith(expected, Error(json));
    }

    // System.Text.Json parses these; only turning the text into a string finds the fault.
    public static TheoryData<byte[], string> UnreadableTexts => new()
    {
        { Latin1("[{\"click\": \"Caf\u00e9\"}]"), "script s.json: line 1, column 16: expected text, found the byte 0xE9, which is not UTF-8 (save the file as UTF-8)" },
        { Latin1("[\n  {\"wait\": 1},\n  {\"expect\": {\"log\": [\"ok\", \"x\\ud800y\"]}}\n]"), "script s.json: line 3, column 31: expected text, found the escape \\ud800, half of a character (a surrogate needs its pair)" },
        { Latin1("[{\"\\udc00\": 1}]"), "script s.json: line 1, column 4: expected text, found the escape \\udc00, half of a character" },
        { Latin1("[{\"click\": \"\\ud83d\\ud83d\\ude00\"}]"), "script s.json: line 1, column 13: expected text, found the escape \\ud83d, half of a character" },
    };

    private static byte[] Latin1(string text) => System.Text.Encoding.Latin1.GetBytes(text);

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void A_text_that_is_not_utf8_or_holds_half_a_character_names_its_place(byte[] script, string expected)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => Scenario.Parse(script, "s.json"));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("""[{"click": "\ud83d\ude00 Zoë"}]""")]
    [InlineData("""[{"click": "a\\ud800"}]""")]   // an escaped backslash, then plain letters
    public void Whole_characters_and_escaped_backslashes_read(string json) =>
        Assert.Equal(1, Scenario.Parse(json, "s.json").Count);

    [Fact]
    public void A_long_one_line_script_is_read_whole_and_its_last_step_placed()
    {
        // One step is the 14 characters {"frames": 0}, with its comma, so the line runs to about
        // 2.8 million characters.
        const int steps = 200_000;
        var json = "[" + string.Concat(Enumerable.Repeat("""{"frames": 0},""", steps)) + "]";
        Assert.Equal(steps, Scenario.Parse(json, "s.json").Count);

        // Dropping the closing bracket and adding a bad step makes it step 200,001. Its column is
        // 1 for the opening bracket, 14 × 200,000 for the steps before it and 1 more to stand on
        // its own brace: 2,800,002.
        var bad = json[..^1] + """{"bogus": 1}]""";
        Assert.StartsWith($"script s.json: step {steps + 1} at line 1, column {2 + 14 * steps}: unknown key \"bogus\"", Error(bad));
    }

    /// <summary>
    /// The expected text may stand anywhere in the message, so a row can pin just the part that
    /// matters to it. Some values sit past a numeric limit: 3000000000 is over the 32-bit maximum
    /// of 2147483647, and 1e39 is over float's largest value, about 3.4e38, although a double holds
    /// it. A rule added to the parser needs a row here.
    /// </summary>
    public static TheoryData<string, string> StepErrors => new()
    {
        { "[5]", "step 1 at line 1, column 2: expected a step object such as {\"wait\": 1}, found the number 5" },
        { "[{\"waitt\": 1}]", "step 1 at line 1, column 2: unknown key \"waitt\"" },
        { "[{\"timeout\": 2}]", "expected a step kind" },
        { "[{\"wait\": 1, \"frames\": 2}]", "expected one step kind per step, found \"wait\" and \"frames\"" },
        { "[{\"wait\": 1, \"wait\": 2}]", "key \"wait\" appears twice" },
        { "[{\"wait\": 1, \"for\": 2}]", "step 1 (wait) at line 1, column 2: unknown key \"for\" (a wait step takes no other keys)" },
        { "[{\"hold\": {\"keys\": [\"W\"]}, \"fr\": 1}]", "unknown key \"fr\" (a hold step takes \"for\")" },
        { "[{\"wait\": \"1\"}]", "\"wait\" must be a number of seconds from 0 to 1000000, found the text \"1\"" },
        { "[{\"wait\": -1}]", "\"wait\" must be a number of seconds" },
        { "[{\"frames\": 1.5}]", "\"frames\" must be a whole number ≥ 0, found the number 1.5" },
        { "[{\"prefs\": {\"lvl\": 2.5}}]", "\"prefs\" key \"lvl\" must be a 32-bit integer, found the number 2.5" },
        { "[{\"prefs\": {\"lvl\": 3000000000}}]", "must be a 32-bit integer" },
        { "[{\"waitUntil\": {\"scene\": \"x\"}, \"timeout\": 0}]", "\"timeout\" must be more than 0 seconds" },
        { "[{\"expect\": {}}]", "expected a condition object" },
        { "[{\"expect\": {\"sceen\": \"x\"}}]", "unknown condition key \"sceen\"" },
        { "[{\"expect\": {\"scene\": 3}}]", "condition \"scene\": expected a non-empty text, found the number 3" },
        { "[{\"expect\": {\"field\": {\"DriverProbe.power\": {\">>\": 1}}}}]", "found the key \">>\"" },
        { "[{\"expect\": {\"field\": {\"DriverProbe.power\": {\"<\": \"x\"}}}}]", "\"<\" needs a number, found the text \"x\"" },
        { "[{\"expect\": {\"field\": {\"power\": 1}}}]", "expected a path such as \"Type.member\"" },
        { "[{\"expect\": {\"field\": {\"DriverProbe..power\": 1}}}]", "expected a path of names joined by dots" },
        { "[{\"expect\": {\"count\": {\"Enemy\": {\">=\": \"x\"}}}}]", "tag \"Enemy\": \">=\" needs a number" },
        { "[{\"expect\": {\"sceneIndex\": \"2\"}}]", "\"==\" needs a number" },
        { "[{\"expect\": {\"active\": []}}]", "non-empty array" },
        { "[{\"expect\": {\"distance\": {\"from\": {\"tag\": \"Player\"}, \"to\": [0, 0, 0]}}}]", "with from, to and at least one operator" },
        { "[{\"expect\": {\"distance\": {\"from\": {\"tag\": \"Player\"}, \"to\": [0, 0], \"<\": 1}}}]", "\"to\": expected an array of 3 numbers" },
        { "[{\"click\": 3}]", "\"click\" must be a button's label, {\"name\": OBJECT} or {\"at\": [x, y]}" },
        { "[{\"click\": {\"label\": \"Play\"}}]", "\"click\" must be a button's label, {\"name\": OBJECT} or {\"at\": [x, y]}" },
        { "[{\"click\": {\"at\": [1]}}]", "\"click.at\": expected an array of 2 numbers" },
        { "[{\"press\": \"Hyper\"}]", "\"press\" must be a key name such as \"B\"" },
        { "[{\"hold\": {\"keys\": [\"W\"]}}]", "a hold step needs \"for\": SECONDS" },
        { "[{\"hold\": {\"axes\": {\"Horizontal\": 2}}, \"for\": 1}]", "axis \"Horizontal\" must be a number from -1 to 1" },
        { "[{\"hold\": {\"mouse\": [3]}, \"for\": 1}]", "\"hold.mouse\" must hold 0, 1, 2" },
        { "[{\"hold\": {\"pointer\": [1]}, \"for\": 1}]", "\"hold.pointer\": expected an array of 2 numbers" },
        { "[{\"hold\": {\"feet\": []}, \"for\": 1}]", "unknown key \"feet\" in \"hold\"" },
        { "[{\"hold\": {\"scroll\": \"up\"}, \"for\": 1}]", "\"hold.scroll\" must be a number" },
        { "[{\"hold\": {\"pad\": [\"A\"]}, \"for\": 1}]", "\"hold.pad\" must be an object with buttons" },
        { "[{\"hold\": {\"pad\": {\"buttons\": [\"Z\"]}}, \"for\": 1}]", "\"hold.pad.buttons\" must hold pad button names (A, B, X, Y" },
        { "[{\"hold\": {\"pad\": {\"leftStick\": [2, 0]}}, \"for\": 1}]", "\"hold.pad.leftStick\" must be [x, y] from -1 to 1" },
        { "[{\"hold\": {\"pad\": {\"rightTrigger\": -0.5}}, \"for\": 1}]", "\"hold.pad.rightTrigger\" must be a number from 0 to 1" },
        { "[{\"hold\": {\"pad\": {\"dpad\": 1}}, \"for\": 1}]", "unknown key \"dpad\" in \"hold.pad\"" },
        { "[{\"call\": \"justone\"}]", "\"call\": expected a path such as \"Type.member\"" },
        { "[{\"call\": 5}]", "\"call\" must be a path such as \"Type.method\"" },
        { "[{\"call\": \"A.b\", \"args\": 1}]", "\"args\" must be an array" },
        { "[{\"call\": \"A.b\", \"on\": {\"index\": -1}}]", "selector \"index\" must be a whole number ≥ 0" },
        { "[{\"call\": \"A.b\", \"on\": \"some\"}]", "\"on\": expected a selector" },
        { "[{\"call\": \"A.b\", \"on\": {\"name\": \"x\", \"tag\": \"y\"}}]", "one of name, tag or index" },
        { "[{\"call\": \"A.b\", \"on\": {\"type\": \"A\"}}]", "unknown selector key \"type\"" },
        { "[{\"set\": \"A.b\"}]", "a set step needs \"value\"" },
        { "[{\"place\": {\"name\": \"x\"}}]", "a place step needs either \"at\"" },
        { "[{\"place\": {\"name\": \"x\"}, \"at\": [0, 0, 0], \"offset\": [1, 0, 0]}]", "\"offset\" goes with \"near\"" },
        { "[{\"place\": {\"index\": 0}, \"at\": [0, 0, 0]}]", "selector \"index\" needs a \"type\" here" },
        { "[{\"place\": \"all\", \"at\": [0, 0, 0]}]", "\"place\": expected a selector" },
        { "[{\"place\": {\"name\": \"x\"}, \"at\": [1, 2]}]", "\"at\": expected an array of 3 numbers, found an array [1,2]" },
        { "[{\"place\": {\"name\": \"x\"}, \"at\": [1e39, 0, 0]}]", "\"at\": expected numbers within float's range, found an array [1e39,0,0]" },
        { "[{\"place\": {\"name\": \"x\"}, \"near\": {\"name\": \"y\"}, \"offset\": [0, 0, -1e39]}]", "\"offset\": expected numbers within float's range" },
        { "[{\"hold\": {\"pointer\": [1e39, 0]}, \"for\": 1}]", "\"hold.pointer\": expected numbers within float's range" },
        { "[{\"hold\": {\"scroll\": 1e39}, \"for\": 1}]", "\"hold.scroll\" must be a number within float's range" },
        { "[{\"screenshot\": \"shot.jpg\"}]", "\"screenshot\" must be a file name ending in .png" },
        { "[{\"quit\": false}]", "\"quit\" must be true, found false" },
    };

    [Theory]
    [MemberData(nameof(StepErrors))]
    public void Bad_steps_name_the_step_and_the_key_or_value(string json, string expected)
    {
        var message = Error(json);
        // The bad step stands first in all the scripts, so one prefix fits the whole table; the
        // fragment then shows that the right rule was reported.
        Assert.StartsWith("script s.json: step 1", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void A_bad_step_is_reported_with_its_number_and_place()
    {
        var json = "[\n  {\"wait\": 1},\n  {\"frames\": 2},\n    {\"expect\": {\"scene\": \"a\", \"sceneIndex\": {\"~\": 1}}}\n]";
        Assert.Equal(
            "script s.json: step 3 (expect) at line 4, column 5: condition \"sceneIndex\": expected a value or an object of operators (==, !=, <, <=, >, >=), found the key \"~\"",
            Error(json));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_and_every_kind_reads()
    {
        // Line and block comments and commas before a closing bracket are not strict JSON. The
        // script also holds the less usual forms: mouse buttons by number and by name, a null
        // argument, two operators on one count and an upper-case .PNG ending.
        var json = """
            // every step kind once
            [
              {"prefs": {"lvl": 2, "mode": -1}},
              {"wait": 0.5},
              {"frames": 3},
              {"waitUntil": {"scene": "x", "prefs": {"a": {">=": 1}}}, "timeout": 2},
              {"click": "Play"},
              {"click": {"name": "PlayButton"}},
              {"click": {"at": [640, 360]}},
              {"press": "Space"},
              {"hold": {"keys": ["W", "LeftShift"], "buttons": ["shoot"], "axes": {"Vertical": -1}, "mouse": [0, "right"], "pointer": [10, 20]}, "for": 1.5},
              {"call": "Game.Type.method", "args": [1, "a", [1, 2, 3], null], "on": "all"},
              {"set": "Type.field.0.x", "value": {"any": "json"}, "on": {"tag": "Player"}},
              {"place": {"type": "AnimalHealth", "index": 2}, "near": {"tag": "Player"}, "offset": [2, 0, 0]},
              {"place": {"name": "Dog"}, "at": [1, 2, 3]},
              /* conditions */
              {"expect": {"scene": "a", "sceneIndex": 2, "log": ["x", "y"], "noLog": "z", "active": "A.b.0", "inactive": "B",
                          "field": {"A.b": {"!=": null}, "A.c": [1, 2, 3], "A.d": "text", "A.e": true},
                          "count": {"Enemy": {">=": 1, "<": 9}}, "distance": {"from": {"name": "a"}, "to": {"tag": "b"}, ">": 1, "<=": 5},
                          "timeScale": {"==": 1}, "interactable": "Play", "notInteractable": ["Level 5", "Level 6"]}},
              {"screenshot": "out/level-2.PNG"},
              {"quit": true},
            ]
            """;
        var s = Scenario.Parse(json, "all.json");
                // Comparing the kinds in order shows that no step was dropped or moved. Click and
                // place repeat because their different forms share one kind.
                Assert.Equal<string>(
            ["prefs", "wait", "frames", "waitUntil", "click", "click", "click", "press", "hold", "call", "set", "place", "place", "expect", "screenshot", "quit"],
            s.Steps.Select(x => x.Kind));
    }

    [Fact]
    public void A_file_that_cannot_be_read_says_so()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"ridgewild-none-{Guid.NewGuid():N}.json");
        // Load has to turn the I/O failure into the same exception type as a bad script, so that a
        // caller needs to handle just one. The text after the colon is left out of the comparison
        // because it can differ between systems.
        var e = Assert.Throws<ScenarioFormatException>(() => Scenario.Load(missing));
        Assert.StartsWith($"script {missing}: cannot read the file:", e.Message);
    }
}
