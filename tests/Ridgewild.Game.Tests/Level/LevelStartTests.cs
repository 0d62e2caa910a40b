/*
 * Checks what the level scene reads from the stored preferences at its start, and what its buttons
 * and timers do afterwards. Each test makes a LevelFixture with the values it needs, steps at
 * least one frame so that the components have started, acts through the button methods and then
 * reads active objects, preferences or the clock. Scene loads take effect at the end of a frame,
 * so a test steps the runtime before it looks at the scene it asked for.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Tests.Level;

public class LevelStartTests
{
    /// <summary>
    /// Lets a test write its preferences as pairs in one line. A key given twice would throw.
    /// </summary>
    private static Dictionary<string, int> P(params (string key, int value)[] kv) => kv.ToDictionary(x => x.key, x => x.value);

    [Fact]
    public void Fresh_install_plays_level_0_in_mode_0_with_the_uzi_dog_0_and_music()
    {
        using var f = new LevelFixture();
        f.Step(2);
        Assert.True(f.IsActive("level0"));
        Assert.True(f.IsActive("mode0"));
        Assert.False(f.IsActive("mode1"));
        Assert.True(f.IsActive("dog0"));
        Assert.True(f.IsActive("gun0"));
        Assert.False(f.IsActive("gun1"));
        Assert.True(f.IsActive("controllers"));
        Assert.True(f.Source("gamesound").IsPlaying);
        Assert.Equal(1f, f.Rt.Clock.TimeScale);
        // Every known preference still reads 0, so a first start leaves no other value behind.
        foreach (var key in PrefKeys.All) Assert.Equal(0, f.Rt.Prefs.GetInt(key));
    }

    /// <summary>
    /// Modes build on each other: a stored 2 switches on modes 0, 1 and 2, not just the last.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { true, true, true })]
    public void Every_mode_up_to_the_stored_one_is_switched_on(int mode, bool[] expected)
    {
        using var f = new LevelFixture(P((PrefKeys.Mode, mode)));
        f.Step();
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(i => f.IsActive($"mode{i}")).ToArray());
    }

    /// <summary>
    /// The switch is stored the other way round from what its name suggests: 0 plays the music and
    /// 1 silences it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Level_music_follows_the_music_switch_at_start(int sounds, bool playing)
    {
        using var f = new LevelFixture(P((PrefKeys.Sounds, sounds)));
        f.Step();
        Assert.Equal(playing, f.Source("gamesound").IsPlaying);
    }

    [Fact]
    public void Resume_plays_the_level_music_even_with_music_off()
    {
        using var f = new LevelFixture(P((PrefKeys.Sounds, 1)));
        f.Step();
        var ui = f.Get<uibuttons>();
        ui.pause();
        Assert.Equal(0f, f.Rt.Clock.TimeScale);
        ui.resume();
        Assert.Equal(1f, f.Rt.Clock.TimeScale);
        Assert.True(f.Source("gamesound").IsPlaying);
    }

    [Fact]
    public void Start_up_message_shows_for_3_seconds_of_play_and_waits_while_paused()
    {
        using var f = new LevelFixture();
        f.Step();
        Assert.True(f.IsActive("imagetext"));
        f.Seconds(1);
        f.Get<uibuttons>().pause();
        // Five seconds pass with the time scale at 0, longer than the message's whole time, and
        // must not count.
        f.Seconds(5);
        Assert.True(f.IsActive("imagetext"));
        f.Get<uibuttons>().resume();
        // Played time is now just over 2.9 s, so the message still shows; the next 0.2 s takes it
        // past 3.
        f.Seconds(1.9);
        Assert.True(f.IsActive("imagetext"));
        f.Seconds(0.2);
        Assert.False(f.IsActive("imagetext"));
    }

    [Fact]
    public void More_games_panel_every_60_seconds_of_play_but_not_while_paused()
    {
        using var f = new LevelFixture();
        f.Step();
        f.Seconds(59.9);
        Assert.False(f.IsActive("moregamepanel"));
        f.Seconds(0.2);
        Assert.True(f.IsActive("moregamepanel"));

        // Closed by the player; the next showing is 60 s of play later, pauses not counted.
        Assert.NotNull(f.Rt.Objects.FindByNameIncludingInactive("moregamepanel"));
        f.Rt.Objects.FindByNameIncludingInactive("moregamepanel")!.SetActive(false);
        // Play since the last showing adds up to 30 s here and 29.8 s after the pause, just short
        // of 60; the final 0.4 s crosses it. The 60 s of pause between them would have opened the
        // panel if they counted.
        f.Seconds(30);
        f.Get<uibuttons>().pause();
        f.Seconds(60);
        Assert.False(f.IsActive("moregamepanel"));
        f.Get<uibuttons>().resume();
        f.Seconds(29.8);
        Assert.False(f.IsActive("moregamepanel"));
        f.Seconds(0.4);
        Assert.True(f.IsActive("moregamepanel"));
    }

    /// <summary>
    /// The two counters move apart at the end: lvl 11 stays at 11 while levels goes on to 12. A
    /// stored lvl of 15, already too high, is brought down to 11.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, 5)]
    [InlineData(0, 7, 1, 8)]
    [InlineData(10, 10, 11, 11)]
    [InlineData(11, 11, 11, 12)]
    [InlineData(15, 3, 11, 4)]
    public void Next_raises_lvl_never_past_11_and_levels_by_one(int lvl, int levels, int lvlAfter, int levelsAfter)
    {
        using var f = new LevelFixture(P((PrefKeys.Lvl, lvl), (PrefKeys.Levels, levels)));
        f.Step();
        f.Get<uibuttons>().next();
        // Both values are written at once, before any frame runs, so the scene loaded next starts
        // from them.
        Assert.Equal(lvlAfter, f.Rt.Prefs.GetInt(PrefKeys.Lvl));
        Assert.Equal(levelsAfter, f.Rt.Prefs.GetInt(PrefKeys.Levels));
        f.Step(2);
        Assert.Equal("asads", f.Rt.Scenes.Active.Name);
        Assert.True(f.IsActive($"level{lvlAfter}"));
    }

    [Fact]
    public void Home_and_replay_load_their_scenes_at_the_end_of_the_frame()
    {
        using var f = new LevelFixture(P((PrefKeys.Lvl, 3)));
        f.Step();
        var ui = f.Get<uibuttons>();
        ui.pause();
        ui.home();
        // The call only asks for the load: the old scene stays active until the frame has ended.
        Assert.Equal("asads", f.Rt.Scenes.Active.Name);
        f.Step();
        Assert.Equal("gameplay", f.Rt.Scenes.Active.Name);
        // The pause outlasts the change of scene, as loading does not put the time scale back to
        // 1.
        Assert.Equal(0f, f.Rt.Clock.TimeScale);

        f.Rt.Scenes.Load("asads");
        f.Step(2);
        f.Get<LevelONOFF>().replay();
        f.Step(2);
        Assert.Equal("asads", f.Rt.Scenes.Active.Name);
        Assert.True(f.IsActive("level3"));
    }

    [Fact]
    public void Quitting_writes_music_on_for_the_next_launch()
    {
        using var f = new LevelFixture(P((PrefKeys.Sounds, 1)));
        f.Step();
        f.Get<uibuttons>().quitgame();
        Assert.True(f.Rt.App.QuitRequested);
        // Stepping the fixture does not run the quit hooks, so the test runs them itself; the
        // stored value changes from 1 to 0.
        f.Rt.RunQuitHooks();
        Assert.Equal(0, f.Rt.Prefs.GetInt(PrefKeys.Sounds));
    }

    [Fact]
    public void Dog_button_raises_the_dog_call_flag_for_the_whole_process()
    {
        using var f = new LevelFixture();
        f.Step();
        Assert.False(DogCompanion.check);
        f.Get<LevelONOFF>().DOGRUNNNNN();
        // The replay builds the scene anew, so the flag can survive only because it is static and
        // not held by an object of the scene.
        f.Get<uibuttons>().replay();
        f.Step(2);
        Assert.True(DogCompanion.check);
    }

    /// <summary>
    /// Values beyond either end go to the nearest entry: lvl 14 of 12 levels gives level 11, and -3
    /// gives level 0.
    /// </summary>
    [Theory]
    [InlineData("lvl", 14, "level11")]
    [InlineData("lvl", -3, "level0")]
    [InlineData("player_bought", 9, "dog2")]
    [InlineData("guns", 5, "gun1")]
    [InlineData("guns", -1, "gun0")]
    [InlineData("mode", 7, "mode2")]
    public void Stored_index_outside_the_scene_lists_is_clamped_with_one_error_line(string key, int value, string switchedOn)
    {
        using var f = new LevelFixture(P((key, value)));
        f.Step(3);
        Assert.True(f.IsActive(switchedOn));
        // Three frames have run, so a count of 1 shows that the error is not repeated on every
        // frame.
        Assert.Equal(1, f.Errors($"\"{key}\" = {value}"));
        // Only the index in use is clamped; the stored value stays as it was.
        Assert.Equal(value, f.Rt.Prefs.GetInt(key));
    }
}
