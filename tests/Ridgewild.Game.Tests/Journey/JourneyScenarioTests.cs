namespace Ridgewild.Game.Tests.Journey;

/// <summary>
/// The whole road as a player travels it, launch after launch on one preference file: the scenario
/// files tests/scenarios/journey-*.json run headless through the executable's own launcher.
/// </summary>
public sealed class JourneyScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-journey-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Passes(string? scene, string scenario)
    {
        var (exit, _, errors) = ScenarioRun.Launch(scene, scenario, Path.Combine(_dir, "prefs.json"), seed: 5);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }

    [Fact]
    public void A_fresh_install_wins_level_1_goes_on_to_level_2_and_the_next_starts_keep_the_road()
    {
        Passes(null, "journey-first-win.json");
        // No consent prompt, level 2 unlocked, the pad and the keys alone; the music switched off, then quit.
        Passes(null, "journey-second-run.json");
        // The music is on again at the next start.
        Passes("gameplay", "menu-next-start.json");
    }

    [Theory]
    [InlineData("journey-death-replay.json")]
    [InlineData("journey-extreme.json")]
    public void A_level_played_through(string scenario) => Passes("asads", scenario);
}
