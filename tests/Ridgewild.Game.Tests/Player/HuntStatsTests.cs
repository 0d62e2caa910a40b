/*
 * Checks the record of shots, hits and time, and the confirmation and coins that follow a kill.
 * Make builds one HuntStats that both the gun and the scope report to, and that record holds the
 * KillConfirm. Tests place a tagged target on the camera's line, fire, and read the counts, the
 * panel texts and the stored coins. Target health is chosen against the damage set in Make, so
 * each case knows whether a shot kills.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Tests.Player;

/// <summary>The hunter's record of a level (shots, hits, time) and the kill confirmation with its bonus.</summary>
public class HuntStatsTests
{
    private sealed class Hunt
    {
        public required HuntStats Stats;
        public required KillConfirm Confirm;
        public required WeaponScript Gun;
        public required scopemanager Scope;
    }

    // The record with its confirmation, an uzi (7 a body hit, 11 a giant in mode 0, 19 a head in
    // mode 0) and the scope, both shooting along +Z from the fixture's camera.
    private static Hunt Make(PlayerFixture f)
    {
        var panel = new SceneObject("kill confirm");
        var title = new SceneObject("title").AddComponent<Text>();
        var detail = new SceneObject("detail").AddComponent<Text>();
        // The confirmation lives on the very panel it shows, which starts hidden.
        panel.SetActive(false);
        var confirm = panel.AddComponent<KillConfirm>(k =>
        {
            k.panel = panel;
            k.title = title;
            k.detail = detail;
        });
        // Only the record knows the confirmation; gun and scope are given the record alone.
        var stats = new SceneObject("record").AddComponent<HuntStats>(s => s.confirm = confirm);
        var gun = f.Gun(RigKind.Uzi, w =>
        {
            w.gundamage = 7;
            w.easybossdamage = 11;
            w.headshotdamage = 19;
            w.stats = stats;
        });
        // The scope's camera sits on the same object the gun's ray starts from, so both strike the
        // same target.
        var cam = f.Camera.Object.AddComponent<Camera>();
        var scope = new SceneObject("scope").AddComponent<scopemanager>(s =>
        {
            s.scopecam = cam;
            s.stats = stats;
        });
        f.Step();
        return new Hunt { Stats = stats, Confirm = confirm, Gun = gun, Scope = scope };
    }

    // A gun shot now, the fire interval waited out after it.
    private static void Shot(PlayerFixture f, Hunt h)
    {
        h.Gun.shootbtn();
        // Seven frames at 60 a second are about 0.12 s, enough for the gun to fire again on the
        // next call.
        f.Step(7);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("boss", true)]
    [InlineData("head", true)]
    [InlineData("Untagged", false)]
    [InlineData(null, false)]
    public void Every_shot_of_gun_and_scope_counts_and_those_that_strike_a_creature_count_as_hits(string? tag, bool hit)
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        // With null nothing stands in the way; "Untagged" is struck but is no creature. Health of
        // 1000 outlasts three shots, so no kill mixes into the counts.
        if (tag != null) f.Target(tag, z: 10f, power: 1000f);
        Shot(f, h);
        Shot(f, h);
        h.Scope.scopeshoot();

        Assert.Equal(3, h.Stats.shots);
        Assert.Equal(hit ? 3 : 0, h.Stats.hits);
        Assert.Equal(hit ? 1f : 0f, h.Stats.HitRate);
        Assert.Equal(0, h.Confirm.kills);
    }

    [Fact]
    public void The_hit_rate_is_hits_over_shots_and_nothing_counts_once_the_level_has_ended()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        Assert.Equal(0f, h.Stats.HitRate);                    // no shot yet
        var target = f.Target("Enemy", z: 10f, power: 1000f);
        for (int i = 0; i < 3; i++) Shot(f, h);
        target.Transform.Position += new Vector3(0, 50, 0);   // out of the line of fire
        // A frame passes so that the moved target is out of the way before the next shot.
        f.Step();
        Shot(f, h);
        Assert.Equal((4, 3), (h.Stats.shots, h.Stats.hits));
        // Three hits in four shots: 3 / 4 = 0.75.
        Assert.Equal(0.75f, h.Stats.HitRate);

        h.Stats.Finish();
        // Back in the line of fire, so counts that stay put are due to Finish and not to a miss.
        target.Transform.Position -= new Vector3(0, 50, 0);
        f.Step();
        Shot(f, h);
        h.Scope.scopeshoot();
        Assert.Equal((4, 3), (h.Stats.shots, h.Stats.hits));
    }

    [Fact]
    public void Time_is_the_game_time_played_a_pause_stops_it_and_the_end_of_the_level_freezes_it()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        // Make has already run a frame, so times are measured from here.
        float start = h.Stats.seconds;
        f.Seconds(2);
        Assert.Equal(2f, h.Stats.seconds - start, 2);

        f.Rt.Clock.TimeScale = 0f;                            // paused
        // Five seconds of frames still run, but at time scale 0 they add nothing.
        f.Seconds(5);
        Assert.Equal(2f, h.Stats.seconds - start, 2);

        f.Rt.Clock.TimeScale = 1f;
        f.Seconds(1);
        h.Stats.Finish();
        f.Seconds(3);
        // Two seconds before the pause and one after it; the three after Finish do not count.
        Assert.Equal(3f, h.Stats.seconds - start, 2);
    }

    /// <summary>What struck the last blow, the creature's health before it, the mode: the confirmation's lines and the coins it paid.</summary>
    public static TheoryData<string, float, int, string, string, int> Kills => new()
    {
        { "head", 19, 0, "HEAD KILL", KillConfirm.BonusLine, 10 },   // the gun's head hit
        { "head", 50, 1, "HEAD KILL", KillConfirm.BonusLine, 10 },
        { "Enemy", 7, 0, "BODY KILL", "", 0 },
        { "Enemy", 0.5f, 2, "BODY KILL", "", 0 },
        { "boss", 11, 0, "BODY KILL", "Giant down", 0 },
    };

    /// <summary>
    /// Health often equals the damage exactly, as with a head at 19 or a body at 7, so reaching
    /// zero must count as a kill.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_is_confirmed_by_where_the_shot_landed_and_a_clean_head_kill_pays_its_bonus_into_coins(string tag, float health, int mode, string title, string detail, int bonus)
    {
        using var f = new PlayerFixture(mode);
        // Starting from 40 shows that the bonus is added to the purse: a head kill leaves 50, a
        // body kill 40.
        f.Rt.Prefs.SetInt("coins", 40);
        var h = Make(f);
        var target = f.Target(tag, z: 10f, power: health);
        Shot(f, h);

        Assert.True(target.Power <= 0f);
        Assert.Equal(1, h.Confirm.kills);
        Assert.True(h.Confirm.panel!.ActiveSelf);
        Assert.Equal(title, h.Confirm.title!.Content);
        Assert.Equal(detail, h.Confirm.detail!.Content);
        Assert.Equal(40 + bonus, f.Rt.Prefs.GetInt("coins"));

        // Shooting the body as it falls confirms nothing more and pays nothing more.
        Shot(f, h);
        Assert.Equal((1, 40 + bonus), (h.Confirm.kills, f.Rt.Prefs.GetInt("coins")));
        // The second shot still counts as a hit, although it confirms and pays nothing.
        Assert.Equal(2, h.Stats.hits);

        // Both shots' waits have passed since the kill, so this goes beyond the show time.
        f.Seconds(KillConfirm.ShowTime);
        Assert.False(h.Confirm.panel!.ActiveSelf);
    }

    [Theory]
    [InlineData("head", "HEAD KILL", 10)]
    [InlineData("Enemy", "BODY KILL", 0)]
    public void The_scopes_kill_is_confirmed_the_same_way(string tag, string title, int bonus)
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        // At 100 the target lies beyond the gun's range of 50, and 20 health is more than the
        // gun's head damage of 19.
        f.Target(tag, z: 100f, power: 20f);
        h.Scope.scopeshoot();
        // No frame is stepped after the shot, so the confirmation must be filled in during the
        // call itself.
        Assert.Equal(title, h.Confirm.title!.Content);
        Assert.Equal(bonus, f.Rt.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_hit_that_leaves_the_creature_standing_confirms_nothing()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        f.Target("head", z: 10f, power: 20f);
        Shot(f, h);                                          // 19 of 20
        // One point of health is left, which is enough to hold back the title, the panel and the
        // coins.
        Assert.Equal(0, h.Confirm.kills);
        Assert.False(h.Confirm.panel!.ActiveSelf);
        Assert.Equal(0, f.Rt.Prefs.GetInt("coins"));
    }
}
