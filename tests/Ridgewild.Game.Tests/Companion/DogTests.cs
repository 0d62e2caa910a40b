/*
 * Checks the speed, destination, attack flag and body collider that DogCompanion sets while it
 * follows the player and while it hunts. Build puts a dog that cannot accelerate at the origin
 * with the player on +Z; a test adds creatures, steps frames and reads the outcome through Scene,
 * whose disposal ends the runtime. The static DogCompanion.check switches hunting on, so tests set
 * it after Build, whose fixture calls GameStatics.Reset().
 */
using System.Numerics;
using PlayerHealth = Ridgewild.Game.Player.player;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Tests.Enemies;

namespace Ridgewild.Game.Tests.Companion;

public class DogTests
{
    private sealed class Scene : IDisposable
    {
        public required CreatureFixture F;
        public required DogCompanion Dog;
        public required PlayerHealth Player;
        /// <summary>
        /// Agent and Body are looked up on the dog at each read, so a test sees their present
        /// state.
        /// </summary>
        public NavAgent Agent => Dog.GetComponent<NavAgent>()!;
        public CapsuleCollider Body => Dog.GetComponent<CapsuleCollider>()!;
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The dog is made inactive so that its agent, body, player and near distance of 8 are in place
    /// before it switches on. Passing active: false leaves it off, for the test that has the dog
    /// woken by a search.
    /// </summary>
    private static Scene Build(float playerDistance = 10f, bool active = true)
    {
        var f = new CreatureFixture();
        var p = f.Player(new Vector3(0, 0, playerDistance));
        var o = f.Make("dog", active: false, tag: "dog");
        CreatureFixture.Animate(o);
        // Standing still, so each frame sees the same distances.
        o.AddComponent<NavAgent>(a => a.Acceleration = 0f);
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        o.AddComponent<CapsuleCollider>(c => c.Radius = 0.4f);
        var dog = o.AddComponent<DogCompanion>(d =>
        {
            d.Player = p.Object;
            d.dis = 8f;
        });
        o.SetActive(active);
        return new Scene { F = f, Dog = dog, Player = p };
    }

    /// <summary>
    /// The "Enemy" tag goes on before activation, with the animator already attached when
    /// AnimalHealth arrives.
    /// </summary>
    private static AnimalHealth Enemy(CreatureFixture f, Vector3 at, string name = "deer")
    {
        var o = f.Make(name, at, active: false, tag: "Enemy");
        CreatureFixture.Animate(o);
        var h = o.AddComponent<AnimalHealth>();
        o.SetActive(true);
        return h;
    }

    /// <summary>
    /// With dis at 8, a distance of 10 gives the run of 2.5, 5 the walk of 1, and 2 a stop. The 8 m
    /// row lands on the boundary itself.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.5f)]
    [InlineData(5f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(8f, 3.5f)]
    public void A_following_dog_runs_far_from_the_player_walks_nearer_and_stands_within_three_metres(float distance, float speed)
    {
        using var s = Build(distance);
        s.Agent.Speed = 3.5f;   // at exactly its near distance the dog keeps the speed it had
        s.F.Frames(2);

        Assert.Equal(speed, s.Agent.Speed);
        Assert.Equal(s.Player.Transform.Position, s.Agent.Destination);
        Assert.False(s.Dog.anim!.GetBool("attack"));
        Assert.False(s.Body.Enabled);
    }

    [Theory]
    [InlineData(12f, 4.5f, false)]
    [InlineData(5f, 1f, false)]
    [InlineData(1.2f, 0f, true)]
    public void A_hunting_dog_runs_at_the_nearest_creature_slows_near_it_and_bites_within_one_and_a_half_metres(float distance, float speed, bool attack)
    {
        using var s = Build();
        var deer = Enemy(s.F, new Vector3(distance, 0, 0));
        // This creature at 40 m is farther than the deer in each row, so a destination equal to
        // the deer's place shows that the nearest was chosen.
        Enemy(s.F, new Vector3(0, 0, -40), "far boar");
        DogCompanion.check = true;
        s.F.Frames(2);

        Assert.Equal(speed, s.Agent.Speed);
        Assert.Equal(deer.Transform.Position, s.Agent.Destination);
        Assert.Equal(attack, s.Dog.anim!.GetBool("attack"));
        Assert.True(s.Body.Enabled);
        // The deer lies on +X, which is a yaw of 90° from the dog's starting +Z. The heading is
        // compared in the running and biting rows.
        if (speed != 1f) Assert.Equal(90f, s.Dog.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Of_two_creatures_equally_near_the_dog_goes_for_the_one_found_first()
    {
        using var s = Build();
        var first = Enemy(s.F, new Vector3(6, 0, 0), "first");
        Enemy(s.F, new Vector3(-6, 0, 0), "second");
        s.F.Frames(1);
        Assert.Same(first.Object, s.Dog.FindClosestEnemy());
    }

    [Fact]
    public void Any_creature_death_sends_the_hunting_dog_back_to_the_player()
    {
        using var s = Build();
        Enemy(s.F, new Vector3(3, 0, 0), "hunted");
        // The creature that dies is the far one at 60 m, not the prey at 3 m: the order to return
        // comes from a death anywhere.
        var other = Enemy(s.F, new Vector3(60, 0, 0), "other");
        DogCompanion.check = true;
        s.F.Frames(2);

        other.damagehealth(100);
        s.F.Frames(1);

        Assert.False(DogCompanion.check);
        Assert.Equal(s.Player.Transform.Position, s.Agent.Destination);
        Assert.False(s.Body.Enabled);
    }

    [Fact]
    public void With_no_creature_about_a_hunting_dog_keeps_to_the_player()
    {
        using var s = Build(10f);
        // An empty hunt falls back to the following rules, here the run of 2.5 at 10 m, and leaves
        // check set.
        DogCompanion.check = true;
        s.F.Frames(2);
        Assert.Equal(s.Player.Transform.Position, s.Agent.Destination);
        Assert.Equal(2.5f, s.Agent.Speed);
        Assert.True(DogCompanion.check);
    }

    [Fact]
    public void Between_bites_the_body_collider_goes_off_for_a_frame_so_each_bite_is_a_touch()
    {
        using var s = Build();
        Enemy(s.F, new Vector3(1, 0, 0));
        DogCompanion.check = true;
        int offFrames = 0;
        for (int i = 0; i < 90; i++)
        {
            s.F.Frames(1);
            if (!s.Body.Enabled) offFrames++;
        }
        // 1.5 s of biting: an off frame at the start and one every 0.7 s.
        Assert.Equal(3, offFrames);
    }

    [Fact]
    public void Looking_for_prey_switches_a_switched_off_dog_on_and_a_new_level_hunts_from_its_first_frame()
    {
        using var s = Build(active: false);
        DogCompanion.check = true;
        // The search returns null with no creature about, yet still activates the dog's object.
        Assert.Null(s.Dog.FindClosestEnemy());
        Assert.True(s.Dog.Object.ActiveSelf);
        s.F.Frames(1);
        Assert.Same(s.Dog, DogCompanion.instance);
        Assert.True(s.Body.Enabled);
    }
}
