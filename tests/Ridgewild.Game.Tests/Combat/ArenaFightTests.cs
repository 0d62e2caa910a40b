/*
 * Whole fights are run here frame by frame, from input or sighting to the loss of health, to check
 * when a blow lands and whom it hits. Stage prepares the shared world, player and templates, and
 * the tests add their own foes. Expected timing and damage are read from the same move and foe
 * data the fighters use, so rebalancing those numbers does not break the tests.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Game.Combat;
using Ridgewild.Game.Combat.Arena;
using static Ridgewild.Game.Tests.Combat.CombatWorld;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>
/// Blows as the arena's fighters deal them, through their own animation controllers: an attack
/// lands at its state's hit moment, on what stands in its reach, and not before.
/// </summary>
public class ArenaFightTests
{
    /// <summary>
    /// The templates are returned because foes must be built from the same set as the player. The
    /// caller owns the world and has to dispose it.
    /// </summary>
    private static (CombatWorld w, ASCLBasicController player, ArenaTemplates templates) Stage()
    {
        var w = new CombatWorld();
        var zone = w.Ground(out _);
        var templates = new ArenaTemplates();
        var player = Combatants.Player(Vector3.Zero, 0f, ArenaScene.Moves(templates), templates, out _);
        w.Game(zone);
        w.Camera(V(0, 12, -6), V(0, 0, 2));
        return (w, player, templates);
    }

    [Fact]
    public void The_slash_lands_at_its_hit_moment_on_the_foe_within_reach_only()
    {
        var (w, player, templates) = Stage();
        // A variable from a deconstructed tuple cannot be declared with using, so a second name
        // takes over the disposal.
        using var _w = w;
        var near = Combatants.Enemy(FoeKind.Ghoul, "near", V(0, 0, 2), 180f, templates, player.Transform);
        var far = Combatants.Enemy(FoeKind.Ghoul, "far", V(0.5f, 0, 4.5f), 180f, templates, player.Transform);
        // With so short a sight the foes do not notice the player, so neither attacks nor walks
        // out of its place during the slash.
        near.visualRange = far.visualRange = 0.1f;
        w.Step(2);
        w.Rt.Input.MousePosition = new Vector2(640, 360);
        w.Rt.Input.SetKey(Key.Mouse1, true);
        w.Step();
        w.Rt.Input.SetKey(Key.Mouse1, false);

        var slash = ArenaScene.Moves(templates)[0];
        // HitTime is a fraction of the clip, so it is multiplied by the length: 0.5 of a 1 s clip
        // is 0.5 s, and the first check comes at 0.35 s.
        float clip = FighterClips.Make()[slash.Clip].Length;
        // Before the hit moment nothing is dealt.
        w.Seconds(slash.HitTime * clip * 0.7f);
        Assert.Equal(FoeKind.Ghoul.Health, near.stats!.health);
        // A further full clip carries the fight past the hit moment wherever in the clip it lies.
        w.Seconds(clip);
        float dealt = FoeKind.Ghoul.Health - near.stats.health;
        // The damage must fit a single blow's range, so a slash that struck repeatedly would
        // normally overshoot it.
        Assert.InRange(dealt, slash.Record.collChecks[0].spawns[0].lowValue, slash.Record.collChecks[0].spawns[0].highValue);
        Assert.Equal(FoeKind.Ghoul.Health, far.stats!.health);
    }

    [Fact]
    public void A_ghoul_that_notices_the_player_chases_and_strikes_at_its_hit_moment()
    {
        var (w, player, templates) = Stage();
        using var _w = w;
        var ghoul = Combatants.Enemy(FoeKind.Ghoul, "ghoul", V(0, 0, 6), 180f, templates, player.Transform);
        w.Step();
        Assert.True(ghoul.playerSighted);
        float start = ghoul.playerDistance;
        // The count limits the wait to 600 frames, so a ghoul that never strikes fails the test
        // instead of hanging it.
        int frames = 0;
        while (player.stats!.health >= Combatants.PlayerHealth && frames++ < 600) w.Step();
        Assert.True(frames < 600, "the ghoul never struck");
        Assert.True(start - ghoul.playerDistance > 3f, $"the ghoul should have closed in from {start}, it is {ghoul.playerDistance} away");
        // The loop stops at the first loss of health, so this is the damage of the opening strike
        // alone.
        float dealt = Combatants.PlayerHealth - player.stats.health;
        var claw = FoeKind.Ghoul.Attack.Record.collChecks[0].spawns[0];
        Assert.InRange(dealt, claw.lowValue, claw.highValue);
    }
}
