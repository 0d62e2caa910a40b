/*
 * Runs scenario files in the level scene through ScenarioRun.Launch and judges each by its exit
 * code, with the error text as the failure message. The test framework makes a new instance of the
 * class for each case, so every case has its own temporary directory and starts without a
 * preference file; Dispose then removes the directory.
 */
namespace Ridgewild.Game.Tests.Level;

/// <summary>
/// The level scene as a player meets it, driven by the scenario files in tests/scenarios: the run
/// goes through the executable's own launcher (headless), with a fresh preference file each time.
/// </summary>
public class LevelScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int exit, string output, string errors) Run(string scenario, int seed = 5) =>
        ScenarioRun.Launch("asads", scenario, Path.Combine(_dir, "prefs.json"), seed: seed);

    [Theory]
    [InlineData("level-start.json")]
    [InlineData("level-more-games.json")]
    [InlineData("level-next.json")]
    [InlineData("level-pause-home.json")]
    [InlineData("level-fail-replay.json")]
    [InlineData("level-clamp.json")]
    [InlineData("level-escape.json")]
    [InlineData("level-ads-tour.json")]
    [InlineData("level-reward-health.json")]
    [InlineData("level-props-block.json")]
    [InlineData("level-edge.json")]
    [InlineData("level-fall.json")]
    [InlineData("level-panels.json")]
    [InlineData("level-win-rating.json")]
    [InlineData("level-win-kept-best.json")]
    [InlineData("level-fail-report.json")]
    [InlineData("level-panel-keys.json")]
    [InlineData("level-ad-keys.json")]
    [InlineData("level-win-click-guard.json")]
    public void Scenario_passes(string scenario)
    {
        var (exit, _, errors) = Run(scenario);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }

    /// <summary>
    /// One scenario file holds the expected places and must pass under both seeds, so scenery that
    /// varied with the seed would fail at least one of them.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(90210)]
    public void The_scenery_stands_in_the_same_places_whatever_the_seed(int seed)
    {
        var (exit, _, errors) = Run("level-same-scenery.json", seed);
        Assert.True(exit == 0, $"seed {seed}: {errors}");
    }

    [Fact]
    public void Quit_from_the_pause_panel_ends_the_run_and_stores_music_on()
    {
        var (exit, _, errors) = Run("level-quit.json");
        Assert.Equal((0, ""), (exit, errors));
        // Stored 0 means music on. The file is read after the launch has returned, so the value
        // must have reached the disk by then.
        Assert.Contains("\"sounds\": 0", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}
