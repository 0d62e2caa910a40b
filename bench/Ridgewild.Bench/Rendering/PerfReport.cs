/*
 * Measures the ambush scene in this process first, then starts the built game as child processes,
 * and prints everything as one table against fixed goals. Run drives it all: the in-process frame
 * times are reduced to medians over the rounds, while the game's own figures come back through
 * Stats as JSON. The child runs share one temporary preferences file, and their order matters
 * because the first of each pair is only a warm-up.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// <c>perf [--frames N] [--rounds N] [--game PATH]</c>, run under Xvfb: the game's figures side by
/// side in one run, for the level at its busiest (the ambush). In this process: the bare Raylib-cs
/// loop and our renderer taking turns (3 rounds, medians), drawing the same recorded meshes at
/// 1280×720, then our frames headless. Then the
/// game itself, twice headless through <c>bench/scenarios/level-ambush.json</c> with <c>--stats</c>
/// (the second run's load, first-300 and steady p99 and allocations count, the first warms the
/// disk), and twice launched plainly in a window (the second run's launch to first frame counts).
/// </summary>
internal static class PerfReport
{
    /// <summary>
    /// Returns 2 when the game is not built and 0 once the table is printed, whether or not the
    /// goals are met. A child run that fails throws instead.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = int.Parse(Arg(args, "--frames") ?? "600");
        int rounds = int.Parse(Arg(args, "--rounds") ?? "3");
        string root = FindRoot();
        string game = Arg(args, "--game") ?? Path.Combine(root, "src/Ridgewild/bin/Release/net10.0/Ridgewild.dll");
        // Checked before any measuring, so a missing build is reported at once and not after all
        // the rounds.
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"the game is not built at {game}: run 'dotnet build -c Release Ridgewild.sln' first, or name it with --game");
            return 2;
        }
        string script = Path.Combine(root, "bench/scenarios/level-ambush.json");
        // The process id in the name keeps two reports running at once from sharing preferences.
        string prefs = Path.Combine(Path.GetTempPath(), $"ridgewild-perf-{Environment.ProcessId}.json");

        Console.WriteLine($"load before: {Uptime()}");
        var bares = new List<FrameTimes>();
        var ours = new List<FrameTimes>();
        for (int r = 0; r < rounds; r++)
        {
            // Bare and ours alternate within a round, so a slow change in machine load falls on
            // both sides.
            bares.Add(BareLoop.Run(LevelAmbush.Scene, frames));
            Console.WriteLine(bares[^1]);
            ours.Add(RenderBench.Ours(LevelAmbush.Scene, frames, null));
            Console.WriteLine(ours[^1]);
        }
        // Percentiles are taken per round and then the median across rounds, so one disturbed
        // round does not set the result: p99s of 9, 30 and 10 ms give 10.
        double o50 = RenderBench.Median(ours.Select(t => t.Percentile(0.5))), o99 = RenderBench.Median(ours.Select(t => t.Percentile(0.99)));
        double b50 = RenderBench.Median(bares.Select(t => t.Percentile(0.5))), b99 = RenderBench.Median(bares.Select(t => t.Percentile(0.99)));
        var headless = RenderBench.Ours(LevelAmbush.Scene, frames, null, headless: true);
        Console.WriteLine(headless);

        string[] level = ["--headless", "--scene", "asads", "--prefs", prefs, "--seed", "3", "--stats", "--script", script];
        // Neither a scene nor headless mode is passed here, so this times a plain start in a
        // window.
        string[] launch = ["--prefs", prefs, "--stats", "--script", WriteOneFrameScript()];
        try
        {
            // The result is dropped on purpose; the run only warms up for the next one.
            Stats(game, level);
            var run = Stats(game, level);
            Stats(game, launch);
            var second = Stats(game, launch);
            var scene = run.GetProperty("scene");
            double first = scene.GetProperty("first_p99_ms").GetDouble(), steady = scene.GetProperty("steady_p99_ms").GetDouble();

            Console.WriteLine();
            Console.WriteLine($"load after: {Uptime()}");
            Console.WriteLine($"windowed 1280x720, ours:  p50 {o50,6:0.00} ms  p99 {o99,6:0.00} ms   (median of {rounds} rounds; goal p50 <= 8.3, p99 <= 16.7)");
            Console.WriteLine($"windowed 1280x720, bare:  p50 {b50,6:0.00} ms  p99 {b99,6:0.00} ms");
            Console.WriteLine($"ours / bare:              p50 {o50 / b50,6:0.00}x    p99 {o99 / b99,6:0.00}x       (goal <= 1.0x)");
            Console.WriteLine($"headless, ours:           p50 {headless.Percentile(0.5),6:0.00} ms  p99 {headless.Percentile(0.99),6:0.00} ms   (goal p50 <= 1.5)");
            // Max keeps the division from being 0 / 0 when no frames were measured.
            Console.WriteLine($"allocated per frame:      {headless.AllocatedBytes / (double)Math.Max(1, headless.Count):0.0} B here, {run.GetProperty("alloc_bytes_per_frame").GetDouble():0.0} B in the game's run   (goal 0)");
            Console.WriteLine($"game headless run:        p50 {run.GetProperty("frame_ms").GetProperty("p50").GetDouble(),6:0.00} ms  p99 {run.GetProperty("frame_ms").GetProperty("p99").GetDouble(),6:0.00} ms");
            Console.WriteLine($"first 300 frames p99:     {first,6:0.00} ms against steady {steady:0.00} ms: {first / steady:0.00}x   (goal <= 1.5x)");
            Console.WriteLine($"level scene load:         {scene.GetProperty("load_ms").GetDouble(),6:0.0} ms   (goal <= 500)");
            Console.WriteLine($"launch to first frame:    {second.GetProperty("launch_to_first_frame_ms").GetDouble(),6:0.0} ms on a second run   (goal <= 500)");
        }
        finally
        {
            File.Delete(prefs);
        }
        return 0;
    }

    /// <summary>Runs the game to its end and reads the <c>stats {...}</c> line it prints last.</summary>
    private static JsonElement Stats(string game, string[] args)
    {
        // Redirecting output requires UseShellExecute to be off. ArgumentList passes each argument
        // whole, so paths with spaces need no quoting.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // The error stream is drained in the background while the loop below reads standard
        // output. Read one after the other, a full error pipe could block the game while this side
        // waits for its output.
        var err = p.StandardError.ReadToEndAsync();
        string? last = null;
        while (p.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("stats ", StringComparison.Ordinal)) last = line;
        p.WaitForExit();
        // A zero exit code alone is not enough: a run that printed no stats line fails too, with
        // its error text in the message.
        if (p.ExitCode != 0 || last == null)
            throw new InvalidOperationException($"the game exited {p.ExitCode} without stats ({string.Join(' ', args)}): {err.Result.Trim()}");
        // The prefix is cut off before parsing, and Clone makes the element independent of the
        // document it came from.
        return JsonDocument.Parse(last["stats ".Length..]).RootElement.Clone();
    }

    /// <summary>
    /// The script holds a single entry asking for one frame, to keep the launch runs short. The
    /// file name is fixed, so each report overwrites it.
    /// </summary>
    private static string WriteOneFrameScript()
    {
        string path = Path.Combine(Path.GetTempPath(), "ridgewild-perf-launch.json");
        File.WriteAllText(path, "[{\"frames\": 1}]");
        return path;
    }

    /// <summary>
    /// Climbs from the bench's own output folder, so the result does not depend on the current
    /// directory. Past the drive's root, Parent is null and the search ends in the exception.
    /// </summary>
    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Ridgewild.sln"))) return d.FullName;
        throw new InvalidOperationException("Ridgewild.sln not found above the bench");
    }

    private static string Uptime()
    {
        // The first three fields are the 1, 5 and 15 minute averages: "0.52 0.58 0.59 1/389 1234"
        // becomes "load average 0.52 0.58 0.59". A system without this file raises an IOException
        // subtype, so the report carries on.
        try { return "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "load average unknown"; }
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // An option given last without a value counts as absent, so a trailing --frames falls back
        // to 600.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
