/*
 * Runs whole scripts against a small game and checks what the steps do to it. A test makes a
 * World, gives its harness a JSON script through Pass, Fail or Run, then reads back the frame
 * count, what the probes recorded, or the error line. The scene is built during the first run and
 * not in the World constructor, so A, B and Gui are usable only after a script has run. Later
 * scripts in a test go on with the same scene and frame count, while step numbers start again at
 * 1. Time passes in frames of 1/60 second.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input.Touch;
using Ridgewild.Engine.Preferences;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Automation;

public class StepTests
{
    /// <summary>Two probes ("a" tagged Enemy, "b"), a canvas with Play, a locked button and a hidden Back, a GUI "MENU" button.</summary>
    private sealed class World : IDisposable
    {
        public readonly DriverHarness H;
        public DriverProbe A = null!, B = null!;
        public GuiProbe Gui = null!;
        public int Played, Backs;
        /// <summary>
        /// Starts at -1 so that a builder that never ran cannot look like one that read a
        /// preference.
        /// </summary>
        public int LvlSeenAtBuild = -1;

        public World(int? frameLimit = null)
        {
            // The order in this builder matters to the scripts: "a" is made before "b", so it is
            // the probe that a step without "on" reaches, and "b" is the one at index 1.
            H = DriverHarness.Create(_ =>
            {
                // Read inside the builder, because only here can it show whether a leading "prefs"
                // step took effect before the scene was built.
                LvlSeenAtBuild = Prefs.GetInt("lvl");
                A = new SceneObject("a") { Tag = "Enemy" }.AddComponent<DriverProbe>();
                B = new SceneObject("b").AddComponent<DriverProbe>();
                var canvas = UiFixture.Canvas();
                UiFixture.Button(canvas, "PlayButton", "Play", () => Played++);
                UiFixture.Button(canvas, "LockedButton", "Locked", () => { }).Interactable = false;
                var panel = new SceneObject("panel");
                panel.Transform.SetParent(canvas.Transform);
                UiFixture.Button(panel, "BackButton", "Back", () => Backs++);
                // Just the panel is switched off. BackButton itself stays active, which is what
                // leads to the message about an inactive parent.
                panel.SetActive(false);
                Gui = new SceneObject("gui").AddComponent<GuiProbe>();
            }, frameLimit);
        }

        /// <summary>
        /// Tests hold a World with "using", so the harness is released even when an assertion
        /// throws.
        /// </summary>
        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Seconds are rounded up to whole frames: 0.5 s is 30 frames, plus 3 makes 33, and 0.001 s
    /// still costs one frame, while 0 costs none. A screenshot step takes one frame even in a
    /// headless run.
    /// </summary>
    [Theory]
    [InlineData("""[{"wait": 1}]""", 60)]
    [InlineData("""[{"wait": 0.5}, {"frames": 3}]""", 33)]
    [InlineData("""[{"wait": 0.001}]""", 1)]
    [InlineData("""[{"wait": 0}, {"frames": 0}]""", 0)]
    [InlineData("""[{"screenshot": "headless.png"}]""", 1)]
    public void Waits_and_frames_run_whole_frames_of_one_sixtieth(string script, int frames)
    {
        using var w = new World();
        w.H.Pass(script);
        Assert.Equal(frames, w.H.Loop.Frames);
        // Compared to nine decimals, since 1/60 has no exact double value.
        Assert.Equal(frames / 60.0, w.H.Rt.Clock.UnscaledTimeD, 9);
    }

    [Fact]
    public void Prefs_written_first_are_there_when_the_start_scene_builds()
    {
        using var w = new World();
        w.H.Pass("""[{"prefs": {"lvl": 4}}, {"expect": {"prefs": {"lvl": 4}}}]""");
        // The "expect" in the script shows that the value was stored; this line shows that it was
        // stored early enough.
        Assert.Equal(4, w.LvlSeenAtBuild);
    }

    [Fact]
    public void WaitUntil_returns_as_soon_as_it_holds_and_times_out_with_the_last_values()
    {
        using var w = new World();
        // The condition reads the probe's own frame counter, so the wait has to end with frame 10
        // and not one later.
        w.H.Pass("""[{"waitUntil": {"field": {"DriverProbe.Frames": {">=": 10}}}}]""");
        Assert.Equal(10, w.H.Loop.Frames);

        // This script carries on from frame 10. Its 0.5 s are 30 frames, so it gives up at frame
        // 40 and reports the value seen last. The "scene" condition holds and is therefore left
        // out of the line.
        var line = w.H.Fail("""[{"waitUntil": {"scene": "first", "field": {"DriverProbe.Frames": {">=": 1000}}}, "timeout": 0.5}]""");
        Assert.Equal("step 1 (waitUntil): timed out after 0.5 s: field DriverProbe.Frames: expected >= 1000, found 40", line);
        Assert.Equal(40, w.H.Loop.Frames);
    }

    [Fact]
    public void WaitUntil_keeps_waiting_for_an_object_that_is_not_there_yet()
    {
        using var w = new World();
        w.H.Pass("""[{"frames": 1}]""");
        // Inactive probes are not found, so with both switched off the field has no target.
        // waitUntil takes that as "not yet" and keeps trying, and the missing target appears as
        // the last finding of a timeout instead of failing the step at once.
        w.A.Object.SetActive(false);
        w.B.Object.SetActive(false);
        var line = w.H.Fail("""[{"waitUntil": {"field": {"DriverProbe.power": 10}}, "timeout": 0.1}]""");
        Assert.Equal("step 1 (waitUntil): timed out after 0.1 s: field DriverProbe.power: expected 10, found no active DriverProbe in the scene", line);
    }

    [Fact]
    public void Press_holds_a_key_for_one_frame_and_hold_writes_input_before_every_frame()
    {
        using var w = new World();
        w.H.Pass("""
            [
              {"press": "Space"},
              {"frames": 1},
              {"hold": {"keys": ["W"], "mouse": ["right"], "buttons": ["shoot"], "axes": {"Horizontal": -0.5}, "pointer": [100, 50]}, "for": 0.03},
              {"frames": 1}
            ]
            """);
        // The number before the colon is the frame. The press has Space down in frame 1 and
        // released in frame 2. The hold's 0.03 s are 1.8 frames, rounded up to frames 3 and 4, and
        // its entries stand in both because the input is written again for each. Frame 5 has no
        // entries, which shows that the hold lets go.
        Assert.Equal(["1:down", "2:up", "3:W", "3:right", "3:shoot", "3:h=-0.5", "4:W", "4:right", "4:shoot", "4:h=-0.5"], w.A.Inputs);
        // The pointer stays where the hold put it, unlike the scripted axes, which are emptied
        // when the hold ends.
        Assert.Equal(new Vector2(100, 50), w.H.Rt.Input.MousePosition);
        Assert.Empty(w.H.Rt.Input.ScriptedAxes);
    }

    /// <summary>
    /// A null line means that the script must pass; any other value is the full error expected. The
    /// error lists the known names, so a misspelt one can be put right from the message alone.
    /// </summary>
    [Theory]
    [InlineData("""{"buttons": ["jump"]}""", "step 2 (hold): hold button \"jump\": expected a button the game reads, found none of that name (buttons: \"shoot\", \"Jump\", \"aim\", \"Run\", \"Reload\", \"Switch\", \"Fire1\", \"Fire2\", \"dog\")")]
    [InlineData("""{"axes": {"Sideways": 1}}""", "step 2 (hold): hold axis \"Sideways\": expected an axis the game reads, found none of that name (axes: \"Horizontal\", \"Vertical\", \"Mouse X\", \"Mouse Y\", \"Mouse ScrollWheel\", \"Look X\", \"Look Y\")")]
    [InlineData("""{"buttons": ["dog", "Fire1"], "axes": {"Look X": 1, "Mouse X": 0.5}}""", null)]
    public void Hold_takes_only_names_the_game_reads_including_its_touch_controls(string hold, string? line)
    {
        using var w = new World();
        // The handler must be in place before the script starts, because that run loads the scene.
        // The controls it adds make "dog", "Look X" and "Look Y" known by the time step 2 checks
        // its names.
        w.H.Rt.Scenes.SceneLoaded += _ =>
        {
            new SceneObject("dog button").AddComponent<TouchButton>(b => b.ButtonName = "dog");
            new SceneObject("look stick").AddComponent<TouchStick>(s => (s.HorizontalAxis, s.VerticalAxis) = ("Look X", "Look Y"));
        };
        // With two dollar signs only double braces are filled in, so the JSON's own single braces
        // stay as text.
        var script = $$"""[{"frames": 1}, {"hold": {{hold}}, "for": 0.05}]""";
        if (line == null) w.H.Pass(script);
        else Assert.Equal(line, w.H.Fail(script));
    }

    [Fact]
    public void Presses_back_to_back_are_each_seen_as_a_press()
    {
        using var w = new World();
        w.H.Pass("""[{"press": "Space"}, {"press": "Space"}, {"hold": {"keys": ["Space"]}, "for": 0.02}, {"press": "Space"}, {"frames": 1}]""");
        // Without an up frame in between, the game would see two presses as one long one, so a
        // step that finds the key still down first spends a frame on letting go. The presses land
        // in frames 1 and 3; the hold releases in 4 and covers 5 and 6 (0.02 s is 1.2 frames); the
        // last press releases in 7 and lands in 8.
        Assert.Equal(["1:down", "2:up", "3:down", "4:up", "5:down", "7:up", "8:down", "9:up"], w.A.Inputs);
    }

    // The pad's A stands in for Space, its right trigger for the left button ("shoot"); its stick goes through the 0.2 dead zone.
    [Fact]
    public void Hold_drives_the_gamepad_and_the_wheel_and_lets_go_after()
    {
        using var w = new World();
        w.H.Pass("""
            [
              {"hold": {"pad": {"buttons": ["A"], "leftStick": [0.9, 0], "rightTrigger": 1}, "scroll": 2}, "for": 0.03},
              {"frames": 1}
            ]
            """);
        // The stick's 0.9 is rescaled past the dead zone: (0.9 − 0.2) / (1 − 0.2) = 0.875. Frame 3
        // holds nothing but "up", so the stick, the trigger and the wheel also went back after the
        // two held frames.
        Assert.Equal(["1:down", "1:shoot", "1:h=0.875", "1:scroll=2", "2:shoot", "2:h=0.875", "2:scroll=2", "3:up"], w.A.Inputs);
        var pad = w.H.Rt.Input.Gamepad;
        // After the hold the pad must look unplugged and at rest, or its last values would feed
        // into later steps.
        Assert.False(pad.Connected);
        Assert.Empty(pad.Buttons);
        Assert.Equal(0f, pad.RightTrigger);
    }

    [Fact]
    public void Click_presses_shown_interactable_buttons_by_label_or_object_name()
    {
        using var w = new World();
        w.H.Pass("""[{"click": "Play"}, {"click": {"name": "PlayButton"}}]""");
        Assert.Equal(2, w.Played);
        // A canvas button's action runs at once, inside the click step, so the two clicks cost no
        // frame.
        Assert.Equal(0, w.H.Loop.Frames);
    }

    [Fact]
    public void Click_on_a_GUI_button_runs_the_frame_that_takes_the_click()
    {
        using var w = new World();
        // The leading frame is needed: a GUI button can be found only after a frame has run, and
        // the same click as the first step fails in the theory below. One further frame takes the
        // click, which makes two.
        w.H.Pass("""[{"frames": 1}, {"click": "MENU"}]""");
        Assert.Equal(1, w.Gui.Clicks);
        Assert.Equal(2, w.H.Loop.Frames);
    }

    [Fact]
    public void Click_at_a_point_taps_the_pointer_there_and_runs_the_press_and_the_release_frame()
    {
        using var w = new World();
        // The point (20, 15) lies on the MENU button. A tap costs a frame with the pointer down
        // and one with it up, so the script runs 1 + 2 + 2 = 5 frames, and two taps in a row still
        // count as two clicks.
        w.H.Pass("""[{"frames": 1}, {"click": {"at": [20, 15]}}, {"click": {"at": [20, 15]}}]""");
        Assert.Equal(2, w.Gui.Clicks);
        Assert.Equal(5, w.H.Loop.Frames);
        Assert.Equal(new Vector2(20, 15), w.H.Rt.Input.MousePosition);
    }

    /// <summary>
    /// The reason differs for a locked button, one under an inactive parent, an unknown label, an
    /// object without a Button and a name that is not in the scene. MENU fails here because no
    /// frame has run yet. The list of shown labels includes "Locked", since shown and interactable
    /// are judged apart.
    /// </summary>
    [Theory]
    [InlineData("""[{"click": "Locked"}]""", "step 1 (click): click \"Locked\": expected a shown, interactable button with that label, found it shown but not interactable")]
    [InlineData("""[{"click": "Back"}]""", "step 1 (click): click \"Back\": expected a shown, interactable button with that label, found it hidden (a parent of object \"BackButton\" is inactive)")]
    [InlineData("""[{"click": "Settings"}]""", "step 1 (click): click \"Settings\": expected a shown, interactable button with that label, found no shown button with that label (shown: \"Play\", \"Locked\")")]
    [InlineData("""[{"click": "MENU"}]""", "step 1 (click): click \"MENU\": expected a shown, interactable button with that label, found no shown button with that label (shown: \"Play\", \"Locked\")")]
    [InlineData("""[{"click": {"name": "BackButton"}}]""", "step 1 (click): click {\"name\": \"BackButton\"}: expected a shown, interactable button, found it hidden (a parent of object \"BackButton\" is inactive)")]
    [InlineData("""[{"click": {"name": "a"}}]""", "step 1 (click): click {\"name\": \"a\"}: expected a shown, interactable button, found object \"a\" without a Button")]
    [InlineData("""[{"click": {"name": "nobody"}}]""", "step 1 (click): click {\"name\": \"nobody\"}: expected a shown, interactable button, found no object named \"nobody\"")]
    public void Clicking_a_button_that_cannot_be_pressed_fails(string script, string line)
    {
        using var w = new World();
        Assert.Equal(line, w.H.Fail(script));
        // A refused click must not have run the hidden button's action on the way.
        Assert.Equal(0, w.Backs);
    }

    [Fact]
    public void Call_converts_arguments_and_picks_the_targets()
    {
        using var w = new World();
        // A static field outlives the World, so without this reset a count left by another test
        // would be added to this one.
        DriverProbe.StaticCalls = 0;
        // With no "on", an instance call goes to the first probe, "a". The arguments choose the
        // overload: one number fits damage(float amount), a number and a text fit the one with
        // "from". Class and method names match without regard to case, [1, 2, 3] becomes a Vector3
        // and "hunting" becomes ProbeMode.Hunting.
        w.H.Pass("""
            [
              {"call": "DriverProbe.damage", "args": [25]},
              {"call": "DriverProbe.damage", "args": [1.5, "dog"], "on": {"name": "b"}},
              {"call": "DriverProbe.Hit", "on": {"tag": "Enemy"}},
              {"call": "driverprobe.hit", "args": [3], "on": {"index": 1}},
              {"call": "DriverProbe.Aim", "args": [[1, 2, 3], "hunting"], "on": "all"},
              {"call": "DriverProbe.Bump", "args": [2]},
              {"call": "DriverProbe.Blink"},
              {"frames": 7}
            ]
            """);
        // Read after seven more frames, by which time Blink has logged twice. Bump leaves no entry
        // with either probe; it shows in the static count below.
        Assert.Equal(["damage 25", "hit 1", "aim <1, 2, 3> Hunting", "blink 1", "blink 2"], w.A.Calls);
        Assert.Equal(["damage 1.5 from dog", "hit 3", "aim <1, 2, 3> Hunting"], w.B.Calls);
        Assert.Equal(2, DriverProbe.StaticCalls);
    }

    /// <summary>
    /// Lines are compared from the start because the one for "heal" goes on to list the methods the
    /// probe has. They tell how far a call got: no such class, no active target, no such method,
    /// arguments that fit no overload, or an exception from the method itself, named by its own
    /// type and not by reflection's wrapper. HiddenProbe is reported in the same words as a class
    /// that does not exist.
    /// </summary>
    [Theory]
    [InlineData("""[{"call": "DriverProbe.damage", "args": ["lots"]}]""", "step 1 (call): call DriverProbe.damage: expected arguments for damage(float amount); damage(float amount, string from), found [\"lots\"] (argument 1 (amount): expected a number (float), found the text \"lots\")")]
    [InlineData("""[{"call": "DriverProbe.heal"}]""", "step 1 (call): call DriverProbe.heal: expected a public method \"heal\" on DriverProbe, found none (it has: ")]
    [InlineData("""[{"call": "DriverProbe.Fail"}]""", "step 1 (call): call DriverProbe.Fail: expected it to return, found it threw InvalidOperationException: the probe refused")]
    [InlineData("""[{"call": "DriverProbe.Hit", "on": {"index": 5}}]""", "step 1 (call): call DriverProbe.Hit on {\"index\":5}: expected a target, found 2 active DriverProbe, so there is no index 5")]
    [InlineData("""[{"call": "DriverProbe.Hit", "on": {"name": "PlayButton"}}]""", "step 1 (call): call DriverProbe.Hit on {\"name\":\"PlayButton\"}: expected a target, found object \"PlayButton\" without a DriverProbe")]
    [InlineData("""[{"call": "LevelSwitchProbe.Hit"}]""", "step 1 (call): call LevelSwitchProbe.Hit: expected a target, found no active LevelSwitchProbe in the scene")]
    [InlineData("""[{"call": "Nowhere.Hit"}]""", "step 1 (call): expected a class named \"Nowhere\" in the game or the engine, found none")]
    [InlineData("""[{"call": "HiddenProbe.Touch"}]""", "step 1 (call): expected a class named \"HiddenProbe\" in the game or the engine, found none")]
    [InlineData("""[{"set": "HiddenProbe.Touches", "value": 1}]""", "step 1 (set): expected a class named \"HiddenProbe\" in the game or the engine, found none")]
    public void Calls_that_cannot_be_made_say_why(string script, string line)
    {
        using var w = new World();
        Assert.StartsWith(line, w.H.Fail(script));
    }

    [Fact]
    public void Set_converts_the_value_to_the_member_type()
    {
        using var w = new World();
        // Set back first, so that the 3 found at the end can have come only from the script.
        DriverProbe.StepLevel = 0;
        // The member's type decides how the JSON is read: the text "b" stands for a scene object
        // in "target", and the selector in "partner" yields that object's probe. Setting
        // position.x changes one part of a Vector3, which is a struct, so the changed vector has
        // to be written back whole; the closing "expect" reads it again as [2, 0, 0].
        w.H.Pass("""
            [
              {"set": "DriverProbe.power", "value": 40},
              {"set": "DriverProbe.label", "value": "giant", "on": "all"},
              {"set": "DriverProbe.mode", "value": "Hunting", "on": {"name": "b"}},
              {"set": "DriverProbe.spot", "value": [7, 8, 9]},
              {"set": "DriverProbe.transform.position.x", "value": 2},
              {"set": "DriverProbe.weights", "value": [0.5, 1]},
              {"set": "DriverProbe.numbers", "value": [1, 2]},
              {"set": "DriverProbe.settings", "value": {"Speed": 6, "Home": [0, 1, 0]}},
              {"set": "DriverProbe.target", "value": "b"},
              {"set": "DriverProbe.partner", "value": {"name": "b"}},
              {"set": "DriverProbe.StepLevel", "value": 3},
              {"expect": {"field": {"DriverProbe.power": 40, "DriverProbe.transform.position": [2, 0, 0], "DriverProbe.partner.label": "giant"}}}
            ]
            """);
        // "a" keeps ProbeMode.Alert because the mode was set on "b" alone, while the label went to
        // both.
        Assert.Equal((40f, "giant", ProbeMode.Alert), (w.A.power, w.A.label, w.A.mode));
        Assert.Equal(("giant", ProbeMode.Hunting), (w.B.label, w.B.mode));
        Assert.Equal(new Vector3(7, 8, 9), w.A.spot);
        Assert.Equal([0.5f, 1f], w.A.weights);
        Assert.Equal([1, 2], w.A.numbers);
        Assert.Equal((6f, Vector3.UnitY), (w.A.settings.Speed, w.A.settings.Home));
        // Assert.Same compares identity, so the member must hold the scene's own object and not an
        // equal copy.
        Assert.Same(w.B.Object, w.A.target);
        Assert.Same(w.B, w.A.partner);
        Assert.Equal(3, DriverProbe.StepLevel);
    }

    /// <summary>
    /// Values are quoted as the script wrote them, such as 1e12, and numbers that are too large are
    /// refused, not clipped: 1e12 is past int's 2147483647 and 1e39 past float's range. Array items
    /// count from 0, so the "x" in [1, "x"] is item 1, while call arguments count from 1. For
    /// Time.TimeScale the refusal comes from the setter, whose own message is passed on.
    /// </summary>
    [Theory]
    [InlineData("""[{"set": "DriverProbe.power", "value": "high"}]""", "step 1 (set): set DriverProbe.power: expected a number (float), found the text \"high\"")]
    [InlineData("""[{"set": "DriverProbe.level", "value": 2.5}]""", "step 1 (set): set DriverProbe.level: expected a whole number (int), found the number 2.5")]
    [InlineData("""[{"set": "DriverProbe.level", "value": 1e12}]""", "step 1 (set): set DriverProbe.level: expected a whole number within int's range, found the number 1e12")]
    [InlineData("""[{"set": "DriverProbe.mode", "value": "asleep"}]""", "step 1 (set): set DriverProbe.mode: expected one of Calm, Alert, Hunting, found the text \"asleep\"")]
    [InlineData("""[{"set": "DriverProbe.spot", "value": [1, 2]}]""", "step 1 (set): set DriverProbe.spot: expected an array of 3 numbers (Vector3), found an array [1,2]")]
    [InlineData("""[{"set": "DriverProbe.transform.position", "value": [1e39, 0, 0]}]""", "step 1 (set): set DriverProbe.transform.position: expected an array of 3 numbers (Vector3), each within float's range, found an array [1e39,0,0]")]
    [InlineData("""[{"set": "DriverProbe.transform.position.y", "value": -1e39}]""", "step 1 (set): set DriverProbe.transform.position.y: expected a number within float's range, found the number -1e39")]
    [InlineData("""[{"call": "DriverProbe.Aim", "args": [[0, 1e300, 0], "Calm"]}]""", "step 1 (call): call DriverProbe.Aim: expected arguments for Aim(Vector3 at, ProbeMode m), found [[0,1e300,0], \"Calm\"] (argument 1 (at): expected an array of 3 numbers (Vector3), each within float's range, found an array [0,1e300,0])")]
    [InlineData("""[{"set": "DriverProbe.weights", "value": [1, "x"]}]""", "step 1 (set): set DriverProbe.weights: expected an array of float, with item 1 a number (float), found an array [1,\"x\"]")]
    [InlineData("""[{"set": "DriverProbe.target", "value": "nobody"}]""", "step 1 (set): set DriverProbe.target: expected null, an object name or a selector for a scene object (an object named \"nobody\" is not in the scene), found the text \"nobody\"")]
    [InlineData("""[{"set": "Time.TimeScale", "value": -1}]""", "step 1 (set): Time.TimeScale: expected -1 to be accepted, found it refused: time scale must be a finite value ≥ 0, not -1 (Parameter 'value')")]
    [InlineData("""[{"set": "DriverProbe.ReadOnlyCount", "value": 1}]""", "step 1 (set): DriverProbe.ReadOnlyCount: expected a writable member, found ReadOnlyCount is read-only")]
    [InlineData("""[{"set": "DriverProbe.power", "value": 1, "on": {"tag": "Player"}}]""", "step 1 (set): set DriverProbe.power on {\"tag\":\"Player\"}: expected a target, found no active object tagged \"Player\"")]
    public void Values_that_do_not_fit_the_member_fail_with_expected_and_found(string script, string line)
    {
        using var w = new World();
        Assert.Equal(line, w.H.Fail(script));
    }

    [Fact]
    public void Place_moves_an_object_to_a_point_or_next_to_another()
    {
        using var w = new World();
        w.H.Pass("""
            [
              {"place": {"name": "b"}, "at": [10, 0, 5]},
              {"place": {"tag": "Enemy"}, "near": {"name": "b"}, "offset": [2, 0, 0]},
              {"expect": {"distance": {"from": {"name": "a"}, "to": {"type": "DriverProbe", "index": 1}, "==": 2}}}
            ]
            """);
        // "near" uses the place that "b" was given in the step before: (10, 0, 5) plus the offset
        // (2, 0, 0) gives (12, 0, 5), hence the distance of 2 in the script.
        Assert.Equal(new Vector3(12, 0, 5), w.A.Transform.Position);
        Assert.StartsWith("step 1 (place): place {\"tag\":\"Dog\"}: expected an object to move, found no active object tagged \"Dog\"",
            w.H.Fail("""[{"place": {"tag": "Dog"}, "at": [0, 0, 0]}]"""));
    }

    [Fact]
    public void A_headless_screenshot_is_logged_as_skipped()
    {
        using var w = new World();
        w.H.Pass("""[{"screenshot": "shots/a.png"}, {"expect": {"log": "shots/a.png skipped: headless run"}}]""");
        // No window is there to take the request, so it must not be left pending; the step logs
        // that it was skipped and the script goes on.
        Assert.Null(w.H.Rt.PendingScreenshot);
    }

    /// <summary>A window stand-in: writes requested screenshots (when it can) and can be closed.</summary>
    private sealed class FakeWindow : IBackend
    {
        /// <summary>
        /// Switched off, it acts as a window that takes a request but writes no file.
        /// </summary>
        public bool WritesShots = true;
        /// <summary>
        /// A negative number means that the window never asks to close; otherwise it asks once that
        /// many frames have been polled.
        /// </summary>
        public int CloseAfterFrames = -1;
        private int _frames;

        public bool CloseRequested => CloseAfterFrames >= 0 && _frames >= CloseAfterFrames;
        /// <summary>
        /// This doubles as the frame counter, so it relies on being called once per frame.
        /// </summary>
        public void PollInput(Runtime rt) => _frames++;
        public void BeginDraw(Runtime rt) { }

        public void EndDraw(Runtime rt)
        {
            // WriteAllBytes does not create folders, so the folder of the screenshot must exist
            // before the frame is drawn.
            if (rt.PendingScreenshot is { } path && WritesShots) File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
            // Cleared even when nothing was written, so a request gets one frame and a failure
            // shows up as a missing file.
            rt.PendingScreenshot = null;
        }
    }

    [Fact]
    public void A_windowed_screenshot_is_written_by_the_window_in_the_next_frame()
    {
        var dir = Directory.CreateTempSubdirectory("ridgewild-shot-").FullName;
        try
        {
            // The path goes into JSON text, where a backslash would begin an escape; Windows
            // accepts forward slashes too. "sub" does not exist yet and the window does not make
            // it, so the screenshot step has to.
            var shot = Path.Combine(dir, "sub", "a.png").Replace("\\", "/");
            using var w = new World();
            var window = new FakeWindow();
            w.H.Rt.Backend = window;
            w.H.Pass($$"""[{"screenshot": "{{shot}}"}]""");
            Assert.True(File.Exists(shot));
            Assert.Equal(1, w.H.Loop.Frames);

            // The file from the first run is still there, so the step must look for a new file and
            // not be content with an old one.
            window.WritesShots = false;
            Assert.Equal($"step 1 (screenshot): screenshot {shot}: expected the window to write the file, found no new file",
                w.H.Fail($$"""[{"screenshot": "{{shot}}"}]"""));
        }
        finally
        {
            // The World is disposed at the end of the try block, before its folder is removed.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Closing_the_window_ends_the_run_like_a_quit()
    {
        using var w = new World();
        w.H.Rt.Backend = new FakeWindow { CloseAfterFrames = 3 };
        var (exit, errors) = w.H.Run("""[{"wait": 1}, {"expect": {"scene": "x"}}]""");
        // The wait asks for 60 frames but ends after the 3 that the window allows. The exit code
        // is 1 because the "expect" never ran.
        Assert.Equal((1, 3), (exit, w.H.Loop.Frames));
        Assert.StartsWith("the window was closed during step 1 (wait); 1 step not run:", errors);
    }

    [Fact]
    public void The_expect_failure_line_reads_like_the_example()
    {
        using var w = new World();
        var line = w.H.Fail("""
            [
              {"wait": 0.1},
              {"expect": {"scene": "first"}},
              {"expect": {"active": "DriverProbe.transform"}},
              {"expect": {"active": "DriverProbe.target"}}
            ]
            """);
        // Nothing has set "target", and null counts as inactive instead of making the path an
        // error. The transform in step 3 is active, so the run gets as far as step 4.
        Assert.Equal("step 4 (expect): active DriverProbe.target: expected active, found null (counts as inactive)", line);
    }

    /// <summary>
    /// The exit code depends on whether steps are left, not on what caused the quit. In the last
    /// row the probe quits in frame 3 while the final wait is running; nothing follows, so the run
    /// passes although the wait was cut short. Click and quit cost no frame, which keeps the first
    /// row at 1.
    /// </summary>
    [Theory]
    [InlineData("""[{"frames": 1}, {"click": "Play"}, {"quit": true}, {"expect": {"scene": "x"}}, {"wait": 1}]""", 1, "the game quit during step 3 (quit); 2 steps not run:\nstep 4 (expect): not run\nstep 5 (wait): not run", 1)]
    [InlineData("""[{"call": "DriverProbe.Hit"}, {"quit": true}]""", 0, "", 0)]
    [InlineData("""[{"frames": 2}, {"set": "DriverProbe.QuitAtFrame", "value": 3}, {"wait": 1}]""", 0, "", 3)]
    public void A_quit_with_steps_left_lists_them_and_fails_and_a_quit_on_the_last_step_passes(string script, int expectedExit, string errors, int frames)
    {
        using var w = new World();
        var (exit, found) = w.H.Run(script);
        // Line endings are evened out first, so that the expected text fits on each platform.
        Assert.Equal((expectedExit, errors), (exit, found.Replace("\r\n", "\n")));
        Assert.Equal(frames, w.H.Loop.Frames);
    }

    [Fact]
    public void A_game_that_quits_inside_a_frame_ends_the_wait_at_that_frame()
    {
        using var w = new World();
        var (exit, errors) = w.H.Run("""[{"set": "DriverProbe.QuitAtFrame", "value": 5}, {"wait": 10}, {"expect": {"scene": "x"}}]""");
        Assert.Equal(1, exit);
        // The wait asked for 600 frames; the quit has to be noticed after the frame in which it
        // happens, not when the wait is over.
        Assert.Equal(5, w.H.Loop.Frames);
        Assert.StartsWith("the game quit during step 2 (wait); 1 step not run:", errors);
    }

    [Fact]
    public void The_frame_limit_ends_the_run_inside_a_step()
    {
        // The limit of 30 is far below the 600 frames of the wait, so it cuts in during step 1 and
        // is reported like a quit with steps left.
        using var w = new World(frameLimit: 30);
        var (exit, errors) = w.H.Run("""[{"wait": 10}, {"expect": {"scene": "x"}}]""");
        Assert.Equal(1, exit);
        Assert.Equal(30, w.H.Loop.Frames);
        Assert.StartsWith("the frame limit was reached during step 1 (wait); 1 step not run:", errors);
    }

    [Fact]
    public void A_start_scene_that_throws_fails_the_first_step()
    {
        // The harness is made directly because World brings a builder of its own. Create has to
        // return normally here, since the builder runs only when the script starts; its exception
        // then becomes the failure of step 1, with type, message and scene name.
        using var h = DriverHarness.Create(_ => throw new InvalidOperationException("no terrain"));
        Assert.Equal("step 1 (frames): expected the start scene to build, found InvalidOperationException: no terrain (in scene first)",
            h.Fail("""[{"frames": 1}]"""));
    }
}
