namespace Ridgewild.Game.Tests.Combat;

/// <summary>
/// The arena as a player meets it, driven by the scenario files in tests/scenarios through the
/// executable's own launcher (headless, combat build), with a fresh preference file each time.
/// </summary>
[Collection("game statics")]
public class ArenaScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-arena-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Scenario(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "tests", "scenarios", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scenario {name} not found above {AppContext.BaseDirectory}");
    }

    [Theory]
    [InlineData("arena-walk-zones.json")]
    [InlineData("arena-enemy-strikes.json")]
    [InlineData("arena-kill.json")]
    [InlineData("arena-defeat-restart.json")]
    public void Scenario_passes(string scenario)
    {
        GameStatics.Reset();
        var errors = new StringWriter();
        int exit = Ridgewild.Launcher.Run(new Ridgewild.LaunchOptions
        {
            Kit = "combat",
            Headless = true,
            Script = Scenario(scenario),
            Prefs = Path.Combine(_dir, "prefs.json"),
            Seed = 5,
        }, new StringWriter(), errors);
        GameStatics.Reset();
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }
}
