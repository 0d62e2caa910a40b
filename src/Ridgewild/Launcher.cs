using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Debug;
using Ridgewild.Engine.Preferences;
using Ridgewild.Engine.Raylib;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Frame;
using Ridgewild.Services;

namespace Ridgewild;

/// <summary>Turns the command line's choices into a run: runtime, window, scenario, loop, quit hooks, stats.</summary>
internal static class Launcher
{
    public const int Failed = 1;

    /// <summary>What a command line that passed every check starts.</summary>
    private sealed record RunPlan(BuildDefinition Build, int StartScene, Scenario? Scenario, string PrefsPath, string? LogPath, int Seed);

    public static int Run(LaunchOptions o, TextWriter output, TextWriter error)
    {
        RunPlan plan;
        Runtime rt;
        NativeWindow? opened = null;
        string? windowError = null;
        try
        {
            plan = Plan(o);
            // The scenes' slow data is made from the start, while the window opens.
            plan.Build.Build.PrepareAll();
            if (o.Headless) rt = OpenRuntime(o, plan);
            else rt = OpenRuntimeWhileWindowOpens(o, plan, out opened, out windowError);
        }
        catch (LaunchRefusedException e)
        {
            error.WriteLine(e.Message);
            return LaunchCommand.UsageError;
        }

        using (rt)
        {
            rt.Log.Info($"seed {plan.Seed} (pass --seed {plan.Seed} to repeat this run)");
            OutsideServices.Install(rt, new ServiceOptions { Ads = o.Ads ?? Services.Ads.Simulated.AdNetworkSettings.Default, RemoteConfig = o.RemoteConfig, Seed = plan.Seed });
            if (o.Headless || plan.Scenario != null) rt.App.LaunchBrowser = false;
            RaylibBackend? window = null;
            if (!o.Headless && !TryOpenWindow(rt, plan, opened, windowError, error, out window)) return Failed;
            // F3 shows the debug overlay in every scene of every build.
            DebugOverlay.Install(rt);

            int exit = Play(rt, plan, o.Frames, window, error);
            rt.RunQuitHooks();
            rt.Backend = null;
            var drawn = window?.LastFrame;
            window?.Dispose();
            if (o.Stats)
            {
                var lastFrame = drawn is { } d
                    ? new Dictionary<string, int> { ["draw_calls"] = d.DrawCalls, ["triangles"] = d.Triangles, ["drawn"] = d.Visible, ["culled"] = d.Culled }
                    : null;
                output.WriteLine(rt.Stats.Summary(rt.Stats.ObjectsMax, rt.ObjectCount, lastFrame));
                output.Flush();
            }
            return exit;
        }
    }

    // Everything the command line names is checked before anything starts, so a refused run touches nothing.
    private static RunPlan Plan(LaunchOptions o)
    {
        var build = Builds.For(o.Kit);
        int startScene = 0;
        try
        {
            if (o.Scene != null) startScene = build.Build.Resolve(o.Scene);
        }
        catch (ArgumentException e)
        {
            throw LaunchRefusedException.Because($"--scene {o.Scene}: {e.Message}");
        }

        Scenario? scenario = null;
        try
        {
            if (o.Script != null) scenario = Scenario.Load(o.Script);
        }
        catch (ScenarioFormatException e)
        {
            throw new LaunchRefusedException(e.Message);
        }

        var prefs = o.Prefs ?? PrefStore.DefaultPath();
        RefuseSharedFiles(o, prefs);
        var logPath = o.Log == null ? null : UserFile.Prepare(o.Log, "--log", regularOnly: false, openForAppend: true);
        var prefsPath = o.Prefs == null ? prefs : UserFile.Prepare(o.Prefs, "--prefs", regularOnly: true, openForAppend: false);
        int seed = o.Seed ?? (int)(DateTime.UtcNow.Ticks % int.MaxValue);
        return new RunPlan(build, startScene, scenario, prefsPath, logPath, seed);
    }

    // The log is appended to and a damaged preference file is moved aside: either would spoil what the
    // player or the tester keeps, under any name that ends at the same file.
    private static void RefuseSharedFiles(LaunchOptions o, string prefs)
    {
        if (o.Log != null)
        {
            var clash = DiskFiles.SameFile(o.Log, prefs) ? "the preference file"
                : o.Script != null && DiskFiles.SameFile(o.Log, o.Script) ? "the scenario"
                : null;
            if (clash != null)
                throw LaunchRefusedException.Because($"--log {o.Log}: expected a file of its own, found it is {clash}; log lines appended to it would damage it");
        }
        if (o.Prefs != null && o.Script != null && DiskFiles.SameFile(o.Prefs, o.Script))
            throw LaunchRefusedException.Because($"--prefs {o.Prefs}: expected a file of its own, found it is the scenario; the scenario would be moved aside as a damaged preference file");
    }

    private static Runtime OpenRuntime(LaunchOptions o, RunPlan plan)
    {
        try
        {
            return new Runtime(new RuntimeOptions
            {
                PrefsPath = plan.PrefsPath,
                LogPath = plan.LogPath,
                Seed = plan.Seed,
                Headless = o.Headless,
                Build = plan.Build.Build,
                CollectStats = o.Stats,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw LaunchRefusedException.Because($"--log {o.Log}: cannot open the file: {e.Message}");
        }
    }

    /// <summary>
    /// Opens the window on this thread (the one that will draw) while the runtime is made on a
    /// thread of its own: the two are the larger part of a launch and need nothing of each other.
    /// A window that cannot open is reported later, as before; a runtime that cannot be made closes it.
    /// </summary>
    private static Runtime OpenRuntimeWhileWindowOpens(LaunchOptions o, RunPlan plan, out NativeWindow? window, out string? windowError)
    {
        // Not a pool thread: a new runtime becomes its thread's current one, and this thread ends.
        var making = new TaskCompletionSource<Runtime>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                making.SetResult(OpenRuntime(o, plan));
            }
            catch (Exception e)
            {
                making.SetException(e);
            }
        }) { IsBackground = true, Name = "runtime start" }.Start();
        window = null;
        windowError = null;
        try
        {
            window = NativeWindow.Open(new WindowOptions());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            windowError = e.Message;
        }
        Runtime rt;
        try
        {
            rt = making.Task.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Dispose();
            throw;
        }
        rt.MakeCurrent();
        return rt;
    }

    private static bool TryOpenWindow(Runtime rt, RunPlan plan, NativeWindow? opened, string? openError, TextWriter error, out RaylibBackend? window)
    {
        window = null;
        if (opened != null)
        {
            try
            {
                window = new RaylibBackend(rt, opened) { Paced = plan.Scenario == null };
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                opened.Dispose();
                openError = e.Message;
            }
        }
        if (window == null)
        {
            error.WriteLine($"ridgewild: the window cannot open: {openError}");
            error.WriteLine("ridgewild: run with --headless to play without a window");
            return false;
        }
        rt.Backend = window;
        return true;
    }

    // A fault that escapes the game's own hooks ends the run as a failure; the quit hooks still run after.
    private static int Play(Runtime rt, RunPlan plan, int? frames, RaylibBackend? window, TextWriter error)
    {
        var loop = new GameLoop(rt, plan.Build, plan.StartScene, frames, paced: window != null && plan.Scenario == null);
        try
        {
            if (plan.Scenario != null) return new ScenarioDriver(plan.Scenario).Run(loop, new LogFileEcho(error, rt.Log));
            loop.RunToEnd();
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            rt.Log.Exception(e, "run");
            return Failed;
        }
    }
}
