/*
 * Checks which collider the pointer hovers and when the enter and exit hooks are sent. PointerLog
 * components write the hooks they receive into a list, often shared, so that one string shows the
 * order across objects. Most tests use Stage, which holds a runtime, a main camera and that list:
 * a test sets the mouse position, runs a frame and compares the log. The pointer pass belongs to
 * the frame, so a changed position or collider shows in the log only after a frame has run.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Tests.Automation;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Physics;

/// <summary>Writes its pointer hooks as "id enter" / "id exit" into a list it may share.</summary>
internal class PointerLog : Behaviour
{
    /// <summary>
    /// The callbacks that add this component usually replace the list with a shared one, which puts
    /// the lines of several listeners in one sequence.
    /// </summary>
    public List<string> Lines = new();
    public string Id = "";
    public bool ThrowOnEnter;

    protected override void OnPointerEnter()
    {
        // The line is written before the throw, so the log still shows that the hook was called.
        Lines.Add($"{Id} enter");
        if (ThrowOnEnter) throw new InvalidOperationException("no target marker");
    }

    protected override void OnPointerExit() => Lines.Add($"{Id} exit");
}

/// <summary>
/// Adds the per-frame hook to the same log, so that its place relative to the enter can be
/// compared.
/// </summary>
internal sealed class PointerUpdateLog : PointerLog
{
    protected override void Update() => Lines.Add($"{Id} update");
}

public class PointerHoverTests
{
    // Seen from a camera at the origin looking along +Z on the headless 1280×720 screen (60° tall):
    // boxes 2 wide at z = 10 centred on x = −3 and x = 3 and on y = −4, with a gap in the middle.
    private static readonly Dictionary<string, Vector2> Places = new()
    {
        ["left"] = new(453, 360),
        ["gap"] = new(640, 360),
        ["right"] = new(827, 360),
        ["low"] = new(640, 610),
        ["off"] = new(-50, 360),
    };

    /// <summary>A main camera at the origin looking along +Z, and one shared log of pointer hooks.</summary>
    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime already exists when
        /// the constructor creates the camera object.
        /// </summary>
        public readonly TestRuntime T = TestRuntime.Create();
        public readonly List<string> Log = new();
        public readonly Camera Camera;

        public Stage()
        {
            var cam = T.CreateObject("camera");
            // The pointer ray starts from the main camera, and the tag is what marks this one as
            // such.
            cam.Tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            // Keeps the pointer pass running whatever happens to the boxes' own listeners.
            cam.AddComponent<PointerLog>(l => (l.Lines, l.Id) = (Log, "watcher"));
        }

        public BoxCollider Box(string name, Vector3 position, int layer = 0, bool trigger = false)
        {
            var box = T.Box(name, position, new Vector3(2, 2, 2), layer, trigger);
            // Each box gets a listener with its own name as id, writing to the stage's list.
            box.Object.AddComponent<PointerLog>(l => (l.Lines, l.Id) = (Log, name));
            return box;
        }

        public void Point(Vector2 at)
        {
            // The position alone changes nothing in the log; the frame that follows casts the ray
            // and sends the hooks.
            T.Rt.Input.MousePosition = at;
            T.Frame();
        }

        public string Lines => string.Join(", ", Log);
        public Collider? Hovered => T.Rt.Pointer.Hovered;

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// At 60° over 720 pixels the focal length is 360 / tan 30° ≈ 623.5 pixels. A box at x = 3, z =
    /// 10 is thus 187 pixels from the centre, at 827 (or 453 for x = −3), and one at y = −4 is 249
    /// pixels below it, near 610.
    /// </summary>
    private static Stage ThreeBoxes()
    {
        var s = new Stage();
        s.Box("left", new Vector3(-3, 0, 10));
        s.Box("right", new Vector3(3, 0, 10));
        s.Box("low", new Vector3(0, -4, 10));
        return s;
    }

    [Theory]
    [InlineData("gap", "")]
    [InlineData("left", "left enter")]
    [InlineData("left left left", "left enter")]
    [InlineData("left gap", "left enter, left exit")]
    [InlineData("left right", "left enter, left exit, right enter")]
    [InlineData("gap right gap left", "right enter, right exit, left enter")]
    [InlineData("low right off", "low enter, low exit, right enter, right exit")]
    [InlineData("left off left", "left enter, left exit, left enter")]
    public void Hooks_follow_the_pointer_from_box_to_box(string path, string expected)
    {
        using var s = ThreeBoxes();
        // Each place gets one frame. "left left left" therefore checks that resting on a box
        // repeats nothing, and "left right" that a jump across the gap in one frame sends the old
        // box's exit before the new box's enter.
        foreach (var place in path.Split(' ')) s.Point(Places[place]);
        Assert.Equal(expected, s.Lines);
    }

    // A box at z = 5 in front of one at z = 10, both straight ahead; the back one is made first.
    [Theory]
    [InlineData("solid", "front enter")]
    [InlineData("trigger", "back enter")]
    [InlineData("ignore raycast layer", "back enter")]
    [InlineData("layer the camera does not draw", "back enter")]
    [InlineData("camera far clip before both", "")]
    public void The_nearest_collider_a_ray_may_hit_is_hovered(string front, string expected)
    {
        using var s = new Stage();
        s.Box("back", new Vector3(0, 0, 10));
        // Only two cases change the layer; the trigger and far clip cases stay on layer 0, so just
        // one property differs from the solid case.
        s.Box("front", new Vector3(0, 0, 5), layer: front switch
        {
            "ignore raycast layer" => Engine.Api.Physics.IgnoreRaycastLayer,
            "layer the camera does not draw" => 9,
            _ => 0,
        }, trigger: front == "trigger");
        // This clears the bit of layer 9 in all cases, which affects only the case that puts the
        // front box there; the back box is on layer 0.
        s.Camera.CullingMask = ~(1 << 9);
        // The front faces are at z = 4 and z = 9, so a far plane at 3 leaves both boxes out of
        // reach.
        if (front == "camera far clip before both") s.Camera.Far = 3f;

        s.Point(Places["gap"]);

        Assert.Equal(expected, s.Lines);
    }

    // Steps are separated by ", " and a frame runs after each; "+" joins actions within one frame.
    [Theory]
    // Like contact exits, a destroyed object gets no exit and a switched-off one's behaviours are skipped.
    [InlineData("destroy collider", "target enter, target exit", false)]
    [InlineData("disable collider", "target enter, target exit", false)]
    [InlineData("destroy object", "target enter", false)]
    [InlineData("switch object off", "target enter", false)]
    [InlineData("disable camera", "target enter, target exit", false)]
    [InlineData("disable collider, enable collider", "target enter, target exit, target enter", true)]
    [InlineData("disable collider+enable collider", "target enter, target exit, target enter", true)]
    [InlineData("switch object off, switch object on", "target enter, target enter", true)]
    [InlineData("disable camera, enable camera", "target enter, target exit, target enter", true)]
    public void The_hovered_collider_is_let_go_when_it_or_the_camera_goes(string steps, string expected, bool hoveredAfter)
    {
        using var s = new Stage();
        var target = s.Box("target", new Vector3(0, 0, 10));
        // The target is hovered before the first step, which is why each expected text starts with
        // "target enter".
        s.Point(Places["gap"]);

        foreach (var step in steps.Split(", "))
        {
            foreach (var action in step.Split('+'))
            {
                switch (action)
                {
                    // Only the collider goes; the object and its listener stay, so there is still
                    // someone to receive the exit.
                    case "destroy collider": target.Object.RemoveComponent(target); break;
                    case "disable collider": target.Enabled = false; break;
                    // When this is joined to a disable in the same frame, an exit and a new enter
                    // are still expected: switching off ends the hover even if no frame saw the
                    // collider disabled.
                    case "enable collider": target.Enabled = true; break;
                    case "destroy object": SceneObject.Destroy(target.Object); break;
                    case "switch object off": target.Object.SetActive(false); break;
                    case "switch object on": target.Object.SetActive(true); break;
                    case "disable camera": s.Camera.Enabled = false; break;
                    case "enable camera": s.Camera.Enabled = true; break;
                    // A misspelt step fails here and does not pass as a step that does nothing.
                    default: throw new ArgumentException(action);
                }
            }
            // The mouse stays where it is, so any new enter comes from the collider or camera
            // returning. The second frame would show a hook that is sent twice.
            s.T.Frame();
            s.T.Frame();
        }

        Assert.Equal(expected, s.Lines);
        Assert.Equal(hoveredAfter, s.Hovered == target);
    }

    [Fact]
    public void Disabled_behaviours_get_no_pointer_hooks_and_a_throwing_hook_stops_no_other()
    {
        using var s = new Stage();
        var target = s.Box("target", new Vector3(0, 0, 10));
        target.Object.AddComponent<PointerLog>(l => (l.Lines, l.Id, l.ThrowOnEnter) = (s.Log, "thrower", true));
        // This listener is disabled from the start and must add no line, although its object is
        // entered and left.
        target.Object.AddComponent<PointerLog>(l => (l.Lines, l.Id, l.Enabled) = (s.Log, "off", false));

        s.Point(Places["gap"]);
        s.Point(Places["off"]);

        // The thrower's exit is expected too: a failed enter does not cut a listener off from
        // later hooks.
        Assert.Equal("target enter, thrower enter, target exit, thrower exit", s.Lines);
        Assert.Contains(s.T.Errors, e => e.Contains("PointerLog.OnPointerEnter on 'target'") && e.Contains("no target marker"));
    }

    [Fact]
    public void A_behaviour_disabled_while_hovered_gets_no_second_enter_and_the_exit_once_enabled()
    {
        using var s = new Stage();
        var target = s.Box("target", new Vector3(0, 0, 10));
        var log = target.Object.GetComponent<PointerLog>()!;
        s.Point(Places["gap"]);

        // The hover belongs to the collider and not to the listener, so the pointer stays on the
        // box while this behaviour is off, and switching it on again is no new enter.
        log.Enabled = false;
        s.T.Frame();
        log.Enabled = true;
        s.T.Frame();
        Assert.Equal("target enter", s.Lines);

        // The behaviour is enabled again by now, so it gets the exit of the hover it saw begin.
        s.Point(Places["off"]);
        Assert.Equal("target enter, target exit", s.Lines);
    }

    [Fact]
    public void The_enter_comes_before_the_first_every_frame_hook_of_its_frame()
    {
        using var s = new Stage();
        // The box comes from the runtime and not from the stage, which would add a second listener
        // with its own enter line.
        var box = s.T.Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.Object.AddComponent<PointerUpdateLog>(l => (l.Lines, l.Id) = (s.Log, "box"));
        s.Point(Places["off"]);
        // The frame with the pointer off the box has already logged an update, so the list is
        // emptied to leave just the frame under test.
        s.Log.Clear();

        s.Point(Places["gap"]);

        Assert.Equal("box enter, box update", s.Lines);
    }

    [Fact]
    public void No_ray_is_cast_while_no_enabled_behaviour_has_the_pointer_hooks()
    {
        using var rt = TestRuntime.Create();
        var cam = rt.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var box = rt.Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.Object.AddProbe(new Journal(), "probe");
        // A local function reads the counter anew at each check, where a variable would keep the
        // first value.
        long Casts() => rt.Rt.Pointer.Casts;

        rt.AdvanceFrames(3);
        Assert.Equal(0, Casts());

        var log = box.Object.AddComponent<PointerLog>(l => l.Id = "box");
        rt.AdvanceFrames(3);
        // One cast per frame while a listener is enabled: three frames, three casts.
        Assert.Equal(3, Casts());

        log.Enabled = false;
        rt.AdvanceFrames(3);
        Assert.Equal(3, Casts());

        log.Enabled = true;
        rt.Frame();
        box.Object.RemoveComponent(log);
        rt.AdvanceFrames(3);
        // The three earlier casts, one for the frame with the listener enabled again, and one more
        // after RemoveComponent. The removal therefore takes effect after one further frame, and
        // the last two frames cast nothing.
        Assert.Equal(5, Casts());
        Assert.Equal(["box enter"], log.Lines);
    }

    [Fact]
    public void A_scene_unload_sends_no_exit_to_the_objects_it_removes()
    {
        var log = new List<string>();
        // Each scene brings its own camera and box, so that unloading it takes away the hovered
        // object and the camera together.
        void Scene(string id)
        {
            var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var box = new SceneObject(id);
            box.Transform.Position = new Vector3(0, 0, 10);
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
            box.AddComponent<PointerLog>(l => (l.Lines, l.Id) = (log, id));
        }
        using var rt = TestRuntime.Create(new Build("test").Add("a", _ => Scene("a")).Add("b", _ => Scene("b")));
        rt.Rt.LoadFirstScene(0);
        rt.Frame();

        // Index 1 is scene "b", by the order of the Add calls above. The list lives outside the
        // scenes, so it would catch an exit sent during the unload.
        rt.Rt.Scenes.Load(1);
        rt.AdvanceFrames(2);

        Assert.Equal(["a enter", "b enter"], log);
        // The pointer must have let go of the removed box and found the new one at the same spot.
        Assert.Equal("b", rt.Rt.Pointer.Hovered?.Object.Name);
    }

    [Fact]
    public void A_scripted_hold_points_at_boxes_like_a_mouse()
    {
        var log = new List<string>();
        using var h = DriverHarness.Create(_ =>
        {
            var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            foreach (var (id, x) in new[] { ("left", -3f), ("right", 3f) })
            {
                var box = new SceneObject(id);
                box.Transform.Position = new Vector3(x, 0, 10);
                box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                box.AddComponent<PointerLog>(l => (l.Lines, l.Id) = (log, id));
            }
        });

        // The two positions are the screen centres of the left and right box. Each hold lasts 0.05
        // s, about three frames, yet each box is entered just once.
        h.Pass("""[{"hold": {"pointer": [453, 360]}, "for": 0.05}, {"hold": {"pointer": [827, 360]}, "for": 0.05}]""");

        Assert.Equal(["left enter", "left exit", "right enter"], log);
    }
}
