/*
 * Drives the player's controller through whole frames of a combat world and checks its public
 * state, its animator's parameters and its transforms. Stage builds the common setting without
 * running a frame; a test adds its camera, walls or enemies and lets a first step pass before it
 * changes any state. Input set on the runtime is read by the next step, so keys go down before a
 * step and come up after it. Where a second request matters, the test resets the trigger itself
 * before looking again.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Physics;
using Ridgewild.Game.Combat;
using static Ridgewild.Game.Tests.Combat.CombatWorld;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>
/// The player's controller: its footing, walls, clicks to walk, jumps, the keys that ask for
/// abilities and their cost, aiming through the attack plane, the hits it deals and riding
/// platforms. The animator is bare, so the player moves only where the controller moves it.
/// </summary>
public class PlayerControllerTests
{
    /// <summary>
    /// An ability without a collision check, for tests that only watch the request. A cost above
    /// zero is charged as energy; zero or less sets the cost type to None.
    /// </summary>
    private static AbilityObject Show(int weaponState = 1, float cost = 0f) =>
        Ability(type: CollCheckType.None, weaponState: weaponState, cost: cost > 0 ? CostType.energy : CostType.None, costValue: cost);

    /// <summary>
    /// Returns before any frame has run, so callers can still add to the scene and must step it
    /// themselves. The caller also owns the world: a tuple cannot be declared with using, hence the
    /// separate _w in each test.
    /// </summary>
    private static (CombatWorld w, ASCLBasicController player, Zone zone) Stage(float floorTop = 0f, float energy = 100f, params AbilityObject[] abilities)
    {
        var w = new CombatWorld();
        var zone = w.Zone("z", V(-50, -10, -50), V(50, 20, 50));
        w.Floor(zone, V(0, floorTop, 0), V(40, 1, 40));
        var player = w.Player(Vector3.Zero, energy: energy, abilities: abilities);
        w.Game(zone);
        return (w, player, zone);
    }

    /// <summary>
    /// The key keeps this state over later steps until it is set again, so a press has to be let go
    /// explicitly.
    /// </summary>
    private static void Hold(CombatWorld w, Key key, bool held) => w.Rt.Input.SetKey(key, held);

    /// <summary>
    /// The floor's top lies at floorTop: a rise of 0.5 and a drop of 0.1 are taken up by the feet,
    /// while a drop of 0.3 starts a fall. NaN fills the height that the falling case never reads.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(-0.1f, -0.1f, false)]
    [InlineData(-0.3f, float.NaN, true)]
    public void Its_footing_steps_up_and_down_small_heights_and_falls_where_no_floor_is_near(float floorTop, float standsAt, bool falls)
    {
        using var w = new CombatWorld();
        var zone = w.Zone("z", V(-50, -10, -50), V(50, 20, 50));
        w.Floor(zone, V(-10, 0, 0), V(16, 1, 16), "start");
        // This floor covers x 3 to 7 and the first one x -18 to -2, so at x 5 nothing but the step
        // can be found below the player.
        w.Floor(zone, V(5, floorTop, 0), V(4, 1, 4), "step");
        var player = w.Player(V(-10, 0, 0));
        w.Game(zone);
        w.Step();
        // The probes start one unit above the feet.
        player.Transform.Position = V(5, 0, 0);
        player.lookAtPos = V(5, 0, 0.2f);
        w.Step(2);
        Assert.Equal(falls, player.falling);
        Assert.Equal(falls, player.animator!.GetBool("Falling"));
        if (falls) Assert.True(player.Transform.Position.Y < -0.01f);
        else Assert.Equal(standsAt, player.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_fall_ends_on_the_floor_it_comes_down_on()
    {
        var (w, player, zone) = Stage();
        using var _w = w;
        w.Step();
        // Four units up is too far above the floor to step down, so the next frame starts a fall
        // instead of setting the player on the ground.
        player.Transform.Position = V(0, 4, 0);
        w.Step();
        Assert.True(player.falling);
        w.Seconds(2);
        Assert.False(player.falling);
        Assert.False(player.animator!.GetBool("Falling"));
        Assert.Equal(0f, player.Transform.Position.Y, 3);
        _ = zone;
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1.2f, false)]
    public void A_wall_within_reach_ahead_stops_the_walk(float away, bool stops)
    {
        var (w, player, zone) = Stage();
        using var _w = w;
        // The wall is 0.5 thick and centred 0.25 behind its near face, so away is the gap from the
        // player at z 0 to that face.
        w.Floor(zone, V(0, 3, away + 0.25f), V(6, 3, 0.5f), "wall");
        w.Step();
        player.lookAtPos = V(0, 0, 10);
        // Stands in for a click: a look point ahead and an enabled marker ask for the walk. The
        // controller disables the marker again when the wall stops it.
        player.movementTarget!.Enabled = true;
        w.Step();
        Assert.Equal(stops, player.animator!.GetBool("Idling"));
        Assert.Equal(!stops, player.movementTarget.Enabled);
    }

    [Fact]
    public void Holding_the_left_button_over_a_floor_walks_there()
    {
        var (w, player, _) = Stage();
        using var _w = w;
        w.Camera(V(0, 10, -6), V(0, 0, 4));
        w.Step();
        // The pointer lies on the camera's line of sight, so the click lands where the camera
        // looks, at z 4.
        w.Rt.Input.MousePosition = new Vector2(640, 360);
        Hold(w, Key.Mouse0, true);
        w.Step();
        Hold(w, Key.Mouse0, false);
        Assert.Equal(4f, player.lookAtPos.Z, 1);
        Assert.Equal(0f, player.lookAtPos.Y);
        Assert.True(player.movementTarget!.Enabled);
        Assert.Equal(4f, player.movementTarget.Transform.Position.Z, 1);
        // The button is already up here; the walk must go on from the stored target alone.
        w.Step();
        Assert.False(player.animator!.GetBool("Idling"));
        Assert.False(player.wasAttacking);
    }

    [Fact]
    public void Each_ability_key_asks_once_per_press_and_of_keys_held_together_the_first_in_order_wins()
    {
        var (w, player, _) = Stage(abilities: [Show(), Show(), Show(), Show()]);
        using var _w = w;
        // Each key reads its own slot here to find an index into the abilities: A, S and D read
        // slots 1, 2 and 3. With A and S down together, slot 1 comes first and ability 1 is used.
        player.abilityKeys = [0, 1, 2, 3, 0, 0, 0, 0];
        w.Step();
        var a = player.animator!;
        // Counts the frames that set the trigger. It is reset after each one, so a held key that
        // asked again would be counted again: 20 frames of D must give 1.
        int Uses(int frames)
        {
            int n = 0;
            for (int i = 0; i < frames; i++)
            {
                w.Step();
                if (a.IsTriggerSet("Use")) n++;
                a.ResetTrigger("Use");
            }
            return n;
        }

        Hold(w, Key.D, true);
        Assert.Equal(1, Uses(20));
        Assert.Equal(3, player.abilityIndex);
        Hold(w, Key.D, false);
        // A frame with no key down lets the controller see the release; without it the next press
        // might not count as a new one.
        Uses(1);
        Hold(w, Key.S, true);
        Assert.Equal(1, Uses(5));
        Assert.Equal(2, player.abilityIndex);
        Hold(w, Key.S, false);
        Uses(1);
        Hold(w, Key.A, true);
        Hold(w, Key.S, true);
        Assert.Equal(1, Uses(5));
        Assert.Equal(1, player.abilityIndex);
        Assert.Equal(1, a.GetInteger("Ability"));
        Assert.Equal(1, a.GetInteger("WeaponState"));
    }

    /// <summary>
    /// The comparison is strict: with a cost of 10, exactly 10 left pays nothing and uses nothing,
    /// while 10.5 pays and keeps 0.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, false)]
    [InlineData(10.5f, 0.5f, true)]
    public void An_energy_cost_is_paid_only_while_more_than_it_is_left(float energy, float left, bool used)
    {
        var (w, player, _) = Stage(energy: 100f, abilities: [Show(cost: 10f)]);
        using var _w = w;
        w.Step();
        player.stats!.energy = energy;
        Hold(w, Key.A, true);
        // Every slot points at ability 0, the only one on this stage, so A asks for it.
        player.abilityKeys = [0, 0, 0, 0, 0, 0, 0, 0];
        w.Step();
        Assert.Equal(left, player.stats.energy, 4);
        Assert.Equal(used, player.animator!.IsTriggerSet("Use"));
    }

    [Fact]
    public void A_right_button_attack_whose_pointer_misses_the_attack_plane_is_tried_again_every_frame_while_held()
    {
        var (w, player, _) = Stage(abilities: [Ability()]);
        using var _w = w;
        // Aimed upwards, from y 10 towards y 20, so the pointer's ray climbs away from the attack
        // plane and cannot meet it.
        var cam = w.Camera(V(0, 10, -6), V(0, 20, 10));
        w.Step();
        w.Rt.Input.MousePosition = new Vector2(640, 360);
        Hold(w, Key.Mouse1, true);
        w.Step(3);
        Assert.False(player.animator!.IsTriggerSet("Use"));
        // A miss must leave this false. It is set only by a press that found its aim, and once set
        // it blocks further requests until the button is let go.
        Assert.False(player.rightButtonDown);

        cam.Transform.LookAt(V(0, 0, 3));
        w.Step();
        Assert.True(player.animator.IsTriggerSet("Use"));
        Assert.True(player.rightButtonDown);
        Assert.True(player.wasAttacking);
        Assert.Equal(3f, player.attackPos.Z, 1);
        Assert.Equal(0f, player.attackPos.Y);
        Assert.False(player.attackPlane!.Enabled);

        // Held on, the button asks no more until it is let go.
        player.animator.ResetTrigger("Use");
        w.Step(3);
        Assert.False(player.animator.IsTriggerSet("Use"));
    }

    /// <summary>
    /// 7.5 and 6.5 lie halfway and go to their even neighbours, 8 and 6. Only the text is rounded:
    /// a roll of 7.5 leaves 42.5 of 50 health.
    /// </summary>
    [Theory]
    [InlineData(7.5f, "8")]
    [InlineData(6.5f, "6")]
    [InlineData(7.4f, "7")]
    public void A_landed_blow_shows_the_roll_rounded_half_to_even_and_takes_it_whole(float roll, string shown)
    {
        var (w, player, _) = Stage();
        using var _w = w;
        var number = SceneObject.CreateTemplate("number");
        number.AddComponent<Hit>();
        number.SetActive(false);
        player.hitReport = number.Transform;
        var enemy = w.Enemy(V(0, 0, 1.5f));
        w.Step();
        // Equal low and high bounds leave the roll one possible value. Calling the check directly
        // needs no attack animation to reach the blow.
        player.CheckForHit(enemy, Ability(cone: 90f, range: 2f, low: roll, high: roll).ability.collChecks[0]);
        Assert.Equal(50f - roll, enemy.stats!.health, 4);
        Assert.Equal(shown, Assert.Single(SceneObject.FindObjectsOfType<Hit>()).text);
    }

    /// <summary>
    /// A cone of 90 degrees reaches 45 to each side, so a bearing of 40 is hit and 50 is missed. An
    /// enemy at exactly the range of 2 is already out of reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(40f, 1.5f, true)]
    [InlineData(50f, 1.5f, false)]
    [InlineData(0f, 2f, false)]
    public void A_cone_hit_reaches_enemies_in_front_within_its_range_only(float bearing, float distance, bool lands)
    {
        var (w, player, _) = Stage();
        using var _w = w;
        // Turning the point about the vertical axis changes the bearing but not the distance, so
        // each can be tested apart.
        var at = Vector3.Transform(V(0, 0, distance), Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathUtil.Deg2Rad));
        var enemy = w.Enemy(at);
        w.Step();
        player.CheckForHit(enemy, Ability(cone: 90f, range: 2f, low: 5f, high: 5f).ability.collChecks[0]);
        Assert.Equal(lands ? 45f : 50f, enemy.stats!.health);
    }

    [Fact]
    public void Space_jumps_to_the_floor_under_the_pointer_and_lands_there_but_over_no_floor_nothing_happens()
    {
        var (w, player, zone) = Stage();
        using var _w = w;
        var cam = w.Camera(V(0, 10, -6), V(0, 0, 5));
        w.Step();
        w.Rt.Input.MousePosition = new Vector2(640, 360);
        Hold(w, Key.Space, true);
        w.Step();
        Hold(w, Key.Space, false);
        Assert.True(player.jumping);
        Assert.True(player.animator!.GetBool("Jumping"));
        Assert.True(player.jumpTarget!.doTrajectory);
        Assert.Equal(5f, player.movementTarget!.Transform.Position.Z, 1);
        // Turning is slowed to 5 for the flight only; landing has to bring back 20, as checked
        // below.
        Assert.Equal(5f, player.rotateSpeed);
        Assert.True(player.jumpTime > 0f);

        w.Seconds(1.5);
        Assert.False(player.jumping);
        Assert.False(player.jumpTarget.doTrajectory);
        Assert.Equal(20f, player.rotateSpeed);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
        Assert.InRange(player.Transform.Position.Z, 4f, 6f);

        // Now the ray climbs and meets no floor, so the same key must leave even the position
        // untouched.
        cam.Transform.LookAt(V(0, 20, 40));
        var before = player.Transform.Position;
        Hold(w, Key.Space, true);
        w.Step();
        Assert.False(player.jumping);
        Assert.Equal(before, player.Transform.Position);
        _ = zone;
    }

    [Fact]
    public void Landing_on_a_platform_makes_it_carry_the_player_and_the_markers_and_a_plain_floor_sets_them_free()
    {
        var (w, player, zone) = Stage();
        using var _w = w;
        // The top is 0.3 above the feet, low enough for the footing to step up, so the player
        // boards without a jump.
        var deck = w.Floor(zone, V(0, 0.3f, 0), V(4, 0.5f, 4), "deck", platform: true);
        w.Step(2);
        Assert.Same(deck.Transform, player.Transform.Parent);
        Assert.Same(deck.Transform, player.movementTarget!.Transform.Parent);
        Assert.Same(deck.Transform, player.lookAtTarget!.Transform.Parent);

        deck.Transform.Position += V(3, 0, 0);
        // The deck was moved through its transform, so the physics shapes are brought up to date
        // before the next frame probes for floors.
        Ridgewild.Engine.Api.Physics.SyncTransforms();
        w.Step();
        Assert.Equal(3f, player.Transform.Position.X, 3);

        // Its top lies 0.3 above the deck's, which makes this plain floor the nearest one under
        // the probes.
        var slab = w.Floor(zone, V(3, 0.6f, 0), V(4, 0.5f, 4), "slab", platform: false);
        w.Step(2);
        Assert.Null(player.Transform.Parent);
        Assert.Null(player.movementTarget.Transform.Parent);
        _ = slab;
    }

    [Fact]
    public void A_fallen_player_neither_walks_nor_attacks()
    {
        var (w, player, _) = Stage(abilities: [Show()]);
        using var _w = w;
        w.Step();
        player.stats!.health = 0f;
        player.lookAtPos = V(0, 0, 10);
        Hold(w, Key.A, true);
        var facing = player.Transform.Rotation;
        w.Step(10);
        Assert.False(player.animator!.IsTriggerSet("Use"));
        Assert.Equal(facing, player.Transform.Rotation);
    }
}
