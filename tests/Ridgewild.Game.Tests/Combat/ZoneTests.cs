/*
 * Checks how the combat manager assigns floors and zones, and how the orbit camera takes its angle
 * from them. The first frame gathers zones and combatants and gives each its place; later floor
 * searches look in the current zone and the neighbours it lists. The manager's currentZone is
 * shared state: CheckFloors moves it to the zone of the floor it finds, and with camera angles on,
 * a frame moves it along with the player. Staged builds the scene for the camera tests and runs
 * its first frame.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Combat;
using CombatGame = Ridgewild.Game.Combat.Game;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>The manager's first floors and zones, its floor searches, and the orbit camera's angle by the zone the player is in.</summary>
public class ZoneTests
{
    /// <summary>
    /// Zones differ in pitch, yaw and distance, which is how the tests recognise whose angle is
    /// applied; the other two values are the same for all.
    /// </summary>
    private static CamAngleObject Angle(float pitch, float yaw, float distance = 12f) => new(new CamAngle
    {
        rotation = MathUtil.FromEuler(pitch, yaw, 0),
        distance = distance,
        xzDistance = 5f,
        positionHeight = 6f,
    });

    [Fact]
    public void The_first_frame_gives_each_combatant_the_nearest_floor_below_and_targets_the_last_zone_that_holds_them()
    {
        using var w = new CombatWorld();
        var low = w.Zone("low", CombatWorld.V(-20, -5, -20), CombatWorld.V(20, 10, 20));
        // Lies wholly over a corner of low, so a point with x and z between 0 and 20 is held by
        // both zones.
        var high = w.Zone("high", CombatWorld.V(0, -5, 0), CombatWorld.V(20, 10, 20));
        var ground = w.Floor(low, Vector3.Zero, CombatWorld.V(40, 1, 40), "ground");
        var deck = w.Floor(high, CombatWorld.V(10, 2, 10), CombatWorld.V(6, 0.5f, 6), "deck");
        var player = w.Player(CombatWorld.V(-5, 0, -5));
        var onDeck = w.Enemy(CombatWorld.V(10, 2, 10));
        var onGround = w.Enemy(CombatWorld.V(3, 0, 3));
        var both = w.Rt.CreateObject("dummy").AddComponent<EnvTarget>();
        both.Transform.Position = CombatWorld.V(5, 1, 5);
        var lowOnly = w.Rt.CreateObject("dummy").AddComponent<EnvTarget>();
        lowOnly.Transform.Position = CombatWorld.V(-5, 1, -5);
        var game = w.Game(low);
        w.Step();

        Assert.Equal([low, high], game.allZones);
        Assert.Equal([onDeck, onGround], game.enemies);
        Assert.Same(player, game.abc);
        Assert.Same(player.Transform, game.player);
        Assert.Equal((ground, low), (player.floorPlane, player.currentZone));
        Assert.Equal((deck, high), (onDeck.floorPlane, onDeck.currentZone));
        // This enemy at (3, 0, 3) stands inside both zones, yet gets low: a combatant's zone comes
        // from the floor below it, while a target's comes from the bounds that hold it.
        Assert.Equal((ground, low), (onGround.floorPlane, onGround.currentZone));
        Assert.Same(high, both.zone);
        Assert.Same(low, lowOnly.zone);
    }

    [Fact]
    public void Floor_searches_keep_the_nearest_hit_of_the_current_zone_and_its_neighbours()
    {
        using var w = new CombatWorld();
        var a = w.Zone("a", CombatWorld.V(-20, -5, -20), CombatWorld.V(0, 10, 20));
        var b = w.Zone("b", CombatWorld.V(0, -5, -20), CombatWorld.V(20, 10, 20));
        var far = w.Zone("far", CombatWorld.V(40, -5, -20), CombatWorld.V(60, 10, 20));
        // Neighbours are only those in this list. The third zone is in none, so its floor is not
        // found at x 50, even by a search right on its top.
        a.zones.Add(b);
        var floorA = w.Floor(a, Vector3.Zero, CombatWorld.V(20, 1, 40));
        var floorB = w.Floor(b, CombatWorld.V(10, 1, 0), CombatWorld.V(20, 1, 40));
        w.Floor(far, CombatWorld.V(50, 0, 0), CombatWorld.V(20, 1, 40));
        w.Player(CombatWorld.V(-10, 0, 0));
        var game = w.Game(a);
        w.Step();

        Assert.True(game.CheckFloors(CombatWorld.V(10, 1, 0), out var hit));
        Assert.Same(floorB, hit.Collider);
        // The search began in a, found the neighbour's floor and made that neighbour current, so
        // later searches start from there.
        Assert.Equal((floorB, b), (game.currentFloor, game.currentZone));
        Assert.False(game.CheckFloors(CombatWorld.V(50, 0, 0), out _));

        // Put back by hand, because the search above moved it to b, and b does not list a as a
        // neighbour.
        game.currentZone = a;
        w.Camera(CombatWorld.V(-10, 20, 0), CombatWorld.V(-10, 0, 0));
        Assert.True(game.GetDir(new Ray(CombatWorld.V(-10, 20, 0), -Vector3.UnitY), Vector3.Zero, out hit));
        Assert.Same(floorA, hit.Collider);
        Assert.Same(a, game.currentZone);
        Assert.False(game.FindPoint());
    }

    private sealed record Stage(CombatWorld World, CombatGame Game, MouseOrbit Orbit, ASCLBasicController Player, Zone A, Zone B, Zone Sky) : IDisposable
    {
        /// <summary>
        /// The stage owns its world, so a using on the stage is enough to close both.
        /// </summary>
        public void Dispose() => World.Dispose();
    }

    // Two ordinary zones overlapping from x 0 to 10, and a world zone around both.
    private static Stage Staged(bool useCamAngle)
    {
        var w = new CombatWorld();
        var a = w.Zone("a", CombatWorld.V(-20, -5, -20), CombatWorld.V(10, 10, 20), Angle(40, 0));
        var b = w.Zone("b", CombatWorld.V(0, -5, -20), CombatWorld.V(30, 10, 20), Angle(55, 90, 16));
        var sky = w.Zone("sky", CombatWorld.V(-100, -50, -100), CombatWorld.V(100, 50, 100), Angle(70, 180, 25), world: true);
        // This one floor reaches from x -100 to 100, under every place the tests walk to, so a
        // change of zone comes from the zones' bounds and not from another floor.
        w.Floor(a, Vector3.Zero, CombatWorld.V(200, 1, 200));
        var player = w.Player(CombatWorld.V(-10, 0, 0));
        // Zones are kept in the order they were made, so index 2 is sky, the zone to fall back on
        // where neither a nor b holds the player.
        var game = w.Game(a, worldIndex: 2);
        MouseOrbit orbit = null!;
        w.Camera(CombatWorld.V(0, 10, -10), Vector3.Zero, o => orbit = o.AddComponent<MouseOrbit>(m =>
        {
            m.target = player.Transform;
            m.useCamAngle = useCamAngle;
            m.camObject = a.CamObject;
        }));
        w.Step();
        return new Stage(w, game, orbit, player, a, b, sky);
    }

    private static void AssertAngle(MouseOrbit orbit, float pitch, float yaw, float distance)
    {
        // The orbit may hold an equal angle outside 0 to 360, such as -90 for 270, so both angles
        // are wrapped before comparing.
        Assert.Equal(pitch, MathUtil.Wrap360(orbit.y), 2);
        Assert.Equal(yaw, MathUtil.Wrap360(orbit.x), 2);
        Assert.Equal(distance, orbit.distance, 3);
        var t = orbit.Transform;
        // Going forward from the camera by the distance must end at the target, which checks its
        // rotation and its position together.
        Assert.True(Vector3.Distance(t.Position + t.Forward * distance, orbit.target!.Position) < 1e-3f, "the camera looks at its target from its distance");
    }

    [Fact]
    public void Walking_into_another_zone_switches_the_camera_to_its_angle_at_once_and_an_overlap_takes_the_later_zone()
    {
        using var s = Staged(useCamAngle: true);
        AssertAngle(s.Orbit, 40, 0, 12);

        // At x 5 the player is inside b as well, but a reaches to x 10 and still holds them. The
        // current zone is kept until the player leaves it, so the camera does not flip inside an
        // overlap.
        s.Player.Transform.Position = CombatWorld.V(5, 0, 0);
        s.World.Step();
        Assert.Same(s.A, s.Game.currentZone);
        AssertAngle(s.Orbit, 40, 0, 12);

        s.Player.Transform.Position = CombatWorld.V(20, 0, 0);
        s.World.Step();
        Assert.Same(s.B, s.Game.currentZone);
        AssertAngle(s.Orbit, 55, 90, 16);

        // Back in the overlap the current zone still holds the player: nothing changes.
        s.Player.Transform.Position = CombatWorld.V(5, 0, 0);
        s.World.Step();
        Assert.Same(s.B, s.Game.currentZone);

        // From outside both, into the overlap: a is applied, then b, and b stays.
        s.Player.Transform.Position = CombatWorld.V(60, 0, 0);
        s.World.Step();
        s.Player.Transform.Position = CombatWorld.V(5, 0, 0);
        s.World.Step();
        Assert.Same(s.B, s.Game.currentZone);
    }

    [Fact]
    public void Outside_every_ordinary_zone_the_world_zone_is_taken_and_the_camera_is_placed_again_every_frame()
    {
        using var s = Staged(useCamAngle: true);
        s.Player.Transform.Position = CombatWorld.V(60, 0, 0);
        s.World.Step();
        Assert.Same(s.Sky, s.Game.currentZone);
        AssertAngle(s.Orbit, 70, 180, 25);

        // The player stays put, so the return from 40 to 25 can only come from the camera being
        // placed again.
        s.Orbit.distance = 40f;
        s.World.Step();
        Assert.Equal(25f, s.Orbit.distance);
    }

    [Fact]
    public void Without_camera_angles_the_camera_never_jumps()
    {
        using var s = Staged(useCamAngle: false);
        float x = s.Orbit.x, y = s.Orbit.y;
        // Visits b, then sky, then a. With angles off the current zone does not follow the player
        // either, so it stays a throughout.
        foreach (var at in new[] { CombatWorld.V(20, 0, 0), CombatWorld.V(60, 0, 0), CombatWorld.V(-10, 0, 0) })
        {
            s.Player.Transform.Position = at;
            s.World.Step();
            Assert.Same(s.A, s.Game.currentZone);
            Assert.Equal((x, y), (s.Orbit.x, s.Orbit.y));
        }
    }

    /// <summary>
    /// One full turn is added below -360 or taken off above 360, and only once: 725 becomes 365,
    /// not 5. Exactly -360 and 360 stay as they are, so both comparisons are strict.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(725f, 365f)]
    [InlineData(-360f, -360f)]
    [InlineData(360f, 360f)]
    [InlineData(42f, 42f)]
    public void Clamping_an_angle_corrects_it_once(float angle, float clamped) => Assert.Equal(clamped, MouseOrbit.ClampAngle(angle));
}
