/*
 * Checks animal health and death, the two chase scripts, spawning, random placement, stride rate
 * and voices. Most tests build a creature through Animal or Chaser, step the fixture's frames or
 * seconds, and compare state just before and just after a rule's limit. A death makes its
 * replacement at once while the body stays on for about 3.5 s, so Alive leaves out dead animals
 * when a test counts replacements.
 */
using System.Numerics;
using PlayerHealth = Ridgewild.Game.Player.player;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Tests.Enemies;

public class AnimalTests
{
    /// <summary>
    /// Both sparks are assigned while the animal is inactive, so they are set when it switches on.
    /// A death later shows spark2 first and then spark.
    /// </summary>
    private static AnimalHealth Animal(CreatureFixture f, Vector3 at, string name = "deer")
    {
        var o = f.Make(name, at, active: false, tag: "Enemy");
        CreatureFixture.Animate(o);
        var spark = f.Child(o, "spark", Vector3.Zero);
        var spark2 = f.Child(o, "spark2", Vector3.Zero);
        spark.SetActive(false);
        var h = o.AddComponent<AnimalHealth>(a =>
        {
            a.spark = spark;
            a.spark2 = spark2;
        });
        o.SetActive(true);
        return h;
    }

    /// <summary>
    /// Reads the scene afresh on each call; a dead body still in the scene is dropped through
    /// IsDead, a removed one through IsDestroyed.
    /// </summary>
    private static AnimalHealth[] Alive(CreatureFixture f)
    {
        var all = new List<AnimalHealth>();
        f.Rt.Objects.FindAllOfType(all);
        return all.Where(h => !h.Object.IsDestroyed && !h.IsDead).ToArray();
    }

    [Fact]
    public void An_animal_shot_to_exactly_zero_dies_and_a_copy_with_full_health_takes_a_random_whole_place()
    {
        using var f = new CreatureFixture(seed: 4);
        var deer = Animal(f, new Vector3(12, 0.5f, 15));
        f.Frames(1);
        Assert.Equal(new Vector3(12, 0.5f, 15), deer.Transform.Position);

        deer.damagehealth(60);
        // 60 + 40 takes the full 100 to exactly zero, which counts as death. The copy exists as
        // soon as this call returns.
        deer.damagehealth(40);

        Assert.True(deer.IsDead);
        var copy = Assert.Single(Alive(f));
        Assert.Equal(100f, copy.power);
        // The copy starts where the body lies and moves only in its first frame, to whole X and Z
        // from 30 to 249 with its height of 0.5 kept. The first animal, placed by hand, stayed put
        // in its own first frame.
        Assert.Equal(new Vector3(12, 0.5f, 15), copy.Transform.Position);
        f.Frames(1);
        var p = copy.Transform.Position;
        Assert.Equal((MathF.Round(p.X), 0.5f, MathF.Round(p.Z)), (p.X, p.Y, p.Z));
        Assert.InRange(p.X, 30, 249);
        Assert.InRange(p.Z, 30, 249);
        Assert.False(copy.check);
        Assert.False(copy.spark2!.ActiveSelf);
        Assert.False(copy.GetComponent<Animator>()!.GetBool("death"));
    }

    [Fact]
    public void A_death_plays_its_effects_calls_the_dog_back_cries_once_and_removes_the_body_after_three_and_a_half_seconds()
    {
        using var f = new CreatureFixture();
        var audio = f.Make("audio", active: false).AddComponent<AudioManager>(m =>
            m.sounds.Add(new Sound { name = "attack", clip = new AudioClip("cry", new float[441]) }));
        audio.Object.SetActive(true);
        var deer = Animal(f, Vector3.Zero);
        f.Frames(1);
        DogCompanion.check = true;

        deer.damagehealth(150);
        // This second hit lands on an animal already dead and must not repeat the death: one error
        // line and one cry are expected below.
        deer.damagehealth(10);

        var anim = deer.GetComponent<Animator>()!;
        Assert.True(anim.GetBool("death"));
        Assert.Equal(0f, anim.GetFloat("Blend"));
        Assert.False(DogCompanion.check);
        Assert.Equal(1, f.Errors("False"));
        Assert.Equal(1, audio.sounds[0].source!.PlayCount);
        Assert.True(deer.spark2!.ActiveSelf);
        // The clock is sampled at 3.05 s, where spark has replaced spark2, then at 3.45 s with the
        // body still there and at 3.55 s with it gone.
        f.Seconds(3.05f);
        Assert.True(deer.spark!.ActiveSelf);
        Assert.False(deer.spark2.ActiveSelf);
        f.Seconds(0.4f);
        Assert.False(deer.Object.IsDestroyed);
        f.Seconds(0.1f);
        Assert.True(deer.Object.IsDestroyed);
        Assert.Single(Alive(f));
    }

    [Fact]
    public void The_guard_clears_two_and_a_half_seconds_after_a_death_so_a_later_hit_on_the_body_dies_again()
    {
        using var f = new CreatureFixture();
        var deer = Animal(f, Vector3.Zero);
        f.Frames(1);
        deer.damagehealth(100);
        f.Seconds(2.4f);
        // At 2.4 s the guard still holds and the hit is ignored; at 2.6 s the same hit counts as a
        // new death and makes a second copy. The body is still there to be hit, since it is
        // removed only at about 3.5 s.
        deer.damagehealth(10);
        Assert.Single(Alive(f));

        f.Seconds(0.2f);
        deer.damagehealth(10);

        Assert.Equal(2, Alive(f).Length);
        Assert.Equal(2, f.Errors("False"));
    }

    [Fact]
    public void Five_touches_of_the_dog_kill_a_full_animal_and_touches_of_anything_else_do_nothing()
    {
        using var f = new CreatureFixture();
        var deer = Animal(f, Vector3.Zero);
        deer.Object.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        deer.Object.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 1, 1.2f));
        // Dog and stick share one spot and shape and differ by tag. The sphere reaches back to z =
        // 0.9 - 0.5 = 0.4, inside the box's front face at 0.6, so enabling the collider is enough
        // to touch.
        SceneObject Toucher(string tag)
        {
            var o = f.Make(tag, new Vector3(0, 0, 0.9f), tag: tag);
            o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            o.AddComponent<SphereCollider>(s => s.Radius = 0.5f).Enabled = false;
            return o;
        }
        var dog = Toucher("dog");
        var stick = Toucher("Player");
        // Three frames last 0.05 s, long enough for a physics step of 0.02 s to see the contact.
        // The frame with the collider off ends it, so the next call is a new touch.
        void Touch(SceneObject o)
        {
            var c = o.GetComponent<SphereCollider>()!;
            c.Enabled = true;
            f.Frames(3);
            c.Enabled = false;
            f.Frames(1);
        }

        Touch(stick);
        Assert.Equal(100f, deer.power);
        for (int i = 0; i < 4; i++) Touch(dog);
        // Each dog touch takes 20: four leave 100 - 80 = 20, and the fifth reaches zero.
        Assert.Equal(20f, deer.power, 3);
        Assert.False(deer.IsDead);
        Touch(dog);
        Assert.True(deer.IsDead);
    }

    /// <summary>
    /// Builds a wolf at the origin facing the player on +Z. Its agent has speed 0 and does not turn
    /// it, so the distance stays as given while the chase still sets destinations. The caller owns
    /// the returned fixture and must dispose it.
    /// </summary>
    private static (CreatureFixture f, animalrandomnavmesh chase, Animator anim, PlayerHealth p, NavAgent agent) Chaser(float distance, float radius = 2f)
    {
        var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, distance));
        var o = f.Make("wolf", active: false, tag: "Enemy");
        var anim = CreatureFixture.Animate(o);
        var agent = o.AddComponent<NavAgent>(a =>
        {
            a.Speed = 0f;
            a.UpdateRotation = false;
        });
        var chest = f.Child(o, "zombiechest", new Vector3(0, 0.6f, 0.4f));
        var chase = o.AddComponent<animalrandomnavmesh>(c =>
        {
            c.radius = radius;
            c.range = 1.5f;
            c.zombiechest = chest;
            c.toes = p.Object;
        });
        o.AddComponent<AnimalHealth>();
        o.SetActive(true);
        return (f, chase, anim, p, agent);
    }

    /// <summary>
    /// The radius is 2, and the middle row stands exactly on it: the limit belongs to the attack
    /// side.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, false)]
    [InlineData(2f, 0f, true)]
    [InlineData(1.5f, 0f, true)]
    public void An_animal_runs_at_the_player_beyond_its_radius_and_stands_and_attacks_from_it_inward(float distance, float blend, bool attack)
    {
        var (f, _, anim, p, agent) = Chaser(distance);
        using var _f = f;
        f.Frames(1);
        Assert.Equal(blend, anim.GetFloat("Blend"));
        Assert.Equal(attack, anim.GetBool("attack"));
        Assert.Equal(p.Transform.Position, agent.Destination);
    }

    [Fact]
    public void An_animal_bites_through_the_players_operation_until_it_dies_and_then_bites_no_more()
    {
        var (f, chase, _, p, agent) = Chaser(1.2f);
        using var _f = f;
        f.Frames(10);
        // Each frame's bite costs 0.04, so ten frames leave 99.6. The chest probe starts at z =
        // 0.4 and the player's body begins at 1.2 - 0.35 = 0.85, well within the range of 1.5.
        Assert.Equal(100f - 10 * 0.04f, p.power, 3);

        chase.GetComponent<AnimalHealth>()!.damagehealth(100);
        float after = p.power;
        // Moving the player shows that the dead animal's agent no longer follows: the destination
        // must differ from the new place.
        p.Transform.Position = new Vector3(5, 0, 5);
        f.Frames(10);

        Assert.Equal(after, p.power);
        Assert.False(agent.HasPath);
        Assert.NotEqual(p.Transform.Position, agent.Destination);
    }

    [Fact]
    public void A_hit_reaches_both_chases_of_an_animal_the_switched_off_one_too()
    {
        var (f, chase, anim, _, _) = Chaser(6f);
        using var _f = f;
        // The grid chase is on and this one is off after a frame, but SendMessage reaches both.
        // Two hits on two scripts give the four log lines counted below.
        chase.Object.AddComponent<AnimalRandomMovementScript>();
        f.Frames(1);
        Assert.False(chase.GetComponent<AnimalRandomMovementScript>()!.Enabled);

        chase.Object.SendMessage("HitByRay");
        f.Seconds(1f);
        chase.Object.SendMessage("HitByRay");
        // The bullet flag must still be up 0.45 s after the second hit and down by 0.55 s.
        f.Seconds(0.45f);
        Assert.True(anim.GetBool("bullet"));
        f.Seconds(0.1f);

        Assert.False(anim.GetBool("bullet"));
        Assert.Equal(4, f.Infos("I was hit by a Ray"));
    }

    [Fact]
    public void The_close_range_chase_once_switched_on_lunges_within_its_radius_and_hands_back_beyond_it()
    {
        var (f, grid, anim, p, _) = Chaser(1.8f, radius: 2.5f);
        using var _f = f;
        var close = grid.Object.AddComponent<AnimalRandomMovementScript>(c =>
        {
            c.radius = 2.5f;
            c.movespeed = 0.02f;
            c.toes = p.Object;
        });
        // One frame runs before the swap, because the close chase is switched off during its first
        // frame and would undo an earlier enabling.
        f.Frames(1);
        grid.Enabled = false;
        close.Enabled = true;
        f.Frames(5);
        // Five frames at a movespeed of 0.02 carry the animal 0.1 towards the player at 1.8,
        // inside the radius of 2.5.
        Assert.Equal(0.1f, grid.Transform.Position.Z, 3);
        Assert.True(anim.GetBool("attack"));

        // At 9 the player is outside the radius, and a single frame is enough for the close chase
        // to disable itself and enable the grid chase.
        p.Transform.Position = new Vector3(0, 0, 9);
        f.Frames(1);
        Assert.False(close.Enabled);
        Assert.True(grid.Enabled);
    }

    [Fact]
    public void A_spawner_makes_each_entrys_quantity_in_order_a_tenth_of_a_second_apart()
    {
        using var f = new CreatureFixture();
        var a = SceneObject.CreateTemplate("a");
        var b = SceneObject.CreateTemplate("b");
        var s = f.Make("spawner", active: false).AddComponent<AnimalInstantiater>(i =>
        {
            i.gamer.Add(new gameobjects { Animal = a, Quantity = 3 });
            // An entry with quantity 0 makes nothing and takes no time: the a's come at about 0,
            // 0.1 and 0.2 s and the b's at 0.3 and 0.4 s, so all five exist by 0.45 s.
            i.gamer.Add(new gameobjects { Animal = SceneObject.CreateTemplate("none"), Quantity = 0 });
            i.gamer.Add(new gameobjects { Animal = b, Quantity = 2 });
        });
        s.Object.SetActive(true);
        f.Seconds(0.25f);
        Assert.Equal("a a a", string.Join(" ", s.Transform.Children.Select(t => t.Object.Name)));
        f.Seconds(0.2f);

        var made = s.Transform.Children.ToList();
        Assert.Equal("a a a b b", string.Join(" ", made.Select(t => t.Object.Name)));
        Assert.All(made, t =>
        {
            Assert.True(t.Object.ActiveSelf);
            Assert.InRange(t.Position.X, 0, 279);
            Assert.InRange(t.Position.Z, 0, 279);
            Assert.Equal(MathF.Round(t.Position.X), t.Position.X);
            Assert.Equal(0f, t.Position.Y);
        });
    }

    [Fact]
    public void A_random_place_where_no_creature_can_stand_becomes_the_nearest_walkable_ground()
    {
        using var f = new CreatureFixture(seed: 6);
        // A wall over most of the valley: every drawn place lies inside it.
        var wall = f.Make("wall", new Vector3(140, 1, 150));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(240, 2, 300));
        // The bake comes after the wall is added so that the grid counts its ground as blocked.
        // The ground height of 0.4 is what the copy's Y must end up at.
        f.Rt.Navigation.Bake(new NavGridSettings { Min = Vector2.Zero, Max = new Vector2(300, 300), Height = (_, _) => 0.4f });
        var template = SceneObject.CreateTemplate("deer");
        template.AddComponent<AnimalHealth>();

        var copy = Spawner.Copy(template, new Vector3(100, 0, 100), null);
        f.Frames(1);

        var p = copy.Transform.Position;
        Assert.True(f.Rt.Navigation.Grid!.IsWalkable(p), $"{p} is not walkable");
        // The wall spans X from 20 to 260, which covers the drawn range of 30 to 249. With this
        // seed the nearest free ground lies just past the face at 260.
        Assert.InRange(p.X, 260f, 262f);
        Assert.InRange(p.Z, 30f, 250f);
        Assert.Equal(0.4f, p.Y, 3);
    }

    /// <summary>
    /// The rate is the ground speed divided by the speed the clip was made for, held between 0.6
    /// and 2.2. For example 3 / 4 = 0.75, while 4 / 1 = 4 is cut to 2.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 0.75f)]     // running at 3 m/s on a run made for 4
    [InlineData(1f, 6f, 1.5f)]
    [InlineData(0.5f, 0.8f, 0.8f)]  // walking at 0.8 m/s on a walk made for 1
    [InlineData(0.5f, 4f, 2.2f)]    // pushed far past its walk: the rate stops at 2.2
    [InlineData(1f, 0f, 0.6f)]      // running on the spot, blocked: it still steps
    public void A_creature_plays_its_walk_or_run_at_the_rate_its_feet_cover_the_ground(float blend, float speed, float rate)
    {
        using var f = new CreatureFixture();
        var o = f.Make("wolf", active: false);
        var c = new Ridgewild.Engine.Animation.AnimatorController("walker").AddFloat("Blend");
        c.BaseLayer.AddState("Move", new Ridgewild.Engine.Animation.AnimationClip("run", 1f, true));
        var anim = o.AddComponent<Animator>(a => a.Controller = c);
        o.AddComponent<StrideMatch>(m =>
        {
            m.anim = anim;
            (m.walkSpeed, m.runSpeed, m.walkBlend, m.runBlend) = (1f, 4f, 0.5f, 1f);
        });
        o.SetActive(true);
        anim.SetFloat("Blend", blend);
        for (int i = 0; i < 90; i++)
        {
            // The object has no agent or body, so its speed can be known only from how its
            // position changes from frame to frame.
            o.Transform.Position += new Vector3(0, 0, speed / 60f);
            f.Frames(1);
        }
        Assert.Equal(rate, anim.Speed, 2);
    }

    [Fact]
    public void Each_kind_of_animal_cries_with_a_voice_of_its_own()
    {
        using var f = new CreatureFixture();
        var w = new CreatureWiring(f.Player().Object);
        var voices = AnimalKind.All.Select(k => CreatureKit.Animal(k, w).GetComponent<AudioSource>()!.Clip!.Name).ToList();
        // Clip names are compared, so two kinds sharing a name would make the distinct count fall
        // short.
        Assert.Equal(AnimalKind.All.Count, voices.Distinct().Count());
    }
}
