using Ridgewild.Services.RemoteConfig;

namespace Ridgewild.Game.Tests;

/// <summary>Runs a scenario file of tests/scenarios through the executable's own launcher, headless, from a fresh set of game statics.</summary>
public static class ScenarioRun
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

    /// <summary>
    /// Starts <paramref name="kit"/> in <paramref name="scene"/> (null: at build index 0) with the
    /// preferences in <paramref name="prefs"/>, fetching the remote configuration from
    /// <paramref name="remoteConfig"/> (null: the shipped one) and echoing the log to
    /// <paramref name="log"/> when given; the exit code and what went to stdout and stderr.
    /// </summary>
    public static (int exit, string output, string errors) Launch(string? scene, string scenario, string prefs, int seed, RemoteConfigSource? remoteConfig = null, string kit = "game", string? log = null)
    {
        GameStatics.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Ridgewild.Launcher.Run(new Ridgewild.LaunchOptions
        {
            Kit = kit,
            Headless = true,
            Scene = scene,
            Log = log,
            Script = File(scenario),
            Prefs = prefs,
            Seed = seed,
            RemoteConfig = remoteConfig,
        }, output, errors);
        GameStatics.Reset();
        return (exit, output.ToString(), errors.ToString());
    }
}
