/*
 * Covers the zombies that walk without a NavAgent (girlzombie), those that steer by one (zombie),
 * the spawner that makes copies over time, and the trigger that wakes a waiting zombie. Components
 * are mostly added to objects that are still off, so their fields are wired before the first
 * frame; the test then switches the object on, advances time and checks distances, animator values
 * and positions. NavZombie and Spawner do this setup for several tests.
 */
using System.Numerics;
using PlayerHealth = Ridgewild.Game.Player.player;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Navigation;
using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Tests.Enemies;

public class ZombieTests
{
    /// <summary>
    /// The player lies along z and the girl 8 m along x, so the longer axis of the first step tells
    /// whom the zombie went for. At 9.9 m it picks the player although the girl is nearer; at
    /// exactly 10 m it turns to the girl.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void The_girls_zombie_goes_for_its_near_target_within_ten_metres_and_for_the_girl_beyond(float toPlayer, bool chasesPlayer)
    {
        using var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, toPlayer));
        var girl = f.Make("girl", new Vector3(8, 0, 0));
        var o = f.Make("girl zombie", active: false);
        var anim = CreatureFixture.Animate(o);
        var z = o.AddComponent<girlzombie>(g =>
        {
            g.toes = p.Object;
            g.girl = girl;
            g.movespeed = 0.05f;
        });
        o.SetActive(true);
        f.Frames(1);

        var at = o.Transform.Position;
        // The distance is taken before the frame's move: it still reads the full value although
        // the zombie has already stepped 0.05.
        Assert.Equal(toPlayer, z.activator, 3);
        Assert.Equal(8f, z.activator2, 3);
        Assert.Equal(0.05f, at.Length(), 4);
        Assert.Equal(chasesPlayer, at.Z > at.X);
        Assert.Equal(1f, anim.GetFloat("Blend"));
    }

    [Fact]
    public void The_girls_zombie_stops_at_arms_length_swinging_and_drops_its_attack_when_the_player_backs_off()
    {
        using var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, 2f));
        var o = f.Make("girl zombie", active: false);
        var anim = CreatureFixture.Animate(o);
        var chest = f.Child(o, "zombiechest", new Vector3(0, 1.2f, 0.2f));
        o.AddComponent<girlzombie>(g =>
        {
            g.toes = p.Object;
            g.girl = f.Make("girl", new Vector3(0, 0, -20));
            g.zombiechest = chest;
        });
        o.SetActive(true);
        f.Seconds(2f);

        // It started 2 m away, walked up and stopped about 1.1 m short of the player.
        Assert.InRange(Vector3.Distance(o.Transform.Position, p.Transform.Position), 1.05f, 1.15f);
        Assert.True(anim.GetBool("attack"));
        Assert.Equal(0f, anim.GetFloat("Blend"));
        // Two seconds are 120 frames at 0.04 each, 4.8 in all, leaving 95.2. The hits therefore
        // land from the first frame on, while the zombie is still walking up.
        Assert.Equal(100f - 120 * 0.04f, p.power, 2);
        // One error line with the player's name for the whole run of hits, not one a frame.
        Assert.Equal(1, f.Errors("Player"));

        p.Transform.Position = new Vector3(0, 0, 8);
        f.Frames(1);
        Assert.False(anim.GetBool("attack"));
    }

    [Fact]
    public void Four_zombies_released_on_one_spot_part_and_keep_apart()
    {
        using var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, 8));
        var girl = f.Make("girl", new Vector3(0, 0, -2));
        var pack = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            var o = f.Make($"z{i}", active: false);
            o.AddComponent<girlzombie>(g =>
            {
                g.toes = p.Object;
                g.girl = girl;
                g.movespeed = 0.03f;
                // All four hold the same list, so the early ones also see those added after them.
                g.pack = pack;
            });
            pack.Add(o.Transform);
        }
        // Switched on only once the list is complete, so from its first frame each zombie knows
        // the whole pack.
        pack.ForEach(t => t.Object.SetActive(true));
        f.Seconds(3f);

        // j starts at i + 1, so each of the 6 pairs is measured once and no zombie is compared
        // with itself.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.True(Vector3.Distance(pack[i].Position, pack[j].Position) > 0.5f, $"z{i} and z{j} stand on each other");
    }

    /// <summary>
    /// Gives the zombie no player; it finds one itself, as the destination check in the tests
    /// shows. The caller must dispose the returned fixture.
    /// </summary>
    private static (CreatureFixture, zombie, Ridgewild.Engine.Animation.Animator, PlayerHealth) NavZombie(float distance)
    {
        var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, distance));
        var o = f.Make("zombie", active: false, tag: "Enemy");
        var anim = CreatureFixture.Animate(o);
        // Speed 0 holds the zombie in place, so the distance a test asks for is still exact after
        // several frames.
        o.AddComponent<NavAgent>(a => a.Speed = 0f);
        var canvas = f.Child(o, "canvas", new Vector3(0, 2, 0));
        var z = o.AddComponent<zombie>(c => c.canvas = canvas.Transform);
        o.SetActive(true);
        return (f, z, anim, p);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 3 m the zombie still walks.
    /// </summary>
    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(2.9f, true, false)]
    public void A_grid_zombie_attacks_closer_than_three_metres_and_walks_otherwise(float distance, bool attack, bool walking)
    {
        var (f, z, anim, p) = NavZombie(distance);
        using var _f = f;
        f.Frames(2);

        Assert.Equal(distance, z.distnace1, 3);
        Assert.Equal(attack, anim.GetBool("attack"));
        Assert.Equal(walking, anim.GetBool("walking"));
        // The destination follows the player in both cases, also while attacking.
        Assert.Equal(p.Transform.Position, z.agent!.Destination);
    }

    /// <summary>
    /// The display is switched before the new distance is measured, so it lags one frame. With the
    /// player at 20 m it is on in frame 1, when nothing has been measured yet, and off in frame 2.
    /// After the move to 4 m, frame 3 still goes by 20 and only frame 4 shows it again.
    /// </summary>
    [Fact]
    public void The_overhead_display_shows_on_the_first_frame_and_then_by_the_distance_of_the_frame_before()
    {
        var (f, z, _, p) = NavZombie(20f);
        using var _f = f;
        f.Frames(1);
        Assert.True(z.canvas!.Object.ActiveSelf);
        f.Frames(1);
        Assert.False(z.canvas.Object.ActiveSelf);
        p.Transform.Position = new Vector3(0, 0, 4);
        f.Frames(1);
        Assert.False(z.canvas.Object.ActiveSelf);
        f.Frames(1);
        Assert.True(z.canvas.Object.ActiveSelf);
    }

    private static (spawning, List<SceneObject>) Spawner(CreatureFixture f, int count)
    {
        var template = SceneObject.CreateTemplate("zombie template");
        var s = f.Make("spawner", active: false).AddComponent<spawning>(c =>
        {
            c.ZombiePrefab = template;
            c.ZombieNum = count;
        });
        s.Object.SetActive(true);
        // This list is a snapshot from right after the switch-on; copies made later appear only
        // among the spawner's children.
        return (s, s.Transform.Children.Select(t => t.Object).ToList());
    }

    /// <summary>
    /// Copies come at 0, 0.1, 0.2, 0.3 and 0.4 s, so 0.35 s gives 4 and 0.45 s all 5. A count of 0
    /// makes none, not even the immediate first one.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(5, 0f, 1)]
    [InlineData(5, 0.35f, 4)]
    [InlineData(5, 0.45f, 5)]
    public void A_spawner_makes_its_first_copy_at_once_and_one_every_tenth_of_a_second(int count, float after, int made)
    {
        using var f = new CreatureFixture();
        var (s, _) = Spawner(f, count);
        f.Seconds(after);
        Assert.Equal(made, s.Transform.ChildCount);
    }

    [Fact]
    public void Spawn_places_are_whole_numbers_inside_the_valley_at_the_spawn_height()
    {
        using var f = new CreatureFixture(seed: 9);
        var (s, _) = Spawner(f, 400);
        // The last of 400 copies comes after 399 waits of 0.1 s, 39.9 s, so 41 s is enough.
        f.Seconds(41f);

        var copies = s.Transform.Children.Select(t => t.Position).ToList();
        Assert.Equal(400, copies.Count);
        Assert.All(copies, p =>
        {
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            Assert.InRange(p.X, 30, 299);
            Assert.InRange(p.Z, 30, 284);
            Assert.Equal(0.673f, p.Y);
        });
        // The range check alone would pass for a narrower area; these two show that the outermost
        // values 299 and 30 are really drawn. That depends on the fixed seed.
        Assert.Contains(copies, p => p.X == 299);
        Assert.Contains(copies, p => p.Z == 30);
        // xPos and zPos keep the place of the latest copy.
        Assert.Equal((s.xPos, s.zPos), ((int)copies[^1].X, (int)copies[^1].Z));
    }

    /// <summary>
    /// Exactly 3 m does not wake the zombie; 2.95 m does.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(2.95f, true)]
    public void A_waiting_zombie_comes_on_when_the_player_is_within_three_metres(float distance, bool awake)
    {
        using var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, distance));
        var b1 = f.Make("waiting", active: false);
        f.Make("trigger").AddComponent<backupzombiescript>(b =>
        {
            b.player = p.Object;
            b.b1 = b1;
        });
        f.Frames(1);
        Assert.Equal(awake, b1.ActiveSelf);
    }

    [Fact]
    public void Zombies_placed_in_the_scene_keep_their_places_while_copies_from_a_spawner_take_a_random_one()
    {
        using var f = new CreatureFixture();
        var template = SceneObject.CreateTemplate("zombie");
        template.AddComponent<AnimalHealth>();
        var placed = f.Make("girl zombie", new Vector3(3, 0, 4), active: false);
        placed.AddComponent<AnimalHealth>();
        var s = f.Make("spawner", active: false).AddComponent<spawning>(c =>
        {
            c.ZombiePrefab = template;
            c.ZombieNum = 1;
        });
        placed.SetActive(true);
        s.Object.SetActive(true);
        var copy = s.Transform.GetChild(0);
        // The spawner's own choice, read before a frame has run. AnimalHealth then moves the copy
        // to a second random place, from 30 to 249 on both axes, a smaller area than the
        // spawner's.
        var drawn = copy.Position;
        f.Frames(2);

        Assert.Equal(new Vector3(3, 0, 4), placed.Transform.Position);
        Assert.NotEqual(drawn, copy.Position);
        Assert.InRange(copy.Position.X, 30, 249);
        Assert.InRange(copy.Position.Z, 30, 249);
        Assert.Equal(0.673f, copy.Position.Y);
    }

    public static TheoryData<string> Chasers => new() { "grid animal", "grid zombie", "girl zombie" };

    [Theory]
    [MemberData(nameof(Chasers))]
    public void With_the_player_gone_a_chaser_stands_idle(string kind)
    {
        using var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, 10));
        var o = f.Make(kind, active: false, tag: "Enemy");
        var anim = CreatureFixture.Animate(o);
        // The girl's zombie moves without an agent, which also matters for the last check of this
        // test.
        if (kind != "girl zombie") o.AddComponent<NavAgent>();
        switch (kind)
        {
            case "grid animal": o.AddComponent<animalrandomnavmesh>(c => c.toes = p.Object); break;
            case "grid zombie": o.AddComponent<zombie>(); break;
            // The girl stays in the scene, so this kind must stand idle although its other target
            // still exists.
            default: o.AddComponent<girlzombie>(z => { z.toes = p.Object; z.girl = f.Make("girl", new Vector3(5, 0, 5)); }); break;
        }
        o.SetActive(true);
        f.Frames(10);
        SceneObject.Destroy(p.Object);
        f.Frames(1);
        var at = o.Transform.Position;
        f.Seconds(1f);

        // Leaves up to 0.2 m for coming to rest instead of asking for an exact stop.
        Assert.True(Vector3.Distance(at, o.Transform.Position) < 0.2f, $"{kind} went on to {o.Transform.Position}");
        Assert.Equal(0f, anim.GetFloat("Blend"));
        Assert.False(anim.GetBool("attack"));
        // Without an agent the expression gives false, so the girl's zombie passes; the other two
        // must have dropped their path.
        Assert.False(o.GetComponent<NavAgent>()?.HasPath ?? false);
    }
}
