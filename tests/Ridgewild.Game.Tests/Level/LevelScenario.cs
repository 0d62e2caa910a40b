namespace Ridgewild.Game.Tests.Level;

/// <summary>
/// Runs a scenario file of tests/scenarios in the level scene as a player meets it: through the
/// executable's own launcher (headless, seed 5), with the preference file given.
/// </summary>
internal static class LevelScenario
{
    public static string File(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "tests", "scenarios", name);
            if (System.IO.File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scenario {name} not found above {AppContext.BaseDirectory}");
    }

    public static (int exit, string output, string errors) Run(string scenario, string prefsPath)
    {
        GameStatics.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Ridgewild.Launcher.Run(new Ridgewild.LaunchOptions
        {
            Headless = true,
            Scene = "asads",
            Script = File(scenario),
            Prefs = prefsPath,
            Seed = 5,
        }, output, errors);
        GameStatics.Reset();
        return (exit, output.ToString(), errors.ToString());
    }
}
