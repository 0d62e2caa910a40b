/*
 * Checks the creature numbers of CreatureCounts against each other, then builds real level scenes
 * and compares them with those numbers. Level prepares a runtime for a stored level and mode; the
 * scene tests then search the objects it made. The game's static values outlive a runtime, so they
 * are reset before each build and again at the end of the scene tests.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Enemies;

public class LevelCreaturesTests
{
    /// <summary>
    /// Between modes animals, zombies and waiting zombies must all grow strictly. Between levels
    /// only the animals must; the zombie total may stay equal, and the waiting total is not
    /// compared.
    /// </summary>
    [Fact]
    public void Each_mode_holds_more_of_everything_and_each_level_a_little_more_than_the_one_before()
    {
        for (int level = 0; level < LevelLayout.All.Count; level++)
        {
            for (int mode = 0; mode < LevelScene.Modes; mode++)
            {
                var t = CreatureCounts.Total(level, mode);
                if (mode > 0)
                {
                    var easier = CreatureCounts.Total(level, mode - 1);
                    Assert.True(t.Animals > easier.Animals && t.Zombies > easier.Zombies && t.Waiting > easier.Waiting, $"level {level} mode {mode}: {t} vs {easier}");
                }
                if (level > 0)
                {
                    var before = CreatureCounts.Total(level - 1, mode);
                    Assert.True(t.Animals > before.Animals && t.Zombies >= before.Zombies, $"level {level} mode {mode}: {t} vs {before}");
                }
            }
            if (level > 0)
            {
                Assert.True(CreatureCounts.GiantStep(level) > CreatureCounts.GiantStep(level - 1));
                Assert.True(CreatureCounts.GirlZombieStep(level, 0) > CreatureCounts.GirlZombieStep(level - 1, 0));
            }
        }
        // Bears only come with the harder modes.
        Assert.All(Enumerable.Range(0, 12), l => Assert.Equal(0, CreatureCounts.Total(l, 0).Bear));
    }

    /// <summary>
    /// The level and mode go into the preferences before loading, because the scene is built from
    /// them. Index 2 is the level scene, the third one added to the build. The fixed seed makes
    /// random choices repeat, and the caller disposes the runtime.
    /// </summary>
    private static Runtime Level(int lvl, int mode)
    {
        GameStatics.Reset();
        var build = new Build("t").Add("startup", _ => { }).Add("gameplay", _ => { }).Add(LevelScene.Name, LevelScene.Build);
        var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build, Seed = 3 });
        rt.Prefs.SetInt(PrefKeys.Lvl, lvl);
        rt.Prefs.SetInt(PrefKeys.Mode, mode);
        rt.LoadFirstScene(2);
        return rt;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(14)]
    public void The_stored_level_has_its_girl_with_four_giants_and_four_zombies_authored_inactive_in_the_modes_that_release_them(int stored)
    {
        using var rt = Level(stored, 0);
        var levels = SceneObject.FindObjectOfType<LevelONOFF>()!;
        // A stored number beyond the last level is expected to give the last level.
        int chosen = Math.Min(stored, levels.lvls.Count - 1);
        for (int i = 0; i < levels.lvls.Count; i++)
        {
            // Inactive objects are searched too, so the other levels must hold no girl at all, not
            // just a hidden one.
            var girls = levels.lvls[i].Object.GetComponentsInChildren<girlscript>(includeInactive: true);
            if (i != chosen)
            {
                Assert.Empty(girls);
                continue;
            }
            var girl = Assert.Single(girls);
            Assert.Equal("girl", girl.Object.Tag);
            Assert.Equal(4, girl.giant.Count);
            // The difficulty under which each giant sits, by giant index: mode 0 adds one, mode 1
            // a second, mode 2 the last two. This matches the 1, 2 and 4 giants the girl releases.
            int[] modes = [0, 1, 2, 2];
            for (int g = 0; g < 4; g++)
            {
                var giant = girl.giant[g].Object;
                Assert.Equal("boss", giant.Tag);
                Assert.False(giant.ActiveSelf);
                Assert.True(giant.Transform.IsChildOf(levels.difficulties[modes[g]]), $"level {i} giant {g} is not in mode {modes[g]}");
                Assert.NotNull(giant.GetComponent<giantshealth>());
            }
            Assert.NotNull(girl.giant[3].Object.GetComponent<giants>());
            foreach (var z in new[] { girl.z1, girl.z2, girl.z3, girl.z4 })
            {
                Assert.False(z!.ActiveSelf);
                Assert.Equal("Enemy", z.Tag);
                Assert.True(z.Transform.IsChildOf(levels.difficulties[0]));
                var head = Assert.Single(z.GetComponentsInChildren<Ridgewild.Game.Player.headshot>(includeInactive: true));
                // The head's parent field has to lead back to the zombie it belongs to.
                Assert.Equal(("head", z.Transform), (head.Object.Tag, head.parent));
            }
        }
        GameStatics.Reset();
    }

    /// <summary>
    /// Difficulties add up: mode 2 runs the spawners of modes 0, 1 and 2, so three animal spawners
    /// are found, and the totals are sums over them.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(11, 2)]
    public void Only_the_stored_levels_spawners_run_with_the_numbers_of_every_mode_up_to_the_chosen_one(int lvl, int mode)
    {
        using var rt = Level(lvl, mode);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        var animals = SceneObject.FindObjectsOfType<AnimalInstantiater>();
        var zombies = SceneObject.FindObjectsOfType<spawning>();
        var total = CreatureCounts.Total(lvl, mode);

        Assert.Equal(mode + 1, animals.Count);
        // Adds up the configured quantities, not the copies made, so it does not matter how far
        // spawning has got after two frames.
        Assert.Equal(total.Animals, animals.Sum(a => a.gamer.Sum(g => g.Quantity)));
        Assert.Equal(total.Zombies, zombies.Sum(z => z.ZombieNum));
        Assert.Equal(total.Waiting, SceneObject.FindObjectsOfType<backupzombiescript>().Count);
        // The parent of the chosen difficulty belongs to the stored level, so a spawner running in
        // another level would fail here.
        Assert.All(animals, a => Assert.True(a.Transform.IsChildOf(SceneObject.FindObjectOfType<LevelONOFF>()!.difficulties[mode].Parent!)));
        GameStatics.Reset();
    }
}
