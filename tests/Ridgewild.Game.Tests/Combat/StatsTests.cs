/*
 * Checks how Stats answers a change of health: a test writes the public health, steps a frame,
 * then reads the animator, the bar and the collider. What counts is the difference from
 * currentHealth, the value handled last, so changes within one frame merge. Combatant has already
 * run the first frame, which fixes the maximum that later shares and clamps refer to. Triggers are
 * reset by hand between checks.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>Health, pain, death and the health bar of a combatant, seen the frame after its health changes.</summary>
public class StatsTests
{
    /// <summary>
    /// The order matters: index 0 is for the largest share of health left and index 2 for the
    /// smallest. Tests compare these by reference.
    /// </summary>
    private static readonly Texture[] Bars = [Tex("healthy"), Tex("wounded"), Tex("critical")];

    private static Texture Tex(string name) => new(name, 1, 1, [Color.White]);

    /// <summary>
    /// Runs the first step before returning, so the maximum is already fixed at the health passed
    /// in.
    /// </summary>
    private static (Stats stats, Animator animator, MeshRenderer bar, Collider body) Combatant(CombatWorld w, float health = 100f)
    {
        var o = w.Rt.CreateObject("fighter");
        var animator = o.AddComponent<Animator>();
        var body = o.AddComponent<CapsuleCollider>();
        var barObject = w.Rt.CreateObject("bar");
        barObject.Transform.SetParent(o.Transform, false);
        var bar = barObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("bar", Color.White));
        var stats = o.AddComponent<Stats>(s =>
        {
            s.health = health;
            s.healthBar = bar;
            s.healthTextures = Bars;
        });
        w.Step();
        return (stats, animator, bar, body);
    }

    /// <summary>
    /// The offset is 0.5 plus half the share left: 65 of 100 gives 0.5 + 0.325 = 0.825. The borders
    /// belong to the fuller band, so 65 still shows texture 0 and 35 texture 1.
    /// </summary>
    [Theory]
    [InlineData(99f, 0, 0.995f)]
    [InlineData(65f, 0, 0.825f)]
    [InlineData(64.9f, 1, 0.8245f)]
    [InlineData(35f, 1, 0.675f)]
    [InlineData(34.9f, 2, 0.6745f)]
    [InlineData(1f, 2, 0.505f)]
    public void The_bar_shows_the_texture_of_the_share_left_and_slides_from_full_at_1_to_empty_at_half(float health, int texture, float offset)
    {
        using var w = new CombatWorld();
        var (stats, _, bar, _) = Combatant(w);
        stats.health = health;
        w.Step();
        Assert.Same(Bars[texture], bar.SharedMaterial!.MainTexture);
        Assert.Equal(offset, bar.SharedMaterial.MainTextureOffset.X, 4);
    }

    [Fact]
    public void Falling_to_exactly_zero_plays_one_of_three_deaths_and_ends_the_stats_for_good()
    {
        using var w = new CombatWorld();
        var (stats, animator, bar, body) = Combatant(w);
        stats.health = 0f;
        w.Step();
        Assert.InRange(animator.GetInteger("Death"), 1, 3);
        Assert.True(animator.IsTriggerSet("Pain"));
        // A disabled component gets no more updates, which is why the 40 written below leaves
        // currentHealth at 0.
        Assert.False(stats.Enabled);
        Assert.False(body.Enabled);
        Assert.False(bar.Enabled);

        // Dead stats never run again: a later change shows nothing.
        animator.ResetTrigger("Pain");
        stats.health = 40f;
        w.Step();
        Assert.False(animator.IsTriggerSet("Pain"));
        Assert.Equal(0f, stats.currentHealth);
    }

    [Fact]
    public void Every_death_value_comes_up_and_none_outside_one_to_three()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            // A seed per world makes each choice of death repeatable, and 40 of them are enough
            // for all three values to turn up. The health of -5 also covers a blow that goes past
            // zero.
            using var w = new CombatWorld(seed);
            var (stats, animator, _, _) = Combatant(w);
            stats.health = -5f;
            w.Step();
            seen.Add(animator.GetInteger("Death"));
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void A_gain_fires_pain_but_a_gain_past_the_maximum_is_clamped_silently()
    {
        using var w = new CombatWorld();
        var (stats, animator, bar, _) = Combatant(w);
        stats.health = 50f;
        w.Step();
        // The drop to 50 has set the trigger; left set, it would let the next check pass without a
        // new pain.
        animator.ResetTrigger("Pain");

        stats.health = 80f;
        w.Step();
        Assert.True(animator.IsTriggerSet("Pain"));
        animator.ResetTrigger("Pain");

        // From 80 this is cut to the maximum of 100 and written back to health. The bar still
        // moves to full, at offset 1, but no trigger is fired.
        stats.health = 150f;
        w.Step();
        Assert.False(animator.IsTriggerSet("Pain"));
        Assert.Equal(100f, stats.health);
        Assert.Equal(100f, stats.currentHealth);
        Assert.Same(Bars[0], bar.SharedMaterial!.MainTexture);
        Assert.Equal(new Vector2(1, 0), bar.SharedMaterial.MainTextureOffset);
    }

    [Fact]
    public void Two_hits_in_one_frame_are_one_pain()
    {
        using var w = new CombatWorld();
        var (stats, animator, _, _) = Combatant(w);
        // Both losses happen before the frame runs, so Stats sees a single drop of 25. The second
        // step shows that nothing is left over.
        stats.health -= 10f;
        stats.health -= 15f;
        w.Step();
        Assert.True(animator.IsTriggerSet("Pain"));
        animator.ResetTrigger("Pain");
        w.Step();
        Assert.False(animator.IsTriggerSet("Pain"));
        Assert.Equal(75f, stats.currentHealth);
    }

    [Fact]
    public void The_first_frame_takes_the_maximum_from_the_health_and_the_bar_material_from_the_bar()
    {
        using var w = new CombatWorld();
        // Starting at 80 tells a maximum read from the health apart from a fixed 100.
        var (stats, animator, bar, _) = Combatant(w, health: 80f);
        Assert.Equal(80f, stats.maxHealth);
        Assert.Equal(80f, stats.currentHealth);
        Assert.Same(animator, stats.animator);
        Assert.Same(bar.SharedMaterial, stats.healthMat);
        Assert.False(stats.hitCheck);
    }
}
