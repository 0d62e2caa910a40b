/*
 * Drives enemies frame by frame through a small combat world and checks the state their decisions
 * leave behind: sight range, targets, animator parameters, parent and position. A test places the
 * player, the zone with its floors and the enemies, steps the world so the controllers run, then
 * changes one thing and steps again. Bare animators matter twice: no root motion moves an enemy,
 * so tests set positions by hand, and no transition uses up a trigger, so "Use" stays set until a
 * test resets it.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Combat;
using static Ridgewild.Game.Tests.Combat.CombatWorld;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>
/// The enemy's decisions: noticing and alerting, striking at the hit moment, the pace of its attacks,
/// chasing, stepping round others, keeping off ledges, its footing, and riding platforms. Enemies
/// here have bare animators, so they only turn and step; the tests move them where root motion would.
/// </summary>
public class EnemyControllerTests
{
    /// <summary>
    /// Sets up flat ground with its top at height 0, a player and the manager whose current zone is
    /// that ground. Enemies are left to the test, and the caller must dispose the world.
    /// </summary>
    private static (CombatWorld w, ASCLBasicController player, Zone zone) Arena(Vector3 playerAt)
    {
        var w = new CombatWorld();
        var zone = w.Ground(out _);
        var player = w.Player(playerAt);
        w.Game(zone);
        return (w, player, zone);
    }

    /// <summary>
    /// The player is 8 units from "first", inside its sight of 10, while the other two stand 25
    /// away from it, between the doubled 20 and the final 40. The order in which they are made
    /// therefore decides who is alerted, and an alerted enemy's own sight doubles from 10 to 20.
    /// </summary>
    [Fact]
    public void The_first_to_see_the_player_quadruples_its_sight_and_alerts_those_within_the_grown_radius()
    {
        var (w, _, _) = Arena(V(0, 0, 8));
        using var _w = w;
        var before = w.Enemy(V(-25, 0, 0), name: "before");
        var first = w.Enemy(Vector3.Zero, name: "first");
        var after = w.Enemy(V(25, 0, 0), name: "after");
        w.Step();

        Assert.True(first.playerSighted);
        Assert.Equal(40f, first.visualRange);
        // Listed before it, "before" was tested against 20 and missed; "after" met the 40.
        Assert.False(before.playerSighted);
        Assert.Equal(10f, before.visualRange);
        Assert.True(after.playerSighted);
        Assert.Equal(20f, after.visualRange);

        // Ten more frames with the player in view show that the growth happens once and does not
        // compound.
        w.Step(10);
        Assert.Equal(40f, first.visualRange);
        Assert.Equal(20f, after.visualRange);
    }

    [Fact]
    public void A_hurt_enemy_out_of_sight_is_alerted_and_a_floor_between_it_and_the_player_hides_the_player()
    {
        var (w, _, zone) = Arena(V(0, 0, 8));
        using var _w = w;
        // This one is 38 units from the player, far beyond its sight of 10, so only the wound can
        // alert it. "hidden" is 6 units away and would see the player but for the wall.
        var hurt = w.Enemy(V(0, 0, -30), name: "hurt");
        var hidden = w.Enemy(V(0, 0, 2), name: "hidden");
        // The wall is registered among the zone's floors and fills heights 0 to 3 at z = 5, across
        // the line from "hidden" to the player.
        w.Floor(zone, V(0, 3, 5), V(6, 3, 0.5f), "wall");
        w.Step();
        Assert.False(hurt.playerSighted);
        Assert.True(hidden.shotBlocked);
        Assert.False(hidden.playerSighted);

        hurt.stats!.health -= 5f;
        w.Step();
        Assert.True(hurt.playerSighted);
        Assert.Equal(40f, hurt.visualRange);
    }

    /// <summary>
    /// The cone of 100 degrees reaches 50 to either side of the enemy's forward, so a bearing of 30
    /// is struck and 60 is missed. The reach of 2 takes in 1.8 and leaves out 2.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.8f, true)]
    [InlineData(30f, 1.8f, true)]
    [InlineData(60f, 1.8f, false)]
    [InlineData(0f, 2.2f, false)]
    public void At_the_hit_moment_a_player_in_the_cone_and_reach_loses_the_unrounded_roll_and_sees_it_cut_to_a_whole_number(float bearing, float distance, bool lands)
    {
        var player = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathUtil.Deg2Rad);
        var at = Vector3.Transform(V(0, 0, distance), player);
        var (w, abc, _) = Arena(at);
        using var _w = w;
        // The report is an inactive template: a hit must show an active copy of it, and the misses
        // expect no number to be found at all.
        var number = SceneObject.CreateTemplate("number");
        number.AddComponent<Hit>();
        number.SetActive(false);
        // Equal low and high values fix the roll at 7.9, so health falls to 92.1 while the number
        // reads "7".
        var enemy = w.Enemy(Vector3.Zero, Ability(cone: 100f, range: 2f, low: 7.9f, high: 7.9f));
        enemy.hitReport = number.Transform;
        // Held still, so its forward stays where the case puts it.
        enemy.rotateSpeed = 0f;
        w.Step();
        // Raised by hand, since a bare animator has no attack state to do it; the enemy must lower
        // it again within the frame.
        enemy.stats!.hitCheck = true;
        w.Step();
        Assert.False(enemy.stats.hitCheck);
        var shown = SceneObject.FindObjectsOfType<Hit>();
        if (lands)
        {
            Assert.Equal(100f - 7.9f, abc.stats!.health, 4);
            var hit = Assert.Single(shown);
            Assert.Equal("7", hit.text);
            Assert.True(hit.Object.ActiveSelf);
            Assert.Equal(at.Y + 1.6f, hit.Transform.Position.Y, 1);
        }
        else
        {
            Assert.Equal(100f, abc.stats!.health);
            Assert.Empty(shown);
        }
    }

    /// <summary>
    /// At 1.8 the player is inside the reach of 2 and gets attacked; at 1.2 the enemy backs up
    /// instead and "Use" must stay unset.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 2, false)]
    [InlineData(1.2f, 0, true)]
    public void Within_reach_it_attacks_once_per_rate_of_fire_but_a_player_too_close_holds_it_backing_up(float distance, int uses, bool backsUp)
    {
        var (w, _, _) = Arena(V(0, 0, distance));
        using var _w = w;
        var enemy = w.Enemy(Vector3.Zero, Ability(range: 2f, rateOfFire: 1f, weaponState: 3));
        // The first frame's attack decision comes before the back-up check; count from the next one.
        w.Step();
        enemy.animator!.ResetTrigger("Use");
        int used = 0;
        // These 180 frames are three seconds. At one second per use, two uses are counted beyond
        // the one already cleared from the first frame.
        for (int i = 0; i < 180; i++)
        {
            w.Step();
            var a = enemy.animator!;
            if (!a.IsTriggerSet("Use")) continue;
            used++;
            // Without this reset the trigger would stay set and be counted again in the next
            // frame.
            a.ResetTrigger("Use");
            Assert.Equal(3, a.GetInteger("WeaponState"));
            Assert.True(enemy.attacking);
            Assert.Equal(20f, Vector3.Distance(enemy.attackPos, enemy.Transform.Position), 3);
        }
        Assert.Equal(uses, used);
        Assert.Equal(backsUp, enemy.animator!.GetBool("BackUp"));
    }

    [Fact]
    public void It_chases_a_player_beyond_its_reach_within_sight_and_turns_to_face_them()
    {
        var (w, player, _) = Arena(V(6, 0, 0));
        using var _w = w;
        var enemy = w.Enemy(Vector3.Zero, Ability(range: 2f), visualRange: 10f);
        w.Seconds(0.5);
        Assert.Equal(player.Transform.Position, enemy.movementTargetPosition);
        Assert.Equal(0f, enemy.lookAtPos.Y);
        Assert.False(enemy.animator!.GetBool("Idling"));
        // A dot product above 0.99 means it faces within about 8 degrees of the player's
        // direction.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.UnitX) > 0.99f);

        // Sighting has raised the range from 10 to 40, so the player has to go this far; exactly
        // 40 units away already counts as unseen.
        player.Transform.Position = V(40, 0, 0);
        w.Step();
        // Out of sight: the chase stops updating, the enemy keeps to the last point it ran for.
        Assert.Equal(V(6, 0, 0), enemy.movementTargetPosition);
    }

    [Fact]
    public void An_enemy_just_ahead_sends_it_five_units_toward_the_blockers_side_for_half_a_second()
    {
        var (w, _, _) = Arena(V(0, 0, 8));
        using var _w = w;
        var enemy = w.Enemy(Vector3.Zero, name: "chaser");
        // The blocker stands about 0.85 units off, slightly to the chaser's right, so the detour
        // target lies near x = +5. Its tiny sight keeps it from noticing the player by itself.
        var blocker = w.Enemy(V(0.3f, 0, 0.8f), name: "blocker", visualRange: 0.1f);
        w.Step();
        Assert.True(enemy.avoiding);
        Assert.True(enemy.enemyBlockage);
        Assert.Equal("blocker", enemy.obstacle!.Object.Name);
        Assert.Equal(10f, enemy.rotateSpeed);
        Assert.Equal(5f, enemy.movementTargetPosition.X, 1);
        Assert.Equal(0f, enemy.movementTargetPosition.Y);
        Assert.False(enemy.animator!.IsTriggerSet("Use"));

        // The blocker is taken away first so that the detour is not begun again; 0.6 seconds then
        // outlasts the half second, and the turning speed returns from 10 to 20.
        blocker.Transform.Position = V(30, 0, 0);
        w.Seconds(0.6);
        Assert.False(enemy.avoiding);
        Assert.Equal(20f, enemy.rotateSpeed);
    }

    [Fact]
    public void At_a_ledge_it_goes_back_to_the_last_flat_point_and_turns_away_and_that_point_starts_where_it_stands()
    {
        using var w = new CombatWorld();
        var zone = w.Zone("ledge", V(-50, -10, -50), V(50, 20, 50));
        // The floor ends at x = 5. The check looks one unit ahead: from 2 it finds floor at 3 and
        // stores that point, while from 4.5 it looks at 5.5 and finds none.
        w.Floor(zone, V(0, 0, 0), V(10, 1, 10));
        w.Player(V(30, 0, 0));
        w.Game(zone);
        var edge = w.Enemy(V(4.5f, 0, 0), yaw: 90f, visualRange: 100f, name: "edge");
        var inland = w.Enemy(V(2f, 0, -3), yaw: 90f, visualRange: 100f, name: "inland");
        w.Step();
        // No flat point ahead yet: the recovery puts it where it stood, not at the world's origin.
        Assert.Equal(V(4.5f, 0, 0), edge.Transform.Position);
        Assert.True(edge.lookAtPos.X < 4.5f);
        Assert.Equal(V(3f, 0, -3), inland.lastFlat);

        // Now the point ahead is 5.6, past the edge, so the enemy is put back on the stored point
        // at x = 3.
        inland.Transform.Position = V(4.6f, 0, -3);
        w.Step();
        Assert.Equal(V(3f, 0, -3), inland.Transform.Position);
        Assert.True(inland.Transform.Forward.X < -0.99f, $"it should face away from the edge, facing {inland.Transform.Forward}");
        Assert.True(edge.Transform.Forward.X < -0.99f);
        Assert.Equal(0.5f, inland.dodgeTime);
        Assert.False(inland.animator!.GetBool("Idling"));
    }

    /// <summary>
    /// Starting from height 0, a floor 0.5 above lifts the enemy and one 0.1 below lowers it, while
    /// 0.3 below is out of reach. NaN marks the falling case, where no standing height is compared.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(-0.1f, -0.1f, false)]
    [InlineData(-0.3f, float.NaN, true)]
    public void Its_footing_steps_up_and_down_small_heights_and_falls_where_no_floor_is_near(float floorTop, float standsAt, bool falls)
    {
        using var w = new CombatWorld();
        var zone = w.Zone("z", V(-50, -10, -50), V(50, 20, 50));
        w.Floor(zone, V(0, floorTop, 0), V(10, 1, 10));
        w.Player(V(30, 0, 0));
        w.Game(zone);
        var enemy = w.Enemy(Vector3.Zero, visualRange: 1f);
        w.Step(2);
        Assert.Equal(falls, enemy.falling);
        if (falls) Assert.True(enemy.Transform.Position.Y < -0.01f);
        else Assert.Equal(standsAt, enemy.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("Moving PLATFORM", true)]
    [InlineData("platform", true)]
    [InlineData("stone slab", false)]
    public void A_floor_whose_name_says_platform_carries_it_and_any_other_floor_sets_it_free(string name, bool carried)
    {
        using var w = new CombatWorld();
        var zone = w.Zone("z", V(-50, -10, -50), V(50, 20, 50));
        var floor = w.Floor(zone, V(0, -0.1f, 0), V(10, 1, 10), name);
        w.Player(V(30, 0, 0));
        w.Game(zone);
        var holder = w.Rt.CreateObject("holder");
        // It starts under an unrelated parent, so the plain floor has to clear that parent
        // actively. The match looks for the word anywhere in the name, whatever its case.
        var enemy = w.Enemy(Vector3.Zero, visualRange: 1f);
        enemy.Transform.SetParent(holder.Transform);
        w.Step(2);
        Assert.Same(carried ? floor.Transform : null, enemy.Transform.Parent);
    }

    [Fact]
    public void With_the_player_down_it_stands_in_non_combat_and_attacks_no_more()
    {
        var (w, player, _) = Arena(V(0, 0, 1.8f));
        using var _w = w;
        var enemy = w.Enemy(Vector3.Zero);
        w.Step();
        player.stats!.health = 0f;
        enemy.animator!.ResetTrigger("Use");
        // Two seconds is longer than the one-second rate of fire, so another attack would have
        // come due by now.
        w.Seconds(2);
        Assert.True(enemy.animator.GetBool("NonCombat"));
        Assert.True(enemy.animator.GetBool("Idling"));
        Assert.False(enemy.animator.IsTriggerSet("Use"));
    }

    [Fact]
    public void A_dead_enemy_does_nothing_more()
    {
        var (w, _, _) = Arena(V(0, 0, 6));
        using var _w = w;
        var enemy = w.Enemy(Vector3.Zero);
        w.Step();
        enemy.stats!.health = 0f;
        // Set by hand to show that death clears an attack in progress; the movement target must
        // stay as it was.
        enemy.attacking = true;
        var target = enemy.movementTargetPosition;
        w.Step(10);
        Assert.False(enemy.attacking);
        Assert.Equal(target, enemy.movementTargetPosition);
    }

    [Fact]
    public void The_pointer_on_an_enemy_makes_it_the_players_target_until_it_leaves()
    {
        var (w, player, _) = Arena(V(0, 0, -6));
        using var _w = w;
        var enemy = w.Enemy(V(0, 0, 4));
        w.Camera(V(0, 12, -2), V(0, 1, 4));
        // This is the middle of a 1280 × 720 picture. The camera looks at height 1 on the enemy,
        // so the pointer's ray meets its capsule.
        w.Rt.Input.MousePosition = new Vector2(640, 360);
        w.Step(2);
        Assert.True(enemy.targeted);
        Assert.Same(enemy.Transform, player.targetedEnemy);
        // The player's range becomes the distance to the target, from z = −6 to z = 4.
        Assert.Equal(10f, player.range, 3);

        w.Rt.Input.MousePosition = new Vector2(20, 20);
        w.Step(2);
        Assert.False(enemy.targeted);
        Assert.Null(player.targetedEnemy);
    }
}
