using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Ridgewild.Tests;

/// <summary>
/// The level played on and replayed for minutes of game time headless (creatures killed and
/// replaced, the hunter brought down, the scene built anew), with managed memory and object counts
/// that must stay flat. Three minutes by default; RIDGEWILD_SOAK_MINUTES=30 runs the
/// full half hour (CI does).
/// </summary>
public class SoakTests : IDisposable
{
    private const int FramesPerMinute = 3600;
    private const int CycleFrames = 600;

    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-soak-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static int Minutes => int.TryParse(Environment.GetEnvironmentVariable("RIDGEWILD_SOAK_MINUTES"), out int m) && m > 0 ? m : 3;

    /// <summary>
    /// Cycles of exactly <see cref="CycleFrames"/> frames, a divisor of the stats' minute between
    /// heap samples, so every sample meets the level at the same moment of a cycle: the replay (the
    /// scene built anew), a run forward with a look around, two creatures killed and replaced while
    /// their bodies lie, then the hunter brought down and gone from the fail panel.
    /// </summary>
    private string Script(int minutes)
    {
        var sb = new StringBuilder("[\n  {\"prefs\": {\"lvl\": 1, \"mode\": 2}},\n");
        for (int c = 0; c < minutes * FramesPerMinute / CycleFrames; c++)
        {
            sb.Append("  {\"call\": \"uibuttons.replay\"},\n");
            sb.Append("  {\"hold\": {\"axes\": {\"Vertical\": 1, \"Mouse X\": 0.5}, \"keys\": [\"LeftShift\"]}, \"for\": 2},\n");
            sb.Append("  {\"call\": \"AnimalHealth.damagehealth\", \"args\": [500], \"on\": {\"index\": 0}},\n");
            sb.Append("  {\"call\": \"AnimalHealth.damagehealth\", \"args\": [500], \"on\": {\"index\": 1}},\n");
            // The bodies lie 3.5 s, their replacements come at once.
            sb.Append("  {\"frames\": 240},\n");
            sb.Append("  {\"set\": \"player.instance.power\", \"value\": 0},\n");
            // The fail panel opens, and 2.5 s later the hunter is gone.
            sb.Append($"  {{\"frames\": {CycleFrames - 360}}},\n");
            sb.Append("  {\"expect\": {\"active\": \"levelfail\", \"count\": {\"Player\": 0}}},\n");
        }
        sb.Append("]\n");
        var path = Path.Combine(_dir, "soak.json");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    [Fact]
    public async Task Killing_dying_and_replaying_for_minutes_keeps_the_heap_and_the_object_count_flat()
    {
        int minutes = Minutes;
        var args = new[] { "--headless", "--scene", "asads", "--stats", "--seed", "5", "--prefs", Path.Combine(_dir, "prefs.json"), "--script", Script(minutes) };
        using var p = Process.Start(GameProcess.StartInfo(_dir, args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2 + minutes)), "the soak did not finish in time");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");

        var line = (await stdout).TrimEnd('\n').Split('\n')[^1];
        using var doc = JsonDocument.Parse(line["stats ".Length..]);
        var memory = doc.RootElement.GetProperty("memory");
        var samples = memory.GetProperty("samples").EnumerateArray()
            .Select(s => (Frame: s[0].GetInt32(), Heap: s[1].GetInt64(), Objects: s[2].GetInt32())).ToArray();
        Assert.True(samples.Length >= minutes + 1, line);
        Assert.Equal(minutes * FramesPerMinute / CycleFrames, doc.RootElement.GetProperty("loads").GetProperty("asads").GetProperty("count").GetInt32() - 1);

        // The first sample comes right after the first build, before first-use caches fill; the rest meet the same moment of a cycle.
        var later = samples[1..];
        long heapSpread = later.Max(s => s.Heap) - later.Min(s => s.Heap);
        int objectSpread = later.Max(s => s.Objects) - later.Min(s => s.Objects);
        string seen = string.Join("; ", samples.Select(s => $"frame {s.Frame}: {s.Heap / 1024} KiB, {s.Objects} objects"));
        Assert.True(heapSpread < 5L << 20, $"the heap moved {heapSpread / 1024} KiB between samples: {seen}");
        Assert.True(objectSpread <= later[0].Objects / 50, $"the object count moved by {objectSpread}: {seen}");
        // The heap after a full collection moves between two levels about 3 MiB apart from one sample
        // to the next, with no trend; a half hour's samples show a trend to within a few KiB a minute.
        double heapGrowth = memory.GetProperty("heap_bytes_per_min").GetDouble();
        if (later.Length >= 10) Assert.True(heapGrowth < 64 * 1024, $"the heap grows {heapGrowth / 1024:0} KiB a minute: {seen}");
    }
}
