/*
 * Runs the staging components of the title scenes frame by frame and checks what they show, move,
 * spawn and load. A test hands TitleFixture one or more scene builders, advances it with Step,
 * Seconds or StepUntil, then reads the components or the recorded GUI; only the pointer deflection
 * is checked without a scene. LightThroughTitle, Bursts and Sprites are builders that lay out a
 * stage, while Pan builds a fixture and hands it to its caller to dispose. PanWM, Text_control and
 * _Camera keep part of their state in static members, so a test writes those after its fixture is
 * built and before the steps that depend on them.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Titles;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Game.Tests.Titles;

/// <summary>What stages the titles: the cameras, the buttons, the sweeping light, the line bundles and the sprites.</summary>
public class TitleStagingTests
{
    [Fact]
    public void The_scene_menu_draws_five_buttons_down_the_middle_and_each_loads_its_index()
    {
        // A click leaves the menu scene, so every button needs a fixture of its own.
        for (int n = 1; n <= 5; n++)
        {
            using var f = new TitleFixture(_ => new SceneObject("scenes_control").AddComponent<scenes_control>());
            // LastFrame holds what was drawn during a step, so frames must run before the buttons
            // can be read or clicked.
            f.Step(2);
            var buttons = f.Rt.GuiState.LastFrame.Where(c => c.Kind == GuiState.Kind.Button).ToList();
            // The sequences are compared whole, so a missing, extra or reordered button fails. An
            // x of 590 plus half the width of 100 gives 640, the middle of a 1280 pixel wide
            // screen, and the rows sit at y = 50, 100, 150, 200 and 250.
            Assert.Equal(Enumerable.Range(1, 5).Select(i => ($"scene {i}", new Rect(590, 50 * i, 100, 20))), buttons.Select(b => (b.Text, b.Rect)));

            Assert.True(f.Rt.GuiState.ClickLabel($"scene {n}"));
            f.Step(2);
            Assert.Equal(n, f.SceneIndex);
        }
    }

    /// <summary>
    /// These are class names that the test resolves by reflection, so renaming one of the
    /// components means changing its string here too.
    /// </summary>
    public static TheoryData<string> MenuButtons => new() { "back_to_menu4", "Rotate_camera", "Text_control2" };

    [Theory]
    [MemberData(nameof(MenuButtons))]
    public void A_menu_button_in_the_top_left_corner_goes_back_to_the_scene_menu(string component)
    {
        using var f = TitleFixture.With(_ =>
        {
            // One scene serves the three components: p_1 is the point Rotate_camera circles, and
            // the child text2 is the back face Text_control2 works with.
            new SceneObject("p_1");
            var o = TitleFixture.Text("holder");
            new SceneObject("text2").Transform.SetParent(o.Transform);
            // GetType returns null for a name that is not in the assembly, and the null-forgiving
            // operator only silences the compiler, so a wrong string surfaces here at run time.
            o.AddComponent(typeof(back_to_menu4).Assembly.GetType($"Ridgewild.Game.Titles.{component}")!);
        });
        f.Step(2);
        var menu = Assert.Single(f.Rt.GuiState.LastFrame, c => c.Kind == GuiState.Kind.Button);
        Assert.Equal(("MENU", new Rect(10, 10, 60, 20)), (menu.Text, menu.Rect));

        Assert.True(f.Rt.GuiState.ClickLabel("MENU"));
        f.Step(2);
        // A fixture's own scenes count from index 1, so reaching 0 shows that the scene really
        // changed.
        Assert.Equal(0, f.SceneIndex);
    }

    /// <summary>
    /// The expected values are the distance from the centre over half the screen, divided by the
    /// range and then clamped. For 960 at range 0.5 that is (960 - 640) / 640 / 0.5 = 1, and for
    /// -400 it is -1.625, cut to -1. Vertically the sign turns over, since y counts from the top: y
    /// = 0 gives +1.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Pointers => new()
    {
        // what, pointer x, pointer y (from the top), range, deflection x, deflection y
        { "centre", 640, 360, 1f, 0f, 0f },
        { "right edge", 1280, 360, 1f, 1f, 0f },
        { "top edge, camera leans up", 640, 0, 1f, 0f, 1f },
        { "half way right at range 0.5", 960, 360, 0.5f, 1f, 0f },
        { "a quarter right at range 1", 800, 360, 1f, 0.25f, 0f },
        { "beyond the left edge", -400, 360, 1f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void The_pointer_asks_for_a_deflection_clamped_to_one_either_way(string what, float x, float y, float range, float dx, float dy)
    {
        var d = PanWM.Deflection(new Vector2(x, y), 1280, 720, range);
        Assert.True(MathF.Abs(d.X - dx) < 1e-4f && MathF.Abs(d.Y - dy) < 1e-4f, $"{what}: {d}");
    }

    /// <summary>
    /// Runs the camera for 4 seconds under a fixed pointer, long enough for the lean to settle at
    /// its target. The fixture is returned still open because the component is read afterwards, so
    /// the caller has to dispose it.
    /// </summary>
    private static (TitleFixture f, PanWM pan) Pan(float range, Vector2 pointer)
    {
        var f = TitleFixture.With(_ =>
            new SceneObject("Main Camera").AddComponent<PanWM>(p => p.range = range));
        f.Rt.Input.MousePosition = pointer;
        f.Seconds(4);
        return (f, f.Get<PanWM>());
    }

    [Fact]
    public void The_camera_leans_the_full_yaw_at_the_right_edge_and_not_at_all_at_the_centre()
    {
        var (f, pan) = Pan(1f, new Vector2(1280, 360));
        using (f)
        {
            // Full deflection is worth 5 degrees of yaw; the pointer is at mid height, so the
            // pitch has to stay at zero.
            Assert.Equal(5f, pan.Transform.EulerAngles.Y, 2);
            Assert.Equal(0f, TitleMath.Signed(pan.Transform.EulerAngles.X), 2);
        }
        var (g, still) = Pan(1f, new Vector2(640, 360));
        // The comparison is exact on purpose: at the centre neither the lean nor an idle shake may
        // add even a rounding error.
        using (g) Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
    }

    [Fact]
    public void A_range_below_a_tenth_works_as_a_tenth()
    {
        var (f, low) = Pan(0.05f, new Vector2(672, 360));
        using var _ = f;
        // The component writes the raised limit back to its public field, so the field shows the
        // range really in use.
        Assert.Equal(0.1f, low.range);
        // 32 px right of centre is 0.05 of the half width: half the lean at a range of 0.1, all of it at 0.05.
        Assert.Equal(0.5f, low.mRot.X, 2);
        Assert.Equal(2.5f, low.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Once_the_light_has_left_the_shake_decays_by_a_twentieth_a_frame_and_its_clock_slows_toward_one()
    {
        // Setting coll puts the light in the state it has after leaving a title, which is what
        // starts the decay. No camera is needed, because movement writes the static shake fields
        // itself.
        using var f = TitleFixture.With(_ => new SceneObject("light").AddComponent<movement>(m => m.coll = true));
        PanWM.shake_value = 1f;
        PanWM.shake_speed = 10f;
        for (int n = 1; n <= 120; n++)
        {
            f.Step();
            // Multiplying by 0.95 each frame gives 0.95, 0.9025 and so on. The speed closes the
            // same share of its gap to 1, so from 10 it goes to 1 + 9 * 0.95 = 9.55 after the
            // first frame.
            Assert.Equal(MathF.Pow(0.95f, n), PanWM.shake_value, 4);
            Assert.Equal(1f + 9f * MathF.Pow(0.95f, n), PanWM.shake_speed, 2);
        }
    }

    [Fact]
    public void The_shake_moves_the_camera_by_the_class_wide_strength()
    {
        // The scene holds no movement component, so the decay checked in the test above does not
        // run here.
        using var f = TitleFixture.With(_ => new SceneObject("Main Camera").AddComponent<PanWM>());
        var pan = f.Get<PanWM>();
        f.Seconds(1);
        // Resting at identity first shows that the rotation measured below comes from the shake
        // alone.
        Assert.Equal(Quaternion.Identity, pan.Transform.Rotation);
        PanWM.shake_value = 1f;
        float most = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            // Signed gives the yaw as an angle either side of zero, so Abs measures a swing to the
            // left and one to the right alike.
            most = MathF.Max(most, MathF.Abs(TitleMath.Signed(pan.Transform.EulerAngles.Y)));
            Assert.Equal(0f, TitleMath.Signed(pan.Transform.EulerAngles.Z), 3);
        }
        // A strength of 1 allows about one degree of yaw, and within 60 frames the swing must come
        // near that peak without passing it.
        Assert.InRange(most, 0.9f, 1.0001f);
    }

    // The light of the first title, starting inside a title's trigger.
    private static void LightThroughTitle(Runtime rt)
    {
        var title = TitleFixture.Text("title");
        // The box reaches one unit either side of the title, and the light is placed at x = -3, so
        // it has to travel in before the trigger fires and out again before the flicker starts.
        title.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(2, 2, 2);
        });
        var burst = SceneObject.CreateTemplate("burst");
        var light = new SceneObject("light");
        light.Transform.Position = new Vector3(-3, 0, 0);
        light.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
        // Without gravity the light stays at the height of the title instead of falling past the
        // box.
        light.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var flare = light.AddComponent<LensFlare>(l => l.Brightness = 0);
        light.AddComponent<movement>(m =>
        {
            m.lf = flare;
            m.collide_p = burst.Transform;
        });
    }

    [Fact]
    public void The_light_brightens_the_title_while_inside_it_and_starts_the_flicker_when_it_leaves()
    {
        using var f = TitleFixture.With(LightThroughTitle);
        var light = f.Get<movement>();
        // Entering the trigger sets the shake to exactly 1, so the equality marks the moment of
        // entry; the burst and the warm flare colour must be there by then.
        f.StepUntil(() => PanWM.shake_value == 1f, 600);
        Assert.NotNull(SceneObject.Find("burst"));
        Assert.Equal(new Color(1f, 0.7921569f, 0.5294118f, 0f), light.lf!.Color);
        Assert.False(Text_control.collided);

        // Leaving the trigger sets collided, the flag that starts the flicker clock of
        // Text_control.
        f.StepUntil(() => Text_control.collided, 600);
        Assert.True(light.coll);
        Assert.True(Text_control.visible > 0.5f, $"visible {Text_control.visible}");
        Assert.Equal(light.extra_force - 1f, Text_control.visible, 3);  // both rose by 0.1 a step inside
        Assert.Equal(new Color(0.4627451f, 0.41960785f, 1f, 0f), light.lf.Color);
    }

    [Fact]
    public void The_circling_camera_leaves_for_build_index_3_about_300_frames_after_11_seconds()
    {
        // The fixture numbers these scenes 1, 2 and 3. The two empty ones are needed so that index
        // 3 exists, and so that a load of the next scene, 2, would be told apart from the right
        // one.
        using var f = new TitleFixture(("lines", _ =>
        {
            new SceneObject("p_1").Transform.Position = new Vector3(0, 0, 0);
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 0, -6);
            cam.AddComponent<Rotate_camera>();
        }), ("two", _ => { }), ("three", _ => { }));
        var cam = f.Get<Rotate_camera>();
        Assert.Equal(6f, Vector3.Distance(cam.Transform.Position, Vector3.Zero), 3);

        int frames = f.StepUntil(() => f.SceneIndex != 1, 2000);

        Assert.Equal(3, f.SceneIndex);
        // rot_k starts at 0.99 and shrinks by 1 % a frame once past 11 s: below 0.05 on the 298th frame.
        Assert.InRange(frames, 11 * 60 + 296, 11 * 60 + 302);
    }

    [Fact]
    public void The_circling_camera_keeps_its_distance_from_p1_and_whips_round_near_six_and_a_half_seconds()
    {
        using var f = TitleFixture.With(_ =>
        {
            new SceneObject("p_1");
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 0, -6);
            cam.AddComponent<Rotate_camera>();
        });
        var cam = f.Get<Rotate_camera>();
        var looks = new List<Vector3>();
        for (int second = 4; second <= 7; second++)
        {
            // The small allowance absorbs rounding in the summed frame times; without it a second
            // could be read one frame late. Entries 0 to 3 of looks belong to seconds 4 to 7.
            f.StepUntil(() => cam.t >= second - 1e-4f);
            looks.Add(cam.Transform.Forward);
        }
        // Gives the angle in degrees between two view directions. The clamp matters because
        // rounding can push the dot product of unit vectors just past 1, where Acos returns NaN.
        float Turn(int a, int b) => MathF.Acos(Math.Clamp(Vector3.Dot(looks[a], looks[b]), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(Turn(0, 1), 5f, 25f);           // 4 s to 5 s: the orbit is slowing
        Assert.InRange(Turn(2, 3), 70f, 100f);         // 6 s to 7 s: the quick turn of its own
        Assert.Equal(6f, Vector3.Distance(cam.Transform.Position, Vector3.Zero), 3);
        Assert.Same(SceneObject.Find("p_1")!.Transform, cam.point);
    }

    [Fact]
    public void The_approach_camera_waits_its_delay_then_circles_tc_to_half_way_round()
    {
        using var f = TitleFixture.With(_ =>
        {
            new SceneObject("tc");
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 0, -6);
            cam.AddComponent<_Camera>();
        });
        var cam = f.Get<_Camera>();
        f.Seconds(2);
        // The delay holds back only the orbit: the angle is still 0 after 2 seconds, while the
        // camera has already moved closer along z.
        Assert.Equal(0f, _Camera.angle);
        Assert.True(cam.Transform.Position.Z > -6f, "the camera creeps toward the text");
        f.Seconds(4);
        Assert.InRange(_Camera.angle, 179f, 180f);
        Assert.True(cam.Transform.Position.Z > 0f, $"the camera ends behind the text, at {cam.Transform.Position}");
        // The target stands at the origin, so a dot product of 1 means that the camera still looks
        // straight at it after going round.
        Assert.Equal(1f, Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(-cam.Transform.Position)), 3);
    }

    /// <summary>
    /// Lays out three emitters that share four templates. The templates carry names different from
    /// those of the spawned bundles, so the names the tests look for are given by lines_creator
    /// when it spawns.
    /// </summary>
    private static void Bursts(Runtime rt)
    {
        SceneObject Bundle(string name)
        {
            var o = SceneObject.CreateTemplate(name);
            o.AddComponent<Rigidbody>(b => b.UseGravity = false);
            o.AddComponent<scene3_movement>();
            return o;
        }
        var lines = Bundle("lines template");
        var soft = Bundle("soft template");
        var wide = Bundle("wide template");
        var haze = Bundle("haze template");
        foreach (var name in new[] { "p_1", "p_2", "p_3" })
        {
            var p = new SceneObject(name);
            TitleFixture.Text("text", "TITLE", p.Transform);
            p.AddComponent<lines_creator>(c =>
            {
                c.lines = lines;
                c.unfocused_lines = soft;
                c.unfocused_lines_2 = wide;
                c.transparent = haze;
                c.lf = p.AddComponent<LensFlare>(l => l.Brightness = 0);
                // The same delay goes to all three, yet only p_3 follows it: p_1 bursts in the
                // first frame and p_2 after 6 seconds.
                c.delay = 2f;
            });
        }
    }

    [Fact]
    public void P1_bursts_at_once_p2_after_six_seconds_and_another_after_its_own_delay()
    {
        using var f = TitleFixture.With(Bursts);
        // Counts the bundles under an emitter by leaving out its one other child, the text.
        int Bundles(string p) => SceneObject.Find(p)!.Transform.Children.Count(c => c.Object.Name != "text");
        f.Step();
        Assert.Equal((16, 0, 0), (Bundles("p_1"), Bundles("p_2"), Bundles("p_3")));
        var names = SceneObject.Find("p_1")!.Transform.Children.Select(c => c.Object.Name).Where(n => n != "text").ToList();
        Assert.Equal((5, 5, 5, 1), (names.Count(n => n == "lines"), names.Count(n => n == "unfocused_lines"), names.Count(n => n == "unfocused_lines_2"), names.Count(n => n == "transparent")));
        // The text starts at scale (0, 0, 1), flat and therefore invisible, and grows from there
        // in x and y.
        Assert.Equal(Vector3.UnitZ, SceneObject.Find("p_1")!.Transform.Find("text")!.LocalScale);

        // One frame plus 2.1 seconds is just past the delay of p_3 and well short of the 6 seconds
        // of p_2; the next 4 seconds take the clock past that as well.
        f.Seconds(2.1);
        Assert.Equal((16, 0, 16), (Bundles("p_1"), Bundles("p_2"), Bundles("p_3")));
        f.Seconds(4);
        Assert.Equal(16, Bundles("p_2"));

        var text = SceneObject.Find("p_1")!.Transform.Find("text")!;
        Assert.True(text.LocalScale.X >= 1f && text.LocalScale.Y >= 1f, $"the text grew to {text.LocalScale}");
    }

    [Fact]
    public void The_flare_of_a_burst_flashes_once_and_dims_away()
    {
        using var f = TitleFixture.With(Bursts);
        var flare = SceneObject.Find("p_1")!.GetComponent<LensFlare>()!;
        float most = 0f;
        for (int i = 0; i < 4 * 60; i++)
        {
            f.Step();
            most = MathF.Max(most, flare.Brightness);
        }
        Assert.InRange(most, 1f, 1.6f);
        // The comparison allows values below zero, because the dimming may overshoot in its last
        // step.
        Assert.True(flare.Brightness <= 0f, $"brightness {flare.Brightness}");
    }

    [Fact]
    public void Bundles_start_moving_by_name_at_0_1_and_2_seconds()
    {
        using var f = TitleFixture.With(Bursts);
        f.Step(2);
        // Only the bundles of p_1 are kept, as the other emitters burst later and would blur the
        // start times.
        var bundles = SceneObject.FindObjectsOfType<scene3_movement>().Where(b => b.Transform.Parent?.Object.Name == "p_1").ToList();
        // A bundle's t starts at 1, so subtracting 1 leaves how far it has got. Since this takes
        // the maximum, a result of 0 means that no bundle of that name has started.
        float Moved(string name) => bundles.Where(b => b.Name == name).Max(b => b.t) - 1f;

        f.Seconds(0.5);
        Assert.True(Moved("unfocused_lines") > 0f);
        Assert.Equal((0f, 0f, 0f), (Moved("unfocused_lines_2"), Moved("lines"), Moved("transparent")));
        f.Seconds(1);
        Assert.True(Moved("unfocused_lines_2") > 0f);
        Assert.Equal(0f, Moved("lines"));
        f.Seconds(1);
        Assert.True(Moved("lines") > 0f);
        Assert.Equal(0f, Moved("transparent"));
        // The push fades ever faster: extra_force to the power 33/32 each frame.
        Assert.True(bundles.First(b => b.Name == "unfocused_lines").extra_force < 0.6f);
    }

    /// <summary>
    /// Sets up a camera, a sprite template with a lamp as its child, and one live sprite. The fade
    /// is read from the colour property _TintColor, so the material has to be created with that
    /// name.
    /// </summary>
    private static void Sprites(Runtime rt)
    {
        new SceneObject("Main Camera").Transform.Position = new Vector3(0, 0, -8);
        var sprite = SceneObject.CreateTemplate("sprite");
        sprite.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("sprite", Color.White, "_TintColor"));
        sprite.AddComponent<_particle>();
        var lamp = SceneObject.CreateTemplate("Point light");
        lamp.Transform.SetParent(sprite.Transform, worldPositionStays: false);
        lamp.AddComponent<Light>(l => l.Kind = LightKind.Point);
        var spawner = new SceneObject("particles_inst");
        spawner.Transform.Position = new Vector3(0, 2, 0);
        spawner.AddComponent<particles_inst>(p =>
        {
            p.particle1 = sprite;
            p.particle2 = sprite;
            p.particle3 = sprite;
        });
        // The spawner is switched off so that its random sprites do not join the one that is
        // spawned by hand below.
        spawner.GetComponent<particles_inst>()!.Enabled = false;
        SceneObject.Spawn(sprite, Vector3.Zero, Quaternion.Identity).Name = "one";
    }

    [Fact]
    public void A_sprite_fades_in_facing_the_camera_blinks_three_times_after_3_seconds_and_is_gone()
    {
        using var f = TitleFixture.With(Sprites);
        var one = SceneObject.Find("one")!;
        // The material and the lamp are fetched up front because the loop below still reads them
        // in the frame in which the sprite is destroyed.
        var material = one.GetComponent<MeshRenderer>()!.Material!;
        var lamp = one.Transform.Find("Point light")!.Object.GetComponent<Light>()!;
        float Alpha() => material.GetColor("_TintColor").A;

        f.Step();
        Assert.Equal(0.1f, Alpha(), 4);       // starts clear and takes a tenth of the way each frame
        f.Seconds(2.9);
        Assert.True(Alpha() > 0.99f);
        // The sprite faces the camera with its up axis, not its forward axis.
        Assert.Equal(1f, Vector3.Dot(one.Transform.Up, Vector3.Normalize(new Vector3(0, 0, -8) - one.Transform.Position)), 3);

        var hides = new List<double>();
        var shows = new List<double>();
        float last = Alpha();
        // Continues the time already simulated: the first single frame plus 2.9 seconds.
        double at = 2.9 + TitleFixture.Frame;
        while (!one.IsDestroyed && at < 5)
        {
            f.Step();
            at += TitleFixture.Frame;
            float a = Alpha();
            // Only changes are recorded, so a dark phase of several frames counts once. The end of
            // the fade-in is not taken for a show, since a show has to follow an alpha of exactly
            // 0.
            if (a == 0f && last != 0f)
            {
                hides.Add(at);
                Assert.Equal(0f, lamp.Intensity);
            }
            if (a == 1f && last == 0f)
            {
                shows.Add(at);
                Assert.Equal(0.3f, lamp.Intensity);
            }
            last = a;
        }

        // Three hides but two shows: the sprite is destroyed during its third dark phase and does
        // not come back.
        Assert.Equal(3, hides.Count);
        Assert.Equal(2, shows.Count);
        Assert.InRange(hides[0], 3.2, 3.25);
        Assert.True(one.IsDestroyed);
        Assert.InRange(at, 3.5, 3.65);
    }

    [Fact]
    public void The_spawner_runs_three_clocks_each_at_most_a_frame_past_its_period_within_its_box()
    {
        using var f = TitleFixture.With(rt =>
        {
            // The templates carry a MeshRenderer because the spawned copies are found by that
            // type, and their names tell the three clocks apart.
            var templates = new[] { "a", "b", "c" }.Select(n =>
            {
                var t = SceneObject.CreateTemplate(n);
                t.AddComponent<MeshRenderer>();
                return t;
            }).ToArray();
            var spawner = new SceneObject("particles_inst");
            spawner.Transform.Position = new Vector3(10, 2, 20);
            spawner.AddComponent<particles_inst>(p =>
            {
                p.particle1 = templates[0];
                p.particle2 = templates[1];
                p.particle3 = templates[2];
            });
        });
        var frames = new Dictionary<string, List<int>> { ["a"] = [], ["b"] = [], ["c"] = [] };
        var known = new HashSet<MeshRenderer>();
        for (int frame = 1; frame <= 600; frame++)
        {
            f.Step();
            // The templates lie far outside the spawner's box, so the range checks below also rely
            // on this search returning live objects only.
            foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
            {
                if (!known.Add(r)) continue;
                frames[r.Name].Add(frame);
                var d = r.Transform.Position - new Vector3(10, 2, 20);
                Assert.InRange(d.X, -5f, 5f);
                Assert.InRange(d.Y, -1f, 1f);
                // Sprites of the first clock spread over the full depth of the box, those of the
                // other two only over its front half in positive z.
                Assert.InRange(d.Z, r.Name == "a" ? -5f : 0f, 5f);
            }
        }

        foreach (var (name, period) in new[] { ("a", 0.4), ("b", 0.45), ("c", 0.35) })
        {
            // The gaps of a clock must all be equal. A period of 0.4 s is 24 frames, so 24 or 25
            // is accepted, depending on whether the clock fires on reaching its period or just
            // after.
            var gaps = frames[name].Zip(frames[name].Skip(1), (x, y) => y - x).Distinct().ToList();
            Assert.True(gaps.Count == 1 && gaps[0] * TitleFixture.Frame > period - 1e-4 && gaps[0] * TitleFixture.Frame <= period + TitleFixture.Frame + 1e-4,
                $"{name}: gaps of {string.Join(", ", gaps)} frames for a period of {period} s");
            // Bounds the count over the 10 seconds by the slowest and the fastest gap allowed: for
            // 0.35 s that is 10 / 0.3667 = 27 up to 10 / 0.35 = 28, rounded down.
            Assert.InRange(frames[name].Count, (int)(10 / (period + TitleFixture.Frame)), (int)(10 / period));
        }
    }
}
