/*
 * Checks girlscript, which releases an ambush of giants and zombies when the player comes near and
 * turns the girl towards the player. Build sets the mode, the player's distance and the waiting
 * creatures, which are switched off and carry a Journal. The Journals of one Build write to a
 * single list, so after a frame a test can read who was switched on and in which order. Disposing
 * the Ambush disposes its fixture.
 */
using System.Numerics;
using PlayerHealth = Ridgewild.Game.Player.player;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Enemies;

public class GirlTests
{
    /// <summary>Writes the order in which the objects it sits on are switched on.</summary>
    private sealed class Journal : Behaviour
    {
        /// <summary>
        /// Set while the object is still off, so building the scene writes nothing; only a later
        /// switch-on adds a name.
        /// </summary>
        public List<string>? into;
        protected override void OnEnable() => into?.Add(Name);
    }

    private sealed class Ambush : IDisposable
    {
        public required CreatureFixture F;
        public required girlscript Girl;
        public required PlayerHealth Player;
        public List<string> Order = new();
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Away from the origin, so an offset from the girl cannot be mistaken for a world position.
    /// </summary>
    private static readonly Vector3 G = new(50, 0, 40);

    private static Ambush Build(int mode, float playerDistance)
    {
        var f = new CreatureFixture();
        f.Rt.Prefs.SetInt(PrefKeys.Mode, mode);
        var p = f.Player(G - new Vector3(0, 0, playerDistance));
        var order = new List<string>();
        SceneObject Waiting(string name)
        {
            // The far corner and the 30 degree turn are marks: a placed creature must leave the
            // corner but keep the turn.
            var o = f.Make(name, new Vector3(-20, 0, -20), active: false);
            o.Transform.Rotation = MathUtil.FromEuler(0, 30, 0);
            o.AddComponent<Journal>(j => j.into = order);
            return o;
        }
        // ToList creates the four giants once, here; a lazy sequence would make new ones each time
        // it was read.
        var giants = Enumerable.Range(0, 4).Select(i => Waiting($"giant {i}").Transform).ToList();
        var girl = f.Make("girl", G, tag: "girl").AddComponent<girlscript>(g =>
        {
            g.giant = giants;
            g.help = f.Make("help");
            g.radius = 3f;
            (g.z1, g.z2, g.z3, g.z4) = (Waiting("z1"), Waiting("z2"), Waiting("z3"), Waiting("z4"));
        });
        return new Ambush { F = f, Girl = girl, Player = p, Order = order };
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    [InlineData(9f, true)]
    public void The_player_within_ten_metres_releases_the_ambush_and_takes_down_the_help_sign(float distance, bool released)
    {
        using var a = Build(0, distance);
        a.F.Frames(1);

        // Build set 3, so the 10 comes from the girl herself. The limit is inclusive: 10 m
        // releases, 10.5 m does not.
        Assert.Equal(10f, a.Girl.radius);
        Assert.Equal(distance, a.Girl.activator, 3);
        Assert.Equal(released, a.Girl.chek);
        Assert.Equal(!released, a.Girl.help!.ActiveSelf);
        Assert.Equal(released, a.Order.Count > 0);
    }

    // Giant offsets from the girl as x, z pairs; the zombies' shared offset; the order they come on.
    public static TheoryData<int, float[], float[], string> Placements => new()
    {
        { 0, [5, 5], [0, 0], "giant 0 z1 z2 z3 z4" },
        { 1, [5, 5, 10, 10], [2, 2], "giant 0 giant 1 z2 z3 z4 z1" },
        { 2, [5, 5, 5, 10, 5, 15, 5, 20], [2, 2], "giant 0 giant 1 giant 2 giant 3 z1 z2 z3 z4" },
        { 7, [], [-70, -60], "" },
    };

    /// <summary>
    /// Mode 1 switches z1 on last, unlike modes 0 and 2. Mode 7 matches no placement: chek still
    /// becomes true, but nothing is switched on and the zombies stay in their corner, since (50,
    /// 40) + (-70, -60) = (-20, -20).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_mode_places_its_giants_and_four_zombies_around_the_girl_and_switches_them_on_in_order(int mode, float[] giants, float[] zombies, string order)
    {
        using var a = Build(mode, 8f);
        a.F.Frames(1);

        Assert.True(a.Girl.chek);
        Assert.Equal(order, string.Join(" ", a.Order));
        for (int i = 0; i < giants.Length / 2; i++)
            Assert.Equal(G + new Vector3(giants[2 * i], 0, giants[2 * i + 1]), a.Girl.giant[i].Position);
        Assert.All(a.Girl.giant.Skip(giants.Length / 2), t => Assert.False(t.Object.ActiveSelf));
        foreach (var z in new[] { a.Girl.z1!, a.Girl.z2!, a.Girl.z3!, a.Girl.z4! })
        {
            Assert.Equal(G + new Vector3(zombies[0], 0, zombies[1]), z.Transform.Position);
            // Placing keeps each one's own rotation.
            Assert.Equal(30f, z.Transform.EulerAngles.Y, 3);
        }
    }

    [Fact]
    public void Walking_away_after_the_release_brings_the_sign_back_without_a_second_ambush()
    {
        using var a = Build(0, 8f);
        a.F.Frames(1);
        // Switched off by hand, so a second release would show twice: z1 would be on again and the
        // list would grow past its 5 names, one giant and four zombies.
        a.Girl.z1!.SetActive(false);

        a.Player.Transform.Position = G - new Vector3(0, 0, 30);
        a.F.Frames(1);
        Assert.True(a.Girl.help!.ActiveSelf);
        a.Player.Transform.Position = G - new Vector3(0, 0, 5);
        a.F.Frames(1);

        Assert.False(a.Girl.help.ActiveSelf);
        Assert.False(a.Girl.z1.ActiveSelf);
        Assert.Equal(5, a.Order.Count);
    }

    [Fact]
    public void The_girl_turns_to_the_player_about_the_vertical_axis()
    {
        using var a = Build(0, 20f);
        // The player is 3 m higher as well as 20 m to the side. The girl turns 90 degrees but does
        // not tilt, so the height difference is left out.
        a.Player.Transform.Position = G + new Vector3(20, 3, 0);
        a.F.Frames(1);

        Assert.Equal(90f, a.Girl.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, a.Girl.Transform.Forward.Y, 4);
    }
}
