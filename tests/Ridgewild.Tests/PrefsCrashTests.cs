using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Ridgewild.Tests;

/// <summary>
/// The preference file against a run killed outright (SIGKILL) while it writes: whatever the
/// moment, the file is whole and holds the values of one write, the last or the one before.
/// </summary>
public class PrefsCrashTests : IDisposable
{
    private const int Runs = 30;
    private const int AtOnce = 6;
    private const int Writes = 4000;

    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static ProcessStartInfo Start(string folder, params string[] args) => GameProcess.StartInfo(folder, args);

    /// <summary>Every step writes "counter" then "mirror" to k: the file may catch the store between the two, never anything else.</summary>
    private string Script()
    {
        var path = Path.Combine(_dir, "writes.json");
        var sb = new StringBuilder("[\n");
        for (int k = 1; k <= Writes; k++) sb.Append($"{{\"prefs\": {{\"counter\": {k}, \"mirror\": {k}}}}}, {{\"frames\": 1}},\n");
        sb.Append("]\n");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    private static Dictionary<string, int> Read(string prefs)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [Fact]
    public void A_run_killed_while_it_writes_leaves_the_file_whole_with_the_old_or_the_new_values()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var script = Script();
        var random = new Random(17);
        var delays = Enumerable.Range(0, Runs).Select(_ => random.Next(0, 250)).ToArray();
        var caught = new int[Runs];

        Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, run =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(_dir, $"run{run}")).FullName;
            var prefs = Path.Combine(folder, "prefs.json");
            File.WriteAllText(prefs, "{\"counter\": 0, \"mirror\": 0, \"other\": 7}");
            using var p = Process.Start(Start(folder, "--headless", "--prefs", prefs, "--script", script))!;
            // The kill comes a random while after the first write, so it lands among the writes, not in the start-up.
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60) && File.ReadAllText(prefs).Contains("\"counter\": 0")) Thread.Sleep(2);
            Thread.Sleep(delays[run]);
            p.Kill();
            p.WaitForExit();

            var values = Read(prefs);
            int counter = values["counter"], mirror = values["mirror"];
            Assert.True(mirror == counter || mirror == counter - 1, $"run {run}: counter {counter} with mirror {mirror} is no state the store was in");
            Assert.Equal(7, values["other"]);
            caught[run] = counter;

            // The next start finds the same values, keeps no damaged copy and clears what the killed run left.
            using var next = Process.Start(Start(folder, "--headless", "--prefs", prefs, "--frames", "1"))!;
            next.StandardOutput.ReadToEnd();
            next.WaitForExit();
            Assert.Equal(0, next.ExitCode);
            Assert.Equal(values, Read(prefs));
            Assert.Equal("prefs.json", string.Join(", ", Directory.GetFiles(folder).Select(Path.GetFileName)));
        });

        // Most kills must have come between the first write and the last, or the test proved little.
        Assert.True(caught.Count(c => c is > 0 and < Writes) >= Runs / 2, $"counters when killed: {string.Join(", ", caught)}");
    }
}
