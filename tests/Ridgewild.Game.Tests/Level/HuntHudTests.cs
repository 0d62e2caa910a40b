/*
 * Tests the hunt overlay on small scenes built in code and stepped by sixtieths of a second. The
 * constructor makes the part they share: a current runtime, the hunter, the girl with two inactive
 * giants, and a Quarry that watches her. Most tests add one overlay component, point it at that
 * Quarry or at the stored preferences, step the runtime and read what the component shows. Release
 * is the turning point: it brings the hunter to the girl, after which the overlay must follow the
 * giants instead of her.
 */
using System.Numerics;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Level;

namespace Ridgewild.Game.Tests.Level;

/// <summary>The overlay that follows the hunt: the quarry, the objective line, the compass, the giants' alarm, the camera shake and the coins.</summary>
public sealed class HuntHudTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly SceneObject _hunter;
    private readonly girlscript _girl;
    private readonly Quarry _quarry;

    // Mode 1: the girl at the origin with her two giants, the hunter 40 m south of her.
    public HuntHudTests()
    {
        // Static game state outlives a runtime, so it is cleared before the scene is built and
        // again in Dispose; otherwise one test could start with another's leftovers.
        GameStatics.Reset();
        _rt = new Runtime(new RuntimeOptions { EchoLog = false });
        // The scene objects below are created without naming a runtime, so this one has to be
        // current before the first of them.
        _rt.MakeCurrent();
        // Stored before any component exists, so that whichever one reads the mode at its start
        // finds 1.
        _rt.Prefs.SetInt("mode", 1);
        _hunter = new SceneObject("hunter") { Tag = "Player" };
        _hunter.Transform.Position = new Vector3(0, 0, -40);
        _girl = new SceneObject("girl") { Tag = "girl" }.AddComponent<girlscript>();
        // The giants start inactive, as they are not yet in play; the quarry lists them only after
        // Release.
        for (int i = 0; i < 2; i++)
        {
            var g = new SceneObject($"giant {i}") { Tag = "boss" };
            g.AddComponent<giantshealth>();
            g.SetActive(false);
            _girl.giant.Add(g.Transform);
        }
        // The callback hands over the girl while the component is being added, and the step after
        // it gives the quarry its first frame, so every test begins with a quarry that has already
        // run.
        _quarry = new SceneObject("quarry").AddComponent<Quarry>(q => q.girl = _girl);
        Step();
    }

    public void Dispose()
    {
        _rt.Dispose();
        GameStatics.Reset();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _rt.Step(1 / 60.0);
    }

    /// <summary>
    /// Takes the hunter from 40 m to 9 m from the girl, near enough for her to be found. The two
    /// frames leave room for the girl to react and for the overlay to read the result.
    /// </summary>
    private void Release()
    {
        _hunter.Transform.Position = new Vector3(0, 0, -9);
        Step(2);
    }

    private giantshealth Giant(int i) => _girl.giant[i].Object.GetComponent<giantshealth>()!;

    [Fact]
    public void The_quarry_is_the_girl_until_she_is_found_then_the_giants_she_released_while_they_stand()
    {
        Assert.False(_quarry.GirlFound);
        // Before she is found the count gives the giants still to come, so it is 2 while the list
        // of giants is empty.
        Assert.Equal((2, 2), (_quarry.target, _quarry.GiantsLeft));
        Assert.Empty(_quarry.giants);

        Release();
        Assert.True(_quarry.GirlFound);
        Assert.Equal([Giant(0), Giant(1)], _quarry.giants);
        Assert.Equal(2, _quarry.GiantsLeft);

        // The two giants go in different ways, and both must lower the count: the first is felled
        // by 100 damage, its object still held in the girl's list, and the second is destroyed
        // outright.
        Giant(0).damagehealth(100);
        Step();
        Assert.Equal(1, _quarry.GiantsLeft);
        SceneObject.Destroy(Giant(1).Object);
        Step(2);                                                // gone at the end of the first frame
        Assert.Equal(0, _quarry.GiantsLeft);
    }

    /// <summary>
    /// The count matters only once the girl is found, a win replaces the count line, and a count
    /// above 8 is written as 8, so 99 gives "Giants left: 8".
    /// </summary>
    [Theory]
    [InlineData(false, 2, false, "Find the girl")]
    [InlineData(true, 2, false, "Giants left: 2")]
    [InlineData(true, 1, false, "Giants left: 1")]
    [InlineData(true, 0, false, "Giants left: 0")]
    [InlineData(true, 0, true, "The girl is safe")]
    [InlineData(true, 99, false, "Giants left: 8")]
    public void The_objective_line_says_what_to_do_now(bool girlFound, int giantsLeft, bool won, string line)
    {
        Assert.Equal(line, ObjectiveLine.For(girlFound, giantsLeft, won));
        // The same string every frame: nothing is made while it stays.
        Assert.Same(ObjectiveLine.For(girlFound, giantsLeft, won), ObjectiveLine.For(girlFound, giantsLeft, won));
    }

    [Theory]
    [InlineData(0, 10, 0)]          // ahead
    [InlineData(10, 0, 90)]         // to the right
    [InlineData(-10, 0, -90)]       // to the left
    [InlineData(10, 10, 45)]
    [InlineData(0, -10, 180)]       // behind
    public void The_compass_places_a_target_by_its_bearing_from_the_view_and_holds_one_behind_at_an_edge(float x, float z, float degrees)
    {
        // The view looks along +Z with +X to its right, so an offset of (10, 0, 10) has a bearing
        // of 45 degrees and one of (-10, 0, 0) has -90.
        float rel = HuntCompass.Relative(Vector3.UnitZ, Vector3.UnitX, new Vector3(x, 0, z));
        // Straight behind may come out as 180 or -180, both right, so that case compares sizes
        // without the sign; so does the strip position below.
        Assert.Equal(degrees, MathF.Abs(degrees) == 180 ? MathF.Abs(rel) : rel, 3);
        var compass = new SceneObject("compass").AddComponent<HuntCompass>(c => c.halfWidth = 200);
        float at = compass.Place(rel);
        // The strip covers 90 degrees to each side: 45 degrees lands at 100 of the 200 half width,
        // 90 at 200, and 180 is clamped to 200 as well.
        Assert.Equal(Math.Clamp(degrees / 90f, -1f, 1f) * 200f, MathF.Abs(degrees) == 180 ? MathF.Abs(at) : at, 3);
    }

    /// <summary>
    /// The second argument gives the side by its sign: negative puts an arrow on the left, positive
    /// on the right, zero none. Distances are capped, so 5000 reads 999, and asking twice for the
    /// same line must return the same string object.
    /// </summary>
    [Fact]
    public void The_compass_lines_are_made_once_and_name_the_way_to_turn()
    {
        Assert.Equal("84 m", HuntCompass.Line(84, 0));
        Assert.Equal("← 84 m", HuntCompass.Line(84, -1));
        Assert.Equal("84 m →", HuntCompass.Line(84, 1));
        Assert.Equal("999 m", HuntCompass.Line(5000, 0));
        Assert.Same(HuntCompass.Line(12, 1), HuntCompass.Line(12, 1));
    }

    [Fact]
    public void The_compass_points_to_the_girl_then_to_each_standing_giant()
    {
        var eye = new SceneObject("eye").Transform;
        // The position is copied once, so the eye stays 40 m from the girl even after Release
        // moves the hunter.
        eye.Position = _hunter.Transform.Position;
        var strip = new SceneObject("strip");
        UiRect Pip(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(strip.Transform, false);
            // Pips start switched off, so one that is found active later was switched on by the
            // compass.
            o.SetActive(false);
            return o.AddComponent<UiRect>();
        }
        var girl = Pip("girl pip");
        var giants = new List<UiRect> { Pip("giant pip 0"), Pip("giant pip 1") };
        var distance = new SceneObject("distance").AddComponent<Text>();
        distance.Object.AddComponent<UiRect>();
        strip.AddComponent<HuntCompass>(c =>
        {
            c.eye = eye;
            c.quarry = _quarry;
            c.girlpip = girl;
            c.giantpips = giants;
            c.distance = distance;
        });
        Step();
        Assert.True(girl.Object.ActiveSelf);
        Assert.Equal(0f, girl.Position.X, 3);                  // straight ahead, 40 m off
        Assert.Equal("40 m", distance.Content);

        Release();
        Assert.False(girl.Object.ActiveSelf);
        Assert.True(giants[0].Object.ActiveSelf && giants[1].Object.ActiveSelf);
        Assert.True(giants[0].Position.X > 0f, "the giants stand ahead and to the right");

        // Pips match giants by index: felling giant 1 must hide pip 1 and leave pip 0 showing.
        Giant(1).damagehealth(100);
        Step();
        Assert.False(giants[1].Object.ActiveSelf);
        Assert.True(giants[0].Object.ActiveSelf);
    }

    /// <summary>
    /// Builds an alarm on the shared quarry and gives it one frame while the girl is still unfound,
    /// so the release comes as a change it can notice. The eye keeps its default place at the
    /// origin and serves for the direction of view; the tests place giants around the hunter.
    /// </summary>
    private (GiantAlarm alarm, AudioSource roar, Text banner, SceneObject left, SceneObject right) Alarm()
    {
        var eye = new SceneObject("eye").Transform;
        var roar = new SceneObject("roar").AddComponent<AudioSource>(a => a.Clip = new AudioClip("roar", new float[441]));
        var banner = new SceneObject("banner").AddComponent<Text>();
        var left = new SceneObject("left");
        var right = new SceneObject("right");
        var alarm = new SceneObject("alarm").AddComponent<GiantAlarm>(a =>
        {
            a.quarry = _quarry;
            a.eye = eye;
            a.roar = roar;
            a.banner = banner;
            a.leftarrow = left;
            a.rightarrow = right;
        });
        Step();
        return (alarm, roar, banner, left, right);
    }

    [Fact]
    public void The_release_is_announced_once_and_a_giant_coming_near_again_after_drawing_back()
    {
        var (alarm, roar, banner, left, right) = Alarm();
        Assert.Equal(0, alarm.alarms);
        Release();
        Step();
        // Two giants are released together, yet there is one alarm and one roar.
        Assert.Equal((1, 1), (alarm.alarms, roar.PlayCount));
        Assert.Equal(GiantAlarm.Coming, banner.Content);
        Step(120);
        Assert.Equal(1, alarm.alarms);                          // released near him: that was the release's alarm

        // The hunter walks off beyond the clear distance, then a giant comes up within the near one.
        _hunter.Transform.Position = new Vector3(60, 0, 0);
        Step();
        var g = Giant(0).Transform;
        // Seen from the eye at the origin this spot would be on the right; the left arrow expected
        // below shows that the side is measured from the hunter, who stands at x = 60.
        g.Position = new Vector3(50, 0, 0);                    // 10 m to his left as he looks north
        Step();
        Assert.Equal(2, alarm.alarms);
        Assert.Equal(GiantAlarm.Close, banner.Content);
        Assert.True(left.ActiveSelf);
        Assert.False(right.ActiveSelf);
        Step(30);
        Assert.Equal(2, alarm.alarms);                          // once, while it stays near

        // The offset from the hunter is (5, 0, 8), about 32 degrees to the right and 9.4 m away:
        // still near, but close enough to straight ahead to need no arrow.
        g.Position = new Vector3(65, 0, 8);                    // ahead and a little right: no arrow
        Step();
        Assert.False(left.ActiveSelf || right.ActiveSelf);
        // The cast drops any part of a frame, and the extra frame carries the run past the end of
        // the banner's time.
        Step((int)(GiantAlarm.BannerTime * 60) + 1);
        Assert.False(banner.Object.ActiveSelf);

        // The other giant comes near, and both fall while its warning still shows: the warning goes with them.
        _girl.giant[1].Position = new Vector3(50, 0, 0);
        // Giant 1 now stands 10 m to the hunter's left and must bring up a warning of its own,
        // although giant 0 has already had one.
        Step();
        Assert.True(banner.Object.ActiveSelf);
        // Zero power counts as fallen even without a call to damagehealth.
        Giant(0).power = 0;
        Giant(1).power = 0;
        Step(2);
        Assert.False(banner.Object.ActiveSelf || left.ActiveSelf);
    }

    [Fact]
    public void A_shake_moves_the_camera_about_its_place_dies_away_and_shakes_less_through_the_scope()
    {
        var o = new SceneObject("camera");
        var view = o.AddComponent<Camera>(c => c.FieldOfView = 60);
        var shake = o.AddComponent<CameraShake>(s => s.view = view);
        Step();
        // Returns how far the shake moves the camera in one frame. The camera is put at the origin
        // first, so the length of its position afterwards is the offset itself and nothing adds up
        // between frames.
        float Sway()
        {
            // The follow camera puts it back every frame before the shake runs.
            o.Transform.Position = Vector3.Zero;
            Step();
            return o.Transform.Position.Length();
        }
        Assert.Equal(0f, Sway());
        shake.Shake(0.3f, 1f);
        float most = 0f;
        // The offset varies from frame to frame and may be small in any one of them, so the peak
        // over 20 frames is compared.
        for (int i = 0; i < 20; i++) most = MathF.Max(most, Sway());
        // The upper bound of 0.39 lets the whole offset exceed the amplitude of 0.3 by up to 30
        // percent; the lower one proves that there was a visible shake.
        Assert.InRange(most, 0.05f, 0.3f * 1.3f);
        shake.Shake(0.01f, 5f);                                 // a weaker shake does not cut it short
        Assert.Equal(0.3f, shake.amplitude);
        // With the 20 frames before, this passes 80 frames, longer than the 1 s of the strong
        // shake. Had the weak one of 5 s taken its place, the camera would still be moving.
        for (int i = 0; i < 60; i++) Sway();
        Assert.Equal(0f, Sway());
        Assert.False(shake.Shaking);

        // A quarter of the earlier field of view, as through a scope. The peak must drop below a
        // third of the unscoped one, yet stay above 0.01, so the shake is reduced and not switched
        // off.
        view.FieldOfView = 15;
        shake.Shake(0.3f, 1f);
        float scoped = 0f;
        for (int i = 0; i < 20; i++) scoped = MathF.Max(scoped, Sway());
        Assert.InRange(scoped, 0.01f, most / 3f);
    }

    [Fact]
    public void The_coins_show_the_stored_balance_and_change_only_when_it_does()
    {
        // Stored before the counter exists, so that 120 is its starting balance.
        _rt.Prefs.SetInt("coins", 120);
        var label = new SceneObject("coins").AddComponent<Text>(t => t.FontSize = 24);
        var gain = new SceneObject("coins gain").AddComponent<Text>();
        label.Object.AddComponent<CoinCounter>(c =>
        {
            c.label = label;
            c.gain = gain;
        });
        Step();
        Assert.Equal("120 $", label.Content);
        Assert.False(gain.Object.ActiveSelf);                  // the stored balance is no gain
        var shown = label.Content;
        Step(5);
        // The same string object after five more frames shows that the label was not written anew.
        Assert.Same(shown, label.Content);
        Assert.Equal(24f, label.FontSize);

        _rt.Prefs.SetInt("coins", 130);
        // Ten frames fall within the swelling; the check after 60 more expects the size to be back
        // at 24.
        Step(10);
        Assert.Equal("130 $", label.Content);
        Assert.True(label.FontSize > 24f, "it swells as coins come in");
        Assert.True(gain.Object.ActiveSelf);
        Assert.Equal("+10 $", gain.Content);
        _rt.Prefs.SetInt("coins", 140);                        // a second kill while the first still shows
        Step();
        // Gains add up while the label still shows: 10 from 120 to 130 and 10 from 130 to 140.
        Assert.Equal("+20 $", gain.Content);
        Step(60);
        Assert.Equal(24f, label.FontSize, 3);
        Step((int)(CoinCounter.GainTime * 60));
        Assert.False(gain.Object.ActiveSelf);

        _rt.Prefs.SetInt("coins", 100);                        // spent in the shop: no gain
        Step();
        Assert.False(gain.Object.ActiveSelf);
        _rt.Prefs.SetInt("coins", 110);
        Step();
        // The gain is counted from the lowered balance of 100, not from the earlier 140, and the
        // 20 shown before is not carried over.
        Assert.Equal("+10 $", gain.Content);
    }
}
