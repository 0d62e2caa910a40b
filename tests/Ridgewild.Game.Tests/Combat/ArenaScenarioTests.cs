namespace Ridgewild.Game.Tests.Combat;

/// <summary>
/// The arena as a player meets it, driven by the scenario files in tests/scenarios through the
/// executable's own launcher (headless, combat build), with a fresh preference file each time.
/// </summary>
public class ArenaScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-arena-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("arena-walk-zones.json")]
    [InlineData("arena-enemy-strikes.json")]
    [InlineData("arena-kill.json")]
    [InlineData("arena-defeat-restart.json")]
    public void Scenario_passes_without_errors(string scenario)
    {
        var log = Path.Combine(_dir, "run.log");
        var (exit, _, errors) = ScenarioRun.Launch(null, scenario, Path.Combine(_dir, "prefs.json"), seed: 5, kit: "combat", log: log);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
        Assert.DoesNotContain("ERROR", File.ReadAllText(log));
    }
}
