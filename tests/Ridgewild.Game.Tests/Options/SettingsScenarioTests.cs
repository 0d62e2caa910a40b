namespace Ridgewild.Game.Tests.Options;

/// <summary>The settings as a player meets them across restarts: changed in the menu, then a new run of the menu and one of a level with the same preference file.</summary>
public sealed class SettingsScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    private void Passes(string scene, string scenario)
    {
        var (exit, _, errors) = ScenarioRun.Launch(scene, scenario, PrefsFile, seed: 4);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }

    [Fact]
    public void Settings_changed_in_the_menu_are_kept_and_in_effect_in_the_next_runs_menu_and_level()
    {
        Passes("gameplay", "menu-settings-change.json");
        Passes("gameplay", "menu-settings-kept.json");
        Passes("asads", "level-settings-kept.json");
    }
}
