namespace Ridgewild.Game.Tests.Support;

/// <summary>
/// Runs a scenario of tests/scenarios through the executable's own launcher, headless, with a fresh
/// preference file in a folder of its own, and the game's class-wide values reset around it.
/// </summary>
internal sealed class ScenarioRun : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("ridgewild-scenario-").FullName;

    public string PrefsPath => Path.Combine(Dir, "prefs.json");

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    public static string Scenario(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "tests", "scenarios", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scenario {name} not found above {AppContext.BaseDirectory}");
    }

    public (int exit, string output, string errors) Run(string scenario, Func<Ridgewild.LaunchOptions, Ridgewild.LaunchOptions>? options = null)
    {
        GameStatics.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();
        var o = new Ridgewild.LaunchOptions
        {
            Headless = true,
            Script = Scenario(scenario),
            Prefs = PrefsPath,
            Seed = 5,
        };
        int exit = Ridgewild.Launcher.Run(options?.Invoke(o) ?? o, output, errors);
        GameStatics.Reset();
        return (exit, output.ToString(), errors.ToString());
    }
}
