using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Debug;
using Ridgewild.Engine.Preferences;
using Ridgewild.Engine.Raylib;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Frame;
using Ridgewild.Services;

namespace Ridgewild;

/// <summary>Turns the command line's choices into a run: runtime, window, scenario, loop, quit hooks, stats.</summary>
internal static class Launcher
{
    public const int Failed = 1;

    public static int Run(LaunchOptions o, TextWriter output, TextWriter error)
    {
        var build = Builds.For(o.Kit);
        int startScene = 0;
        if (o.Scene != null)
        {
            try
            {
                startScene = build.Build.Resolve(o.Scene);
            }
            catch (ArgumentException e)
            {
                return Usage(error, $"--scene {o.Scene}: {e.Message}");
            }
        }

        Scenario? scenario = null;
        if (o.Script != null)
        {
            try
            {
                scenario = Scenario.Load(o.Script);
            }
            catch (ScenarioFormatException e)
            {
                error.WriteLine(e.Message);
                return LaunchCommand.UsageError;
            }
        }

        string? logPath = null, prefsPath = null;
        if (o.Log != null && LogWouldOverwrite(o, out var clash)) return Usage(error, $"--log {o.Log}: expected a file of its own, found it is {clash}; log lines appended to it would damage it");
        if (o.Prefs != null && o.Script != null && SamePath(o.Prefs, o.Script))
            return Usage(error, $"--prefs {o.Prefs}: expected a file of its own, found it is the scenario; the scenario would be moved aside as a damaged preference file");
        if (o.Log != null && !UserFile.TryPrepare(o.Log, "--log", openForAppend: true, out logPath, out var logProblem)) return Usage(error, logProblem);
        if (o.Prefs != null && !UserFile.TryPrepare(o.Prefs, "--prefs", openForAppend: false, out prefsPath, out var prefsProblem)) return Usage(error, prefsProblem);

        int seed = o.Seed ?? (int)(DateTime.UtcNow.Ticks % int.MaxValue);
        Runtime rt;
        try
        {
            rt = new Runtime(new RuntimeOptions
            {
                PrefsPath = prefsPath ?? PrefStore.DefaultPath(),
                LogPath = logPath,
                Seed = seed,
                Headless = o.Headless,
                Build = build.Build,
                CollectStats = o.Stats,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Usage(error, $"--log {o.Log}: cannot open the file: {e.Message}");
        }

        using (rt)
        {
            rt.Log.Info($"seed {seed} (pass --seed {seed} to repeat this run)");
            OutsideServices.Install(rt, new ServiceOptions { Ads = o.Ads ?? Services.Ads.Simulated.AdNetworkSettings.Default, RemoteConfig = o.RemoteConfig, Seed = seed });
            if (o.Headless || scenario != null) rt.App.LaunchBrowser = false;

            RaylibBackend? window = null;
            if (!o.Headless)
            {
                try
                {
                    window = new RaylibBackend(rt, new WindowOptions()) { Paced = scenario == null };
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    error.WriteLine($"ridgewild: the window cannot open: {e.Message}");
                    error.WriteLine("ridgewild: run with --headless to play without a window");
                    return Failed;
                }
                rt.Backend = window;
            }

            // F3 shows the debug overlay in every scene of every build.
            DebugOverlay.Install(rt);

            int exit;
            var loop = new GameLoop(rt, build, startScene, o.Frames, paced: window != null && scenario == null);
            try
            {
                exit = scenario != null ? new ScenarioDriver(scenario).Run(loop, new LogFileEcho(error, rt.Log)) : RunFree(loop);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                rt.Log.Exception(e, "run");
                exit = Failed;
            }
            rt.RunQuitHooks();
            rt.Backend = null;
            window?.Dispose();
            if (o.Stats)
            {
                output.WriteLine(rt.Stats.Summary(rt.Stats.ObjectsMax));
                output.Flush();
            }
            return exit;
        }
    }

    // The log is appended to, so naming the preference file or the scenario would corrupt what the player or the tester keeps.
    private static bool LogWouldOverwrite(LaunchOptions o, out string clash)
    {
        clash = SamePath(o.Log!, o.Prefs ?? PrefStore.DefaultPath()) ? "the preference file"
            : o.Script != null && SamePath(o.Log!, o.Script) ? "the scenario"
            : "";
        return clash != "";
    }

    private static bool SamePath(string a, string b)
    {
        try
        {
            return Path.GetFullPath(a) == Path.GetFullPath(b);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;   // the file checks that follow report a bad path themselves
        }
    }

    private static int RunFree(GameLoop loop)
    {
        loop.RunToEnd();
        return 0;
    }

    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine($"ridgewild: {message}");
        return LaunchCommand.UsageError;
    }
}
