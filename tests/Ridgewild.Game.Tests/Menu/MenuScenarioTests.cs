namespace Ridgewild.Game.Tests.Menu;

/// <summary>
/// The menu scene as a player meets it, driven by the scenario files in tests/scenarios through the
/// executable's own launcher (headless), from a fresh preference file unless a test keeps one.
/// </summary>
public sealed class MenuScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-menu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    private (int exit, string errors) Run(string scenario)
    {
        var (exit, _, errors) = ScenarioRun.Launch("gameplay", scenario, PrefsFile, seed: 3);
        return (exit, errors);
    }

    [Theory]
    [InlineData("menu-to-level.json")]
    [InlineData("menu-shop.json")]
    [InlineData("menu-keyboard.json")]
    [InlineData("menu-mouse.json")]
    [InlineData("menu-links.json")]
    [InlineData("menu-coins-video.json")]
    [InlineData("menu-ad-keys.json")]
    public void Scenario_passes(string scenario)
    {
        var (exit, errors) = Run(scenario);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }

    [Fact]
    public void Music_switched_off_then_quit_is_on_again_at_the_next_start()
    {
        var (exit, errors) = Run("menu-music-quit.json");
        Assert.Equal((0, ""), (exit, errors));
        Assert.Contains("\"sounds\": 0", File.ReadAllText(PrefsFile));

        (exit, errors) = Run("menu-next-start.json");
        Assert.True(exit == 0, $"next start exited {exit}: {errors}");
    }
}
