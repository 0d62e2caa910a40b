namespace Ridgewild.Game.Tests.Enemies;

/// <summary>The creatures in the real level, driven by the scenario files in tests/scenarios: the girl's ambush and the win in each mode, animals replaced after kills, the dog's hunt, a creature shot down by the gun.</summary>
public class CreatureScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-creatures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("creatures-win-mode-0.json")]
    [InlineData("creatures-win-mode-1.json")]
    [InlineData("creatures-win-mode-2.json")]
    [InlineData("creatures-animals-replace.json")]
    [InlineData("creatures-dog-hunt.json")]
    [InlineData("creatures-shot.json")]
    public void Scenario_passes(string scenario)
    {
        var (exit, _, errors) = ScenarioRun.Launch("asads", scenario, Path.Combine(_dir, "prefs.json"), seed: 5);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }
}
