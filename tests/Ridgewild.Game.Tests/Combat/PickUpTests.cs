/*
 * Runs a healing orb beside a wounded player in a stepped combat world, and checks both the health
 * that results and whether the orb was destroyed.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>Pick-ups heal the player who comes within their reach, once.</summary>
public class PickUpTests
{
    [Theory]
    [InlineData(true, 1.2f, 50f, 75f, true)]
    [InlineData(true, 1.2f, 90f, 100f, true)]
    [InlineData(true, 3f, 50f, 50f, false)]
    [InlineData(false, 1.2f, 50f, 50f, false)]
    public void A_player_within_reach_is_healed_up_to_the_maximum_and_the_pick_up_goes(bool forPlayer, float away, float health, float healed, bool taken)
    {
        using var w = new CombatWorld();
        var zone = w.Ground(out _);
        var player = w.Player(Vector3.Zero);
        w.Game(zone);
        w.Step();
        // Set only after the first step, because Stats takes its maximum from the health it finds
        // in its first frame; 90 plus 25 then stops at 100, not 115.
        player.stats!.health = health;
        var o = w.Rt.CreateObject("orb");
        o.Transform.Position = new Vector3(away, 0, 0);
        o.AddComponent<PickUp>(p =>
        {
            p.forPlayer = forPlayer;
            p.radius = 2f;
            p.amount = 25f;
        });
        w.Step(3);
        Assert.Equal(healed, player.stats.health);
        Assert.Equal(taken, o.IsDestroyed);
    }
}
