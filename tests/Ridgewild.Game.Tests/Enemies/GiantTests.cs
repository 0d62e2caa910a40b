/*
 * Drives the giants' health, chase and footstep components through simulated frames and checks
 * stored preferences, animator values and object states. Level builds giants that share one win
 * panel and one controls object, for the tests of dying and winning; Chase builds a single walking
 * giant facing a player, for the tests of movement and attack. A test wires its objects, acts,
 * advances with Frames or Seconds (60 frames make a second) and then asserts. The kill count lives
 * in the preferences under ZombieCounter and giantshealth.instance is static, so both are shared
 * by the giants of a test.
 */
using System.Numerics;
using PlayerHealth = Ridgewild.Game.Player.player;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Enemies;

public class GiantTests
{
    /// <summary>
    /// Holds what the giants of one test share, so that a death of one and the panel opened by
    /// another can be checked together.
    /// </summary>
    private sealed class Giants
    {
        public required CreatureFixture F;
        public required SceneObject Win, Controls;
        public List<giantshealth> All = new();

        /// <summary>
        /// Builds the giant switched off, wires the panel and controls, and only then applies the
        /// wanted state, so the component never becomes active without them. Passing active: false
        /// leaves a giant whose start work has not run yet.
        /// </summary>
        public giantshealth Add(string name, bool active = true)
        {
            var o = F.Make(name, active: false, tag: "boss");
            CreatureFixture.Animate(o);
            var h = o.AddComponent<giantshealth>(g =>
            {
                g.winpanel = Win;
                g.controllers = Controls;
            });
            o.SetActive(active);
            All.Add(h);
            return h;
        }
    }

    /// <summary>
    /// Stores the mode before a giant exists. The closing frame matters: a giant that first becomes
    /// active puts the kill count back to 0, so those resets have to be over before a test deals
    /// its first death.
    /// </summary>
    private static Giants Level(CreatureFixture f, int mode, int giants)
    {
        f.Rt.Prefs.SetInt(PrefKeys.Mode, mode);
        var g = new Giants { F = f, Win = f.Make("winpanel", active: false), Controls = f.Make("controllers") };
        for (int i = 0; i < giants; i++) g.Add($"giant {i}");
        f.Frames(1);
        return g;
    }

    /// <summary>
    /// Modes 0, 1 and 2 need 1, 2 and 4 deaths. Four giants exist in each case, so it is the mode
    /// and not the number of giants that sets the target. In mode 0 the loop runs zero times and
    /// the count still reads 0 after the win, while modes 1 and 2 end at 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 4, 4)]
    public void The_death_that_reaches_the_modes_target_opens_the_win_panel_two_seconds_later(int mode, int target, int counted)
    {
        using var f = new CreatureFixture();
        var g = Level(f, mode, 4);

        for (int i = 0; i < target - 1; i++)
        {
            g.All[i].damagehealth(100);
            // Waits longer than the panel's 2 s delay, so a win triggered one death too early
            // would already show here.
            f.Seconds(2.5f);
            Assert.False(g.Win.ActiveSelf, $"mode {mode}: open after death {i + 1}");
            Assert.Equal(i + 1, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));
        }
        g.All[target - 1].damagehealth(100);
        f.Seconds(1.9f);
        Assert.False(g.Win.ActiveSelf);
        Assert.True(g.Controls.ActiveSelf);
        // 1.9 s + 0.15 s = 2.05 s after the last death, just past the delay; the panel opening and
        // the controls going off are seen in the same check.
        f.Seconds(0.15f);
        Assert.True(g.Win.ActiveSelf, $"mode {mode}: the panel opens 2 s after death {target}");
        Assert.False(g.Controls.ActiveSelf);
        Assert.Equal(counted, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));
    }

    [Fact]
    public void A_giant_that_first_becomes_active_after_a_death_resets_the_count()
    {
        using var f = new CreatureFixture();
        var g = Level(f, 2, 1);
        // Exists but is off during the first death, so its reset of the count is still to come.
        var late = g.Add("late", active: false);
        g.All[0].damagehealth(100);
        Assert.Equal(1, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));

        late.Object.SetActive(true);
        f.Frames(1);

        Assert.Equal(0, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));
        // The static instance now points to the giant that started last, not to the one that died.
        Assert.Same(late, giantshealth.instance);
    }

    /// <summary>
    /// Health starts at 100. 49 hits of 2 leave 2 and the giant lives; the 50th brings it to
    /// exactly 0, which already counts as death. One hit of 60 leaves 40.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, true)]
    [InlineData(2f, 49, false)]
    [InlineData(2f, 50, true)]
    [InlineData(60f, 1, false)]
    public void A_hit_that_brings_health_to_zero_or_below_kills(float damage, int hits, bool dies)
    {
        using var f = new CreatureFixture();
        var g = Level(f, 1, 1);
        for (int i = 0; i < hits; i++) g.All[0].damagehealth(damage);
        Assert.Equal(dies, g.All[0].check);
        Assert.Equal(dies ? 1 : 0, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));
    }

    [Fact]
    public void Hits_on_a_dead_giant_lower_only_its_health_until_the_win_clears_the_guard()
    {
        using var f = new CreatureFixture();
        var g = Level(f, 1, 2);
        var giant = g.All[1];
        g.All[0].damagehealth(100);
        giant.damagehealth(100);
        f.Seconds(1f);
        // The giant is already dead at 0, so this hit takes it to -30 but must not raise the count
        // above 2.
        giant.damagehealth(30);
        Assert.Equal(2, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));
        Assert.Equal(-30f, giant.power);

        // From 2 s to 3.5 s the guard is down again: a hit counts past the target and opens nothing new.
        f.Seconds(1.5f);
        Assert.True(g.Win.ActiveSelf);
        // Closes the panel by hand so that a second opening would be visible at the end.
        g.Win.SetActive(false);
        giant.damagehealth(5);
        Assert.Equal(3, f.Rt.Prefs.GetInt(PrefKeys.ZombieCounter));
        // Reaches 5 s after the deaths: past the 2 s a new win would need from the extra hit, and
        // past the removal at 3.5 s.
        f.Seconds(2.5f);
        Assert.False(g.Win.ActiveSelf);
        Assert.True(giant.Object.IsDestroyed);
    }

    [Fact]
    public void A_death_stops_the_chase_switches_the_effects_at_0_and_2_seconds_and_removes_the_giant_at_3_5()
    {
        using var f = new CreatureFixture();
        f.Rt.Prefs.SetInt(PrefKeys.Mode, 1);
        f.Player(new Vector3(0, 0, 20));
        var o = f.Make("giant", active: false, tag: "boss");
        var anim = CreatureFixture.Animate(o);
        var chase = o.AddComponent<giantmovement>(m => m.movespeed = 0.05f);
        var spark = f.Child(o, "spark", Vector3.Zero);
        var spark2 = f.Child(o, "spark2", Vector3.Zero);
        var health = o.AddComponent<giantshealth>(h => { h.spark = spark; h.spark2 = spark2; });
        // Starts spark off so that its switching on at 2 s can be seen. spark2 is left alone, and
        // the check after two frames shows that it is off before the death.
        spark.SetActive(false);
        o.SetActive(true);
        f.Frames(2);
        Assert.False(spark2.ActiveSelf);

        health.damagehealth(100);
        // The player stands about 20 m off, so a chase still running would move the giant away
        // from this spot within the next second.
        var at = o.Transform.Position;
        Assert.False(chase.Enabled);
        Assert.True(anim.GetBool("death"));
        Assert.True(spark2.ActiveSelf);
        f.Seconds(1f);
        Assert.Equal(at, o.Transform.Position);
        // 1 s + 1.05 s = 2.05 s after the death: the two effects have swapped.
        f.Seconds(1.05f);
        Assert.True(spark.ActiveSelf);
        Assert.False(spark2.ActiveSelf);
        // Now 3.45 s after the death, just short of the removal; the next 0.1 s crosses 3.5 s.
        f.Seconds(1.4f);
        Assert.False(o.IsDestroyed);
        f.Seconds(0.1f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void The_reward_adds_100_coins_even_after_its_giant_is_gone()
    {
        using var f = new CreatureFixture();
        f.Rt.Prefs.SetInt(PrefKeys.Coins, 30);
        var g = Level(f, 0, 1);
        g.All[0].damagehealth(100);
        f.Seconds(4f);
        Assert.True(g.All[0].Object.IsDestroyed);

        // The static instance still refers to the component of the destroyed giant, and the reward
        // works through it: 30 + 100 = 130.
        giantshealth.instance!.collectreward();

        Assert.Equal(130, f.Rt.Prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// Puts the player straight ahead on the z axis, so playerZ is also the starting distance. The
    /// caller owns the returned fixture and has to dispose it, which the tests do with their _f
    /// variable.
    /// </summary>
    private static (CreatureFixture f, giantmovement chase, Animator anim, PlayerHealth p, SceneObject damage) Chase(float playerZ, float radius = 3f)
    {
        var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, playerZ));
        var damage = f.Make("damage", active: false);
        var o = f.Make("giant", active: false, tag: "boss");
        var anim = CreatureFixture.Animate(o);
        var chest = f.Child(o, "zombiechest", new Vector3(0, 1.2f, 0.5f));
        var chase = o.AddComponent<giantmovement>(m =>
        {
            m.radius = radius;
            m.movespeed = 0.05f;
            m.zombiechest = chest;
            m.toes = p.Object;
            m.damage = damage;
        });
        o.SetActive(true);
        return (f, chase, anim, p, damage);
    }

    /// <summary>
    /// With a radius of 3, 10 m gives walking with Blend 1 and 2 m gives an attack with Blend 0. At
    /// exactly 3 m the -1 set by the test is still there, which shows that nothing wrote to it.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, false, true)]
    [InlineData(3f, -1f, false, false)]
    [InlineData(2f, 0f, true, false)]
    public void A_giant_walks_at_the_player_beyond_its_radius_attacks_within_it_and_keeps_still_at_it(float distance, float blend, bool attack, bool moves)
    {
        var (f, chase, anim, _, _) = Chase(distance);
        using var _f = f;
        // At exactly the radius neither branch runs: the values set before stay.
        anim.SetFloat("Blend", -1f);
        f.Frames(1);
        // Measured after a first frame, so the difference is the step of one single frame: 0.05
        // with this movespeed.
        var before = chase.Transform.Position;
        f.Frames(1);

        Assert.Equal(blend, anim.GetFloat("Blend"));
        Assert.Equal(attack, anim.GetBool("attack"));
        Assert.Equal(moves ? 0.05f : 0f, chase.Transform.Position.Z - before.Z, 4);
    }

    [Fact]
    public void The_chest_probe_takes_0_08_a_frame_and_the_picture_goes_off_two_seconds_after_the_first_hit()
    {
        var (f, _, _, p, damage) = Chase(1.5f);
        using var _f = f;
        f.Frames(30);
        // 30 frames at 0.08 take 2.4, leaving 97.6.
        Assert.Equal(100f - 30 * 0.08f, p.power, 3);
        Assert.True(damage.ActiveSelf);

        // Keep hitting: the earliest timer ends 2 s after the first hit and switches it off although hits go on.
        f.Seconds(1.45f);
        // The 30 frames were 0.5 s, so this is 1.95 s after the first hit; the next 0.1 s passes
        // the 2 s mark.
        Assert.True(damage.ActiveSelf);
        f.Seconds(0.1f);
        Assert.False(damage.ActiveSelf);

        p.Transform.Position = new Vector3(0, 0, 40);
        // Out of reach of the chest no new hit lands, and 2.1 s outlasts a timer started by the
        // last one.
        f.Seconds(2.1f);
        Assert.False(damage.ActiveSelf);
    }

    [Fact]
    public void With_the_player_gone_a_giant_stands_idle()
    {
        var (f, chase, anim, p, _) = Chase(10f);
        using var _f = f;
        f.Frames(2);
        SceneObject.Destroy(p.Object);
        // One frame lets the giant notice the loss before its resting place is recorded.
        f.Frames(1);
        var at = chase.Transform.Position;
        f.Frames(10);
        Assert.Equal(at, chase.Transform.Position);
        Assert.Equal(0f, anim.GetFloat("Blend"));
        Assert.False(anim.GetBool("attack"));
    }

    /// <summary>
    /// The second message comes at 1 s. If it restarted the reaction, "bullet" would hold until 2.5
    /// s, but it is off at 1.55 s. Both messages are still logged.
    /// </summary>
    [Fact]
    public void A_hit_reaction_lasts_one_and_a_half_seconds_from_the_first_message()
    {
        var (f, chase, anim, _, _) = Chase(10f);
        using var _f = f;
        f.Frames(1);
        chase.Object.SendMessage("HitByRay");
        f.Seconds(1f);
        chase.Object.SendMessage("HitByRay");
        Assert.True(anim.GetBool("bullet"));
        f.Seconds(0.55f);
        Assert.False(anim.GetBool("bullet"));
        Assert.Equal(2, f.Infos("I was hit by a Ray"));
    }

    [Fact]
    public void A_walking_giant_thuds_once_a_stride_from_where_it_is_but_not_when_placed_nor_once_fallen()
    {
        using var f = new CreatureFixture();
        var o = f.Make("giant", tag: "boss");
        var health = o.AddComponent<giantshealth>();
        var source = o.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        var steps = o.AddComponent<GiantSteps>(s =>
        {
            s.source = source;
            s.step = new AudioClip("thud", new float[441]);
            s.stride = 2f;
        });
        f.Frames(1);

        // 0.5 m a frame: a thud every fourth frame.
        for (int i = 0; i < 16; i++)
        {
            o.Transform.Position += new Vector3(0.5f, 0, 0);
            f.Frames(1);
        }
        // 16 frames of 0.5 m are 8 m, which at a stride of 2 m makes 4 thuds.
        Assert.Equal(4, steps.steps);
        Assert.Equal(4, source.PlayCount);

        o.Transform.Position += new Vector3(30, 0, 0);       // put somewhere else, as the girl places it
        f.Frames(1);
        Assert.Equal(4, steps.steps);

        // Sets the health directly instead of dealing damage, so the object stays in place and the
        // same 8 m walk can be repeated without a thud.
        health.power = 0f;
        for (int i = 0; i < 16; i++)
        {
            o.Transform.Position += new Vector3(0.5f, 0, 0);
            f.Frames(1);
        }
        Assert.Equal(4, steps.steps);
    }
}
