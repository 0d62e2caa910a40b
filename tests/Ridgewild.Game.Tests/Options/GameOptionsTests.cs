/*
 * Checks how player settings travel from the preference store into the game. Reading supplies
 * defaults and clamps bad values without rewriting them, while Set clamps before storing. The
 * effects are then observed in the audio mix, on the screen or window, and on the follow camera.
 * Each test creates its own runtime first, since Prefs, GameOptions and Screen are reached
 * statically.
 */
using System.Numerics;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Game.Options;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Options;

/// <summary>The player's settings in the preference store: their defaults, bad stored values, and how each takes effect.</summary>
public sealed class GameOptionsTests
{
    /// <summary>
    /// Single throws when no option, or more than one, has the key, so a duplicate definition fails
    /// too.
    /// </summary>
    private static GameOption Option(string key) => GameOptions.All.Single(o => o.Key == key);

    [Theory]
    // key, what a fresh install has
    [InlineData(OptionKeys.MouseSensitivity, 100)]
    [InlineData(OptionKeys.InvertY, 0)]
    [InlineData(OptionKeys.MusicVolume, 100)]
    [InlineData(OptionKeys.EffectsVolume, 100)]
    [InlineData(OptionKeys.Fullscreen, 0)]
    [InlineData(OptionKeys.TouchControls, 0)]
    public void A_fresh_install_reads_the_defaults_and_writes_nothing(string key, int expected)
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(expected, GameOptions.Read(Option(key)));
        // Reading a default must not store it, or the key would exist from then on.
        Assert.False(Prefs.HasKey(key));
        Assert.Empty(rt.Errors);
    }

    [Theory]
    // key, the value an edited file holds, the value used
    [InlineData(OptionKeys.MouseSensitivity, 5, 20)]
    [InlineData(OptionKeys.MouseSensitivity, 100000, 300)]
    [InlineData(OptionKeys.InvertY, -1, 0)]
    [InlineData(OptionKeys.MusicVolume, -3, 0)]
    [InlineData(OptionKeys.EffectsVolume, 250, 100)]
    [InlineData(OptionKeys.Fullscreen, 7, 1)]
    [InlineData(OptionKeys.TouchControls, int.MinValue, 0)]
    public void A_stored_value_out_of_range_is_used_clamped_with_one_error_line_and_kept_in_the_file(string key, int stored, int used)
    {
        using var rt = TestRuntime.Create();
        // Written straight to the store, because GameOptions.Set would clamp the value on its way
        // in.
        Prefs.SetInt(key, stored);

        Assert.Equal(used, GameOptions.Read(Option(key)));
        Assert.Equal(used, GameOptions.Read(Option(key)));
        // Two reads and an Apply all meet the bad value, yet only one error line may appear.
        GameOptions.Apply();

        var line = Assert.Single(rt.Errors);
        Assert.Equal($"\"{key}\" = {stored} is outside {Option(key).Min}–{Option(key).Max}; using {used}", line);
        Assert.Equal(stored, Prefs.GetInt(key));
    }

    /// <summary>
    /// The curve is the square of the fraction: 50 percent gives 0.5 × 0.5 = 0.25 and 20 percent
    /// gives 0.04, while 0 and 100 map to 0 and 1.
    /// </summary>
    [Theory]
    // stored music and effects percent, the volumes the mix gets
    [InlineData(100, 100, 1f, 1f)]
    [InlineData(0, 100, 0f, 1f)]
    [InlineData(50, 20, 0.25f, 0.04f)]
    [InlineData(100, 0, 1f, 0f)]
    public void Stored_volumes_become_the_mix_groups_volumes_on_a_loudness_curve(int music, int effects, float musicVolume, float effectsVolume)
    {
        using var rt = TestRuntime.Create();
        GameOptions.Set(GameOptions.MusicVolume, music);
        GameOptions.Set(GameOptions.EffectsVolume, effects);
        Assert.Equal(musicVolume, AudioVolume.Music, 5);
        Assert.Equal(effectsVolume, AudioVolume.Effects, 5);
    }

    [Fact]
    public void Set_keeps_to_the_range_and_switches_fullscreen_at_once_without_a_window()
    {
        using var rt = TestRuntime.Create();
        GameOptions.Set(GameOptions.MouseSensitivity, 900);
        GameOptions.Set(GameOptions.Fullscreen, 1);
        Assert.Equal(300, Prefs.GetInt(OptionKeys.MouseSensitivity));
        // No window is attached in this test, so the flag has to hold its value without one.
        Assert.True(Screen.Fullscreen);
        GameOptions.Set(GameOptions.Fullscreen, 0);
        Assert.False(Screen.Fullscreen);
    }

    /// <summary>
    /// Stands in for the real window and simply remembers the last mode it was given.
    /// </summary>
    private sealed class FakeWindow : IDisplayMode
    {
        public bool Fullscreen { get; set; }
    }

    [Fact]
    public void At_the_start_of_a_run_the_stored_settings_take_effect_and_the_windows_own_key_is_stored()
    {
        using var rt = TestRuntime.Create();
        var window = new FakeWindow();
        rt.Rt.Display.Window = window;
        Prefs.SetInt(OptionKeys.Fullscreen, 1);
        Prefs.SetInt(OptionKeys.MusicVolume, 0);

        // The window and the stored values must be in place before this call, which applies them.
        GameOptions.Start(rt.Rt);
        Assert.True(window.Fullscreen);
        Assert.Equal(0f, AudioVolume.Music);
        // No effects volume was stored, so this is the default of 100 percent.
        Assert.Equal(1f, AudioVolume.Effects);

        rt.Rt.Display.Fullscreen = !rt.Rt.Display.Fullscreen;     // what F11 does in the window
        // The change went through the display and not through GameOptions.Set, and it still has to
        // reach both the store and the window.
        Assert.Equal(0, Prefs.GetInt(OptionKeys.Fullscreen));
        Assert.False(window.Fullscreen);
    }

    [Fact]
    public void The_look_settings_reach_the_follow_camera_as_soon_as_they_change()
    {
        using var rt = TestRuntime.Create();
        var view = rt.Add<FollowCamera>();
        view.Object.AddComponent<LookOptions>(l => l.view = view);
        rt.Frame();
        Assert.Equal((1f, false), (view.SensitivityScale, view.InvertY));

        GameOptions.Set(GameOptions.MouseSensitivity, 250);
        Prefs.SetInt(OptionKeys.InvertY, 1);        // written by anyone: a script, another scene
        rt.Frame();

        // 250 percent becomes a scale of 2.5. Inversion was written past GameOptions, so the
        // camera has to follow the store itself, within one frame.
        Assert.Equal((2.5f, true), (view.SensitivityScale, view.InvertY));
    }
}
