/*
 * Checks the timing and the content of the animated title texts by stepping a small scene at a
 * fixed frame length and recording what changes. The helpers Card, Blinker and Typewriter build
 * the stages, and TypeFor runs a typewriter scene and lists the letters as they appear. Most time
 * windows allow a little lateness, because a component can only react on a frame boundary.
 * Text_control and _Camera share static state with the rest of the title scenes, and the tests set
 * it by hand in place of the light or the orbiting camera that would normally drive it.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Titles;

namespace Ridgewild.Game.Tests.Titles;

/// <summary>The animated titles: the flickering title, the flip card, the blinking text and the typewriter.</summary>
public class TitleTextTests
{
    [Fact]
    public void The_flickering_title_runs_four_ever_shorter_cycles_with_the_defaults_and_stays_dark()
    {
        using var f = TitleFixture.With(_ => TitleFixture.Text("title").AddComponent<Text_control>());
        var c = f.Get<Text_control>();
        // These two lines play the part of the light: collided starts the clock, and 0.3 is the
        // brightness the light would have left behind, which holds until the first phase begins.
        Text_control.collided = true;
        Text_control.visible = 0.3f;

        // Timeline: the clock runs at 5 a second, so 0.8 s pass before t = 4; then visible for
        // flicker (0.4 s), dark for fl2 (0.08 s), visible 0.4 s, dark 0.08 s: 0.96 s in all.
        var ends = new List<double>();
        var seen = new List<(double at, float visible)>();
        int count = 0;
        for (int frame = 1; frame <= 6 * 60; frame++)
        {
            f.Step();
            double at = frame * TitleFixture.Frame;
            // Only a changed brightness is stored, so seen becomes the list of phases with their
            // start times.
            if (seen.Count == 0 || seen[^1].visible != Text_control.visible) seen.Add((at, Text_control.visible));
            // The component raises count at the end of a cycle, so this marks the frame in which a
            // cycle closed.
            if (c.count != count)
            {
                count = c.count;
                ends.Add(at);
            }
        }

        Assert.Equal(4, ends.Count);
        Assert.InRange(ends[0], 0.8 + 0.96 - 0.02, 0.8 + 0.96 + 0.02);
        Assert.Equal((0.3f, 1f, 0f, 1f, 0f), (seen[0].visible, seen[1].visible, seen[2].visible, seen[3].visible, seen[4].visible));
        Assert.InRange(seen[1].at, 0.8, 0.8 + 0.02);
        Assert.InRange(seen[2].at, 1.2, 1.2 + 0.02);
        Assert.InRange(seen[3].at, 1.28, 1.28 + 0.02);
        Assert.InRange(seen[4].at, 1.68, 1.68 + 0.02);
        // The first end includes the lead of 0.8 s, so the first cycle's length is ends[0] - 0.8,
        // about 0.96 s; later lengths are the difference between neighbouring ends.
        for (int i = 1; i < ends.Count; i++)
            Assert.True(ends[i] - ends[i - 1] < (i == 1 ? ends[0] - 0.8 : ends[i - 1] - ends[i - 2]), $"cycle {i + 1} is not shorter: ends at {string.Join(", ", ends)}");
        Assert.Equal(0f, Text_control.visible);
        Assert.Equal(0f, TitleFixture.Alpha(c.Object));
    }

    [Fact]
    public void The_flickering_title_waits_for_the_light_and_a_long_frame_cannot_leave_it_lit()
    {
        using var f = TitleFixture.With(_ => TitleFixture.Text("title").AddComponent<Text_control>());
        var c = f.Get<Text_control>();
        f.Seconds(2);
        Assert.Equal(0f, c.t);                          // not collided: the clock stands

        Text_control.collided = true;
        // 100 frames at 5 a second give 100 / 60 * 5 = 8.33. The second visible phase lasts until
        // t = 8.4 and the dark phase after it until 8.8.
        f.Step(100);                                     // t = 8.33: near the end of the second visible phase
        Assert.Equal((0, 1f), (c.count, Text_control.visible));
        // Adding 0.1 * 5 takes the clock to 8.83, beyond the dark phase altogether. The cycle must
        // still be counted and the title end up dark, although no frame fell inside that phase.
        f.Rt.Step(0.1);                                  // a hitch: the clock jumps past the whole last dark phase
        Assert.Equal((1, 0f), (c.count, Text_control.visible));
    }

    [Fact]
    public void The_flickering_title_loads_its_next_scene_8_5_seconds_after_its_first_frame()
    {
        // Nothing sets collided here, so the scene change has to run on time alone and must not
        // wait for the light.
        using var f = new TitleFixture(("splash", _ => TitleFixture.Text("title").AddComponent<Text_control>(c => c.scenename = "next")), ("next", _ => { }));
        f.Seconds(8.4);
        Assert.Equal(1, f.SceneIndex);
        f.StepUntil(() => f.SceneIndex == 2, 120);
    }

    private static void Card(Runtime rt)
    {
        var front = TitleFixture.Text("card", "FRONT");
        // The back face is turned half round about x, so it reads upright once the card itself has
        // flipped over.
        TitleFixture.Text("text2", "BACK", front.Transform).Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        front.AddComponent<Text_control2>();
    }

    [Fact]
    public void The_card_makes_three_half_flips_with_shortening_pauses_and_rests()
    {
        using var f = TitleFixture.With(Card);
        var card = f.Get<Text_control2>();
        var back = card.Transform.Find("text2")!.Object;
        // One entry is taken at the end of each half-flip, so texts and facing are compared at
        // rest and not in mid turn.
        var flips = new List<(double at, string front, string back, float facing)>();
        int count = 0;
        for (int frame = 1; frame <= 20 * 60; frame++)
        {
            f.Step();
            if (card.count == count) continue;
            count = card.count;
            flips.Add((frame * TitleFixture.Frame, TitleFixture.Shown(card.Object), TitleFixture.Shown(back), card.Transform.Forward.Z));
        }

        Assert.Equal(3, flips.Count);
        // A text is replaced on the face that has just turned away: the first flip swaps the
        // front, the second the back, and the third finds no further text and leaves the front
        // blank.
        Assert.Equal(("YOUR THIRD TEXT", "BACK"), (flips[0].front, flips[0].back));
        Assert.Equal(("YOUR THIRD TEXT", "YOUR FOURTH TEXT"), (flips[1].front, flips[1].back));
        Assert.Equal(("", "YOUR FOURTH TEXT"), (flips[2].front, flips[2].back));
        // Each half-flip turns the card over: away from the viewer, back, and away again.
        Assert.True(flips[0].facing < -0.9f && flips[1].facing > 0.9f && flips[2].facing < -0.9f, string.Join("; ", flips));
        // Pauses of 3 s, then 3 / 1.2 and 3 / 1.4 s before each flip starts.
        Assert.InRange(flips[0].at, 3.0, 5.0);
        // The lower bounds are the pauses alone, 3 / 1.2 = 2.5 and 3 / 1.4 = 2.14; the rest of
        // each window leaves room for the turn itself.
        Assert.InRange(flips[1].at - flips[0].at, 2.5, 4.0);
        Assert.InRange(flips[2].at - flips[1].at, 2.14, 4.0);
        // The divisor of the pause starts at 1 and gains 0.2 with each flip, so three flips leave
        // it at 1.6.
        Assert.Equal(1.6f, card.acceleration, 4);
        Assert.True(card.visible1 < 0.02f && card.visible2 > 0.98f, "the back faces the viewer at rest");
        Assert.Equal(card.visible2, TitleFixture.Alpha(back));
    }

    [Fact]
    public void A_card_with_more_flips_than_texts_shows_blank_faces_instead_of_failing()
    {
        using var f = TitleFixture.With(rt =>
        {
            Card(rt);
            // The number is raised before the first frame runs, so the card plays its whole
            // sequence with it.
            SceneObject.FindObjectOfType<Text_control2>()!.total_number_of_texts = 9;
        });
        f.Seconds(40);
        var card = f.Get<Text_control2>();
        // The card flips one time fewer than its number of texts, as the first text needs no flip:
        // nine texts give eight flips.
        Assert.Equal(8, card.count);
        Assert.Empty(f.Errors);
    }

    private static void Blinker(Runtime rt)
    {
        var text = TitleFixture.Text("text");
        var l1 = new SceneObject("l1").AddComponent<LensFlare>();
        var l2 = new SceneObject("l2").AddComponent<LensFlare>();
        text.AddComponent<text_control>(c =>
        {
            c.l1 = l1;
            c.l2 = l2;
        });
    }

    [Fact]
    public void Below_ten_degrees_the_blinking_text_grows_and_parts_its_flares_and_never_blinks()
    {
        // The scene has no _Camera, so nothing raises the static angle and the text stays in the
        // phase before blinking.
        using var f = TitleFixture.With(Blinker);
        var c = f.Get<text_control>();
        f.Step();
        Assert.Equal("YOUR FIRST TEXT", TitleFixture.Shown(c.Object));
        f.Seconds(5);

        Assert.Equal(1f, c.Transform.LocalScale.Y, 3);
        Assert.Equal(1.2f, c.l1!.Transform.Position.X, 2);
        Assert.Equal(-1.08f, c.l2!.Transform.Position.X, 2);
        Assert.True(c.l1.Brightness <= 0f && c.l2.Brightness <= 0f, "the flares dim out once below 1.1");
        // blink still has its starting value of 1 and its timer has not moved, so not even the
        // first wait has begun.
        Assert.Equal((1, 0f), (c.blink, c.t_blink));
        Assert.Equal(1f, TitleFixture.Alpha(c.Object));
    }

    [Fact]
    public void From_ten_degrees_the_text_blinks_ever_faster_then_turns_round_with_its_second_text()
    {
        using var f = TitleFixture.With(Blinker);
        var c = f.Get<text_control>();
        f.Step();
        // The angle is set after the first frame, and to exactly 10, which shows that the limit
        // itself already belongs to the blinking phase.
        _Camera.angle = 10f;
        var changes = new List<(double at, float alpha)>();
        float last = TitleFixture.Alpha(c.Object);
        for (int frame = 1; frame <= 3 * 60; frame++)
        {
            f.Step();
            float a = TitleFixture.Alpha(c.Object);
            // blink goes up at a hide and divides the next wait, so the limit of 6 keeps five
            // hides and five shows. The hide that takes it to 7, and the later ones, are left out
            // of the list.
            if (a != last && c.blink <= 6) changes.Add((frame * TitleFixture.Frame, a));
            last = a;
        }

        // Hide after 0.3 s, show 0.15 s later, hide after 0.15 s, show after 0.1 s, ...: the n-th wait is 0.3 / n.
        double[] waits = [0.3, 0.15, 0.15, 0.1, 0.1, 0.075, 0.075, 0.06, 0.06, 0.05];
        Assert.Equal(waits.Length, changes.Count);
        double at = 0;
        for (int i = 0; i < waits.Length; i++)
        {
            at += waits[i];
            // A wait can run over by up to one frame and the next one starts from there, so the
            // permitted lateness grows by one frame with each change.
            Assert.InRange(changes[i].at, at, at + (i + 1) * TitleFixture.Frame + 1e-6);
            Assert.Equal(i % 2 == 0 ? 0f : 1f, changes[i].alpha);
        }
        Assert.Equal(10, c.blink);
        Assert.Equal("YOUR SECOND TEXT", TitleFixture.Shown(c.Object));
        Assert.Equal(1f, TitleFixture.Alpha(c.Object));
        Assert.Equal(-1f, c.Transform.Forward.Z, 3);
    }

    [Fact]
    public void The_blinking_text_moves_on_to_gameplay_after_7_seconds()
    {
        using var f = new TitleFixture(("approach", Blinker), ("gameplay", _ => { }));
        f.Seconds(6.9);
        Assert.Equal(1, f.SceneIndex);
        // The two steps bracket the 7 seconds, with the old scene still active at 6.9 and the new
        // one by 7.1.
        f.Seconds(0.2);
        Assert.Equal("gameplay", f.Rt.Scenes.Active.Name);
    }

    /// <summary>
    /// Returns a scene builder with one typewriter per entry. The object's name decides which title
    /// it types and when, and init can replace the default texts.
    /// </summary>
    private static Action<Runtime> Typewriter(params (string name, Action<title>? init)[] titles) => rt =>
    {
        var letter = SceneObject.CreateTemplate("letter");
        letter.AddComponent<TextMesh>(t => t.Material = new Material("letter", Color.White) { Transparent = true });
        letter.AddComponent<t_l_script>();
        var parent = new SceneObject("titles");
        // Together with the local position below this puts a title at (-1, 1, 2) in the world, the
        // point TypeFor subtracts to get a letter's offset; the two have to change together.
        parent.Transform.Position = new Vector3(0, 1, 0);
        foreach (var (name, init) in titles)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, worldPositionStays: false);
            o.Transform.LocalPosition = new Vector3(-1, 0, 2);
            o.AddComponent<title>(c =>
            {
                c.t_l = letter;
                // Runs last, so a test can override what was set up before it.
                init?.Invoke(c);
            });
        }
    };

    /// <summary>Every typed letter, in the order typed: the title that typed it (by height), its frame, offset and text.</summary>
    private static List<(int frame, Vector3 offset, string text)> TypeFor(TitleFixture f, int frames)
    {
        var typed = new List<(int, Vector3, string)>();
        // Typed letters stay in the scene, so the set is what keeps a letter from being listed
        // again in the following frames.
        var known = new HashSet<t_l_script>();
        for (int frame = 1; frame <= frames; frame++)
        {
            f.Step();
            foreach (var l in SceneObject.FindObjectsOfType<t_l_script>())
                if (known.Add(l)) typed.Add((frame, l.Transform.Position - new Vector3(-1, 1, 2), TitleFixture.Shown(l.Object)));
        }
        return typed;
    }

    [Fact]
    public void The_three_titles_start_at_3_9_and_15_seconds_one_letter_a_tenth_apart_at_their_spacing()
    {
        using var f = TitleFixture.With(Typewriter(("title1", null), ("title2", null), ("title3", null), ("title4", null)));
        // The last title starts at 15 s and needs 31 * 7 frames, about 3.6 s, so 25 seconds cover
        // it with room to spare.
        var typed = TypeFor(f, 25 * 60);

        string[] titles = ["YOUR FIRST TITLE", "YOUR SECOND TITLE", "ADD AS MANY TITLES, AS YOU NEED"];
        double[] starts = [3, 9, 15];
        float[] spacing = [1f / 7f, 1f / 7f, 0.125f];
        // Spaces and the comma are typed as letters too, which makes 16 + 17 + 31 = 64.
        Assert.Equal(titles.Sum(t => t.Length), typed.Count);    // "title4" types nothing
        int at = 0;
        for (int k = 0; k < 3; k++)
        {
            // The list can be cut into consecutive slices because a title is done before the next
            // begins: the first needs about 2 of the 6 seconds it has.
            var mine = typed.Skip(at).Take(titles[k].Length).ToList();
            at += titles[k].Length;
            Assert.Equal(titles[k], string.Concat(mine.Select(m => m.text)));
            // The clock starts after the title's start and a letter comes once 0.1 s have passed: every 7th frame.
            Assert.InRange(mine[0].frame * TitleFixture.Frame, starts[k] + 0.1, starts[k] + 0.1 + 2 * TitleFixture.Frame);
            for (int i = 0; i < mine.Count; i++)
            {
                Assert.Equal(i * spacing[k], mine[i].offset.X, 4);
                // Six frames come to just 0.1 s, which has not yet passed, so a letter follows on
                // the seventh.
                if (i > 0) Assert.Equal(7, mine[i].frame - mine[i - 1].frame);
            }
        }
    }

    [Fact]
    public void Each_title_types_its_own_letters_whatever_another_title_wrote_to_the_class_wide_arrays()
    {
        // The second title carries "AB" in a field it does not type from. It starts later and
        // overwrites the static characters1, so if the first title read its letters from there it
        // would type the wrong ones.
        using var f = TitleFixture.With(Typewriter(
            ("title1", c => c.title1 = "LONGER TITLE"),
            ("title2", c =>
            {
                c.title1 = "AB";
                c.title2 = "";
            })));
        // 12 seconds take the run past the second title's start at 9 s, so its empty text is
        // really tried.
        var typed = TypeFor(f, 12 * 60);

        Assert.Equal("LONGER TITLE", string.Concat(typed.Select(t => t.text)));   // the empty second title types nothing
        Assert.Equal("AB", new string(title.characters1!));                      // the title that started last
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_typed_letter_fades_in_levelled_then_tips_back_and_fades_out_and_stays()
    {
        using var f = TitleFixture.With(rt =>
        {
            var l = TitleFixture.Text("letter", "A");
            // The letter begins tipped by 20 degrees, so finding it level after about a second
            // shows that it was turned and did not merely start that way.
            l.Transform.LocalEulerAngles = new Vector3(-20, 0, 0);
            l.AddComponent<t_l_script>();
        });
        var l = f.Get<t_l_script>();
        f.Step();
        Assert.Equal(0.1f, TitleFixture.Alpha(l.Object), 4);      // starts clear and takes a tenth of the way each frame
        f.Seconds(1.1);
        Assert.True(TitleFixture.Alpha(l.Object) > 0.99f);
        Assert.Equal(0f, TitleMath.Signed(l.Transform.LocalEulerAngles.X), 1);
        Assert.Equal(0f, l.Transform.Position.Y, 2);                 // the bob comes back to the start height
        f.Seconds(4);
        Assert.Equal(40f, l.Transform.LocalEulerAngles.X, 0);
        Assert.True(TitleFixture.Alpha(l.Object) < 0.01f);
        f.Seconds(5);
        // Faded letters are left in the scene: about 10 seconds after its start the letter still
        // exists, although it can no longer be seen.
        Assert.False(l.IsDestroyed);
    }

    [Fact]
    public void A_floating_letter_shows_a_random_letter_and_bobs_three_either_side_of_its_rest()
    {
        var textures = Enumerable.Range(0, 26).Select(i => new Texture($"t{i}", 1, 1, [Color.White])).ToArray();
        using var f = TitleFixture.With(rt =>
        {
            var o = new SceneObject("letter");
            o.Transform.Position = new Vector3(2, 5, 9);
            o.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("letter", Color.White));
            o.AddComponent<tex_letter>(l => l.tex = textures);
        });
        var l = f.Get<tex_letter>();
        f.Step();
        // Here name is a number, the index of the texture that was picked, so it has to match the
        // one on the material.
        Assert.Same(textures[l.name], l.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        // The rest height pos.Y is drawn at random within 1.5 of the start height of 5, and the
        // bob is measured from that height and not from 5.
        Assert.InRange(l.pos.Y, 3.5f, 6.5f);
        Assert.InRange(l.rand, 0.5f, 2f);
        float low = float.MaxValue, high = float.MinValue;
        // The speed of the bob is random, so the run has to be long enough for even a slow letter
        // to reach both its highest and its lowest point.
        for (int i = 0; i < 30 * 60; i++)
        {
            f.Step();
            low = MathF.Min(low, l.Transform.Position.Y);
            high = MathF.Max(high, l.Transform.Position.Y);
            Assert.Equal((2f, 9f), (l.Transform.Position.X, l.Transform.Position.Z));
        }
        Assert.Equal(l.pos.Y - 3f, low, 1);
        Assert.Equal(l.pos.Y + 3f, high, 1);
    }
}
