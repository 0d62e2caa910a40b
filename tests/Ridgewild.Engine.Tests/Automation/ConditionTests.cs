/*
 * Checks the conditions a scenario script can state in JSON: whether they hold, what reason they
 * give when they don't, and which comparisons fail the step outright. Each test row builds its own
 * World, a started scene with known objects, prefs and buttons, and passes a JSON text to Holds,
 * which parses it and evaluates it against the World's ScenarioContext. The expected results and
 * messages depend on the exact contents of that scene, so a change to World can alter rows in
 * several tables.
 */
using System.Numerics;
using System.Text.Json;
using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Automation;

public class ConditionTests
{
    private sealed class World : IDisposable
    {
        public readonly DriverHarness H;
        public readonly ScenarioContext Ctx;
        /// <summary>
        /// Set by the scene callback, which has run by the time the constructor ends.
        /// </summary>
        public DriverProbe Probe = null!;
        public LevelSwitchProbe Levels = null!;
        public Button Play = null!, Locked = null!, Hidden = null!;
        public SceneObject Panel = null!;

        public World()
        {
            H = DriverHarness.Create(_ =>
            {
                Probe = new SceneObject("probe") { Tag = "Enemy" }.AddComponent<DriverProbe>(p => p.power = 10);
                new SceneObject("enemy 2") { Tag = "Enemy" };
                // Inactive, so the count of active objects tagged Enemy stays at 2: the probe and
                // "enemy 2".
                new SceneObject("enemy off") { Tag = "Enemy" }.SetActive(false);
                var player = new SceneObject("player") { Tag = "Player" };
                // A 3-4-5 triangle puts the player exactly 5 from the origin, where the probe also
                // stands; the distance rows rely on it.
                player.Transform.Position = new Vector3(3, 0, 4);
                Levels = new SceneObject("levels").AddComponent<LevelSwitchProbe>();
                for (int i = 0; i < 3; i++)
                {
                    var l = new SceneObject($"level {i}");
                    // Only level 1 is active, so lvls.1 serves the active rows and lvls.0 and
                    // lvls.2 the inactive ones.
                    l.SetActive(i == 1);
                    Levels.lvls.Add(l);
                }
                var canvas = UiFixture.Canvas();
                Play = UiFixture.Button(canvas, "PlayButton", "Play", () => { });
                Locked = UiFixture.Button(canvas, "LockedButton", "Level 5", () => { });
                Locked.Interactable = false;
                Panel = new SceneObject("panel");
                Panel.Transform.SetParent(canvas.Transform);
                Hidden = UiFixture.Button(Panel, "BackButton", "Back", () => { });
                // The button's own object stays active and is hidden only through its parent, so
                // the "Back" and "BackButton" rows test that parents are looked at too.
                Panel.SetActive(false);
                new SceneObject("gui").AddComponent<GuiProbe>();
            });
            H.Rt.Prefs.SetInt("lvl", 2);
            H.Loop.StartScene();
            // GuiProbe draws its button in OnGui, so a frame has to run before a condition can
            // find "MENU".
            H.Loop.RunFrame();
            Ctx = new ScenarioContext(H.Loop);
        }

        public bool Holds(string condition) => Holds(condition, out _);

        /// <summary>
        /// A malformed condition throws ArgumentException from Parse, which keeps it apart from the
        /// StepFailedException of a comparison that cannot be made. The JSON document is disposed
        /// on return, so parsing and evaluation both finish inside this method and only the reason
        /// text leaves it.
        /// </summary>
        public bool Holds(string condition, out string reason)
        {
            using var doc = JsonDocument.Parse(condition);
            return ConditionSet.Parse(doc.RootElement, m => new ArgumentException(m)).Holds(Ctx, out reason);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Power is 10, and numbers closer than 0.0001 count as equal for all the operators. Against
    /// 10.00005 the gap is 0.00005, so "==", "&lt;=" and "&gt;=" hold while "&lt;" and "!=" do not,
    /// although 10 is strictly smaller. Against 10.001 the gap is too wide and "==" fails.
    /// </summary>
    [Theory]
    [InlineData("==", 10, true)]
    [InlineData("==", 10.00005, true)]
    [InlineData("==", 10.001, false)]
    [InlineData("!=", 10.00005, false)]
    [InlineData("!=", 11, true)]
    [InlineData("<", 10.00005, false)]
    [InlineData("<", 10.01, true)]
    [InlineData("<=", 10.00005, true)]
    [InlineData("<=", 9.99, false)]
    [InlineData(">", 9.99995, false)]
    [InlineData(">", 9.9, true)]
    [InlineData(">=", 10.00005, true)]
    [InlineData(">=", 10.01, false)]
    public void Each_operator_compares_numbers_within_a_ten_thousandth(string op, double value, bool holds)
    {
        using var w = new World();
        // The invariant culture keeps the decimal point; a comma from the machine's own culture
        // would break the JSON.
        var v = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(holds, w.Holds("{\"field\": {\"DriverProbe.power\": {\"" + op + "\": " + v + "}}}"));
    }

    /// <summary>
    /// Rows worth knowing before a change: an enum matches by name in any case or by number, a pref
    /// never written reads as 0, and a name or list item that does not exist counts as inactive.
    /// "interactable" and "notInteractable" are not opposites. Both need a shown button, so the
    /// hidden "Back" fails both. Buttons are found by label, objects by name.
    /// </summary>
    public static TheoryData<string, bool> Conditions => new()
    {
        { """{"field": {"DriverProbe.power": {">=": 5, "<": 20}}}""", true },
        { """{"field": {"DriverProbe.power": {">=": 5, "<": 10}}}""", false },
        { """{"field": {"DriverProbe.label": "probe", "DriverProbe.alive": true, "DriverProbe.target": null}}""", true },
        { """{"field": {"DriverProbe.label": {"!=": "probe"}}}""", false },
        { """{"field": {"DriverProbe.mode": "alert", "DriverProbe.spot": [1, 2, 3], "DriverProbe.numbers": [3, 5, 8]}}""", true },
        { """{"field": {"DriverProbe.mode": 1, "DriverProbe.spot": {"!=": [1, 2, 3.1]}}}""", true },
        { """{"field": {"DriverProbe.items": []}}""", true },
        { """{"scene": "first", "sceneIndex": 0}""", true },
        { """{"sceneIndex": {">": 0}}""", false },
        { """{"scene": "second"}""", false },
        { """{"timeScale": 1}""", true },
        { """{"prefs": {"lvl": 2, "never": 0}}""", true },
        { """{"prefs": {"lvl": {">": 2}}}""", false },
        { """{"count": {"Enemy": 2, "Player": {">=": 1}, "nobody": 0}}""", true },
        { """{"count": {"Enemy": 3}}""", false },
        { """{"distance": {"from": {"tag": "Player"}, "to": [0, 0, 0], ">=": 4.9999, "<=": 5.0001}}""", true },
        { """{"distance": {"from": {"name": "probe"}, "to": {"tag": "Player"}, "<": 5}}""", false },
        { """{"distance": {"from": {"type": "DriverProbe", "index": 0}, "to": {"name": "player"}, "==": 5}}""", true },
        { """{"active": ["probe", "LevelSwitchProbe.lvls.1", "DriverProbe.transform", "DriverProbe"]}""", true },
        { """{"inactive": ["enemy off", "LevelSwitchProbe.lvls.0", "BackButton", "nothing here", "LevelSwitchProbe.lvls.9"]}""", true },
        { """{"active": "LevelSwitchProbe.lvls.2"}""", false },
        { """{"inactive": "LevelSwitchProbe.lvls.1"}""", false },
        { """{"interactable": ["Play", "MENU"], "notInteractable": "Level 5"}""", true },
        { """{"interactable": "Level 5"}""", false },
        { """{"notInteractable": "Play"}""", false },
        { """{"notInteractable": "MENU"}""", false },
        { """{"interactable": "Back"}""", false },
        { """{"notInteractable": "Back"}""", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_hold_only_when_every_key_holds(string condition, bool holds)
    {
        using var w = new World();
        Assert.Equal(holds, w.Holds(condition));
    }

    [Fact]
    public void Log_conditions_see_every_line_since_the_run_began()
    {
        using var w = new World();
        // Logged after World has built its context, and at two levels, so "log" has to find its
        // two texts in separate lines of different kinds.
        w.H.Rt.Log.Info("the giant fell");
        w.H.Rt.Log.Error("the dog is lost");
        Assert.True(w.Holds("""{"log": ["giant fell", "dog is lost"], "noLog": "zombie"}"""));
        Assert.False(w.Holds("""{"noLog": "dog"}""", out var reason));
        Assert.Equal("noLog \"dog\": expected no logged line containing it, found \"the dog is lost\"", reason);
    }

    [Fact]
    public void A_destroyed_object_counts_as_inactive()
    {
        using var w = new World();
        var level = w.Levels.lvls[1];
        // This level was active, so only its destruction can make it inactive. The list still
        // holds the reference, which is why the reason says "destroyed" and not that there is no
        // such item.
        SceneObject.Destroy(level);
        w.H.Loop.RunFrame();
        Assert.True(w.Holds("""{"inactive": ["level 1", "LevelSwitchProbe.lvls.1"]}"""));
        Assert.False(w.Holds("""{"active": "LevelSwitchProbe.lvls.1"}""", out var reason));
        Assert.Equal("active LevelSwitchProbe.lvls.1: expected active, found destroyed", reason);
    }

    /// <summary>
    /// The texts are compared whole. Equality is written as the bare value ("expected 100"), other
    /// operators with their sign ("expected &gt;= 1"), and JSON operands are repeated without
    /// spaces. A missing list item does not pass as null. The last row lists the labels of the
    /// shown buttons in World, so adding a button there changes it, while the hidden "Back" is left
    /// out.
    /// </summary>
    public static TheoryData<string, string> Reasons => new()
    {
        { """{"scene": "second"}""", "scene: expected \"second\", found \"first\"" },
        { """{"sceneIndex": {">=": 1}}""", "sceneIndex: expected >= 1, found 0" },
        { """{"timeScale": 0}""", "timeScale: expected 0, found 1" },
        { """{"prefs": {"coins": 100}}""", "prefs \"coins\": expected 100, found 0 (never written)" },
        { """{"count": {"Enemy": {">": 4}}}""", "count \"Enemy\": expected > 4 active, found 2" },
        { """{"field": {"DriverProbe.power": {">=": 40}}}""", "field DriverProbe.power: expected >= 40, found 10" },
        { """{"field": {"LevelSwitchProbe.lvls.7": null}}""", "field LevelSwitchProbe.lvls.7: expected null, found LevelSwitchProbe.lvls with 3 items, so there is no item 7" },
        { """{"active": "LevelSwitchProbe.lvls.2"}""", "active LevelSwitchProbe.lvls.2: expected active, found inactive" },
        { """{"active": "nothing here"}""", "active nothing here: expected active, found no object or class of that name (counts as inactive)" },
        { """{"inactive": "LevelSwitchProbe.lvls.1"}""", "inactive LevelSwitchProbe.lvls.1: expected inactive, found active" },
        { """{"distance": {"from": {"tag": "Dog"}, "to": [0, 0, 0], "<": 1}}""", "distance from {\"tag\":\"Dog\"} to [0,0,0]: expected < 1, found no active object tagged \"Dog\"" },
        { """{"distance": {"from": {"tag": "Player"}, "to": [0, 0, 0], "<": 1}}""", "distance from {\"tag\":\"Player\"} to [0,0,0]: expected < 1, found 5" },
        { """{"interactable": "Level 5"}""", "interactable \"Level 5\": expected a shown button that can be pressed, found it shown but not interactable" },
        { """{"interactable": "Back"}""", "interactable \"Back\": expected a shown button that can be pressed, found it hidden (a parent of object \"BackButton\" is inactive)" },
        { """{"notInteractable": "Quit"}""", "notInteractable \"Quit\": expected a shown button that cannot be pressed, found no shown button with that label (shown: \"Play\", \"Level 5\", \"MENU\" (GUI))" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void A_failing_condition_says_what_it_expected_and_found(string condition, string reason)
    {
        using var w = new World();
        Assert.False(w.Holds(condition, out var found));
        Assert.Equal(reason, found);
    }

    /// <summary>
    /// A comparison that makes no sense for the value's type throws instead of returning false, so
    /// a script cannot mistake it for a condition that does not hold yet. Assert.Throws wants
    /// exactly StepFailedException, so an ArgumentException from Parse would fail the test.
    /// </summary>
    [Theory]
    [InlineData("""{"field": {"DriverProbe.alive": 1}}""", "field DriverProbe.alive: cannot compare true (bool) with the number 1")]
    [InlineData("""{"field": {"DriverProbe.spot": {"<": 3}}}""", "field DriverProbe.spot: \"<\" compares numbers, found [1, 2, 3]")]
    [InlineData("""{"field": {"DriverProbe.label": [1, 2]}}""", "field DriverProbe.label: cannot compare \"probe\" (string) with an array [1,2]")]
    [InlineData("""{"active": "DriverProbe.power"}""", "DriverProbe.power: expected a path to a scene object, a transform or a component, found 10 (float)")]
    public void Values_that_cannot_be_compared_fail_the_step(string condition, string message)
    {
        using var w = new World();
        var e = Assert.Throws<StepFailedException>(() => w.Holds(condition));
        Assert.Equal(message, e.Message);
    }
}
