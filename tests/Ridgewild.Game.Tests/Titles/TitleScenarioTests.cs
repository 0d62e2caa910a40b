namespace Ridgewild.Game.Tests.Titles;

/// <summary>
/// The titles build as a viewer meets it, driven by scenario files in tests/scenarios through the
/// executable's own launcher (headless): it starts at the scene menu, and every scene runs its
/// course without an error line.
/// </summary>
public class TitleScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-titles-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("titles-menu.json")]
    [InlineData("titles-tour.json")]
    [InlineData("titles-keys.json")]
    public void Scenario_passes_without_errors(string scenario)
    {
        var log = Path.Combine(_dir, "run.log");
        var (exit, _, errors) = ScenarioRun.Launch(null, scenario, Path.Combine(_dir, "prefs.json"), seed: 11, kit: "titles", log: log);

        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
        Assert.DoesNotContain("ERROR", File.ReadAllText(log));
        Assert.Equal("", errors);
    }
}
