using System.Diagnostics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Raylib;
using Ridgewild.Engine.Scenes;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// Whole-frame rendering runs in a real window (run under Xvfb for software GL):
/// <c>render run [--scene NAME] [--frames N] [--screenshot PNG] [--off SWITCH] [--paced] [--headless]</c> steps a
/// scene through the window backend (unpaced unless asked) and prints its frame times;
/// <c>render compare [--scene NAME] [--frames N] [--rounds R]</c> measures, in one process and
/// taking turns, the engine drawing a scene against a bare Raylib-cs loop that draws the same
/// meshes at the same places from the same camera path with instancing and culling;
/// <c>render batches [--scene NAME] [--frames N]</c> lists what each camera draws, costliest first;
/// <c>render ab --switch NAME [--scene NAME] [--frames N]</c> flips one renderer choice every 30 frames in one window and times both.
/// </summary>
internal static class RenderBench
{
    public const int Warmup = 60;

    public static int Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "run";
        string scene = Arg(args, "--scene") ?? "bench";
        int frames = int.Parse(Arg(args, "--frames") ?? "600");
        int rounds = int.Parse(Arg(args, "--rounds") ?? "2");
        string? shot = Arg(args, "--screenshot");
        bool headless = args.Contains("--headless");
        bool paced = args.Contains("--paced");
        var bench = Scene(scene);
        switch (mode)
        {
            case "run":
                // --off NAME: with one of the "ab" switches off, for screenshots of both sides.
                string? off = Arg(args, "--off");
                Action<RaylibBackend, bool>? unset = null;
                if (off != null && !TrySwitch(off, out unset)) return 2;
                Console.WriteLine(Ours(bench, frames, shot, headless, paced, unset == null ? null : b => unset(b, false)));
                return 0;
            case "compare":
                var ours = new List<FrameTimes>();
                var bare = new List<FrameTimes>();
                for (int r = 0; r < rounds; r++)
                {
                    bare.Add(BareLoop.Run(bench, frames));
                    Console.WriteLine(bare[^1]);
                    ours.Add(Ours(bench, frames, null));
                    Console.WriteLine(ours[^1]);
                }
                double o = Median(ours.Select(t => t.Percentile(0.5))), b = Median(bare.Select(t => t.Percentile(0.5)));
                double o99 = Median(ours.Select(t => t.Percentile(0.99))), b99 = Median(bare.Select(t => t.Percentile(0.99)));
                Console.WriteLine($"median over {rounds} rounds: ours p50 {o:0.00} ms p99 {o99:0.00} ms; bare p50 {b:0.00} ms p99 {b99:0.00} ms; ours/bare p50 {o / b:0.00}x");
                return 0;
            case "ab":
                return AB(bench, frames, Arg(args, "--switch") ?? "");
            case "batches":
                PrintBatches(bench, frames);
                return 0;
            default:
                Console.Error.WriteLine($"unknown render mode '{mode}' (run, compare or batches)");
                return 2;
        }
    }

    internal static BenchScene Scene(string name) => name switch
    {
        "bench" => new(name, BenchPopulation.Build),
        "empty" => new(name, rt => new SceneObject("Main Camera").AddComponent<Engine.Rendering.Camera>()),
        "rigs" => new(name, RigLineup.Build),
        "debug" => new(name, DebugOverlayCheck.Build),
        "audio" => new(name, AudioCheck.Build),
        "calls-unique" => new(name, rt => DrawCallProbe.Build(rt, unique: true)),
        "calls-shared" => new(name, rt => DrawCallProbe.Build(rt, unique: false)),
        "showcase" => new(name, Ridgewild.Game.Scenes.ShowcaseScene.Build),
        "level" => new(name, Ridgewild.Game.Level.LevelScene.Build),
        "ambush" => LevelAmbush.Scene,
        "uitest" => new(name, Ridgewild.Game.Scenes.UiTestScene.Build),
        _ => throw new ArgumentException($"unknown scene '{name}' (bench, empty, showcase, level, ambush or uitest)"),
    };

    /// <summary>Our engine: a runtime stepped at exactly 1/60 s, drawn by the window backend without pacing.</summary>
    internal static FrameTimes Ours(BenchScene scene, int frames, string? screenshot, bool headless = false, bool paced = false, Action<RaylibBackend>? setUp = null)
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = headless, EchoLog = true, Build = new Build("bench").Add(scene.Name, scene.Build) });
        using var backend = headless ? null : new RaylibBackend(rt, new WindowOptions()) { Paced = paced };
        rt.Backend = backend;
        if (backend != null) setUp?.Invoke(backend);
        scene.Start(rt);
        var times = new FrameTimes($"ours ({scene.Name})", frames);
        for (int f = 0; f < Warmup + frames; f++)
        {
            if (screenshot != null && f == Warmup + frames - 1) rt.PendingScreenshot = Path.GetFullPath(screenshot);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(1.0 / 60.0);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (f < Warmup) continue;
            times.Add(ms);
            times.AllocatedBytes += allocated;
        }
        if (backend != null)
        {
            var (calls, tris, visible, culled) = backend.LastFrame;
            Console.WriteLine($"last frame: {calls} draw calls, {tris} triangles, {visible} objects drawn, {culled} culled");
        }
        return times;
    }

    // Renderer choices the "ab" mode can flip between frames: name -> how to set it on or off.
    private static readonly Dictionary<string, Action<RaylibBackend, bool>> Switches = new()
    {
        ["present-late"] = (b, on) => b.PresentLate = on,
        ["sky-last"] = (b, on) => b.SkyLast = on,
        ["ground-last"] = (b, on) => b.GroundLast = on,
        ["ui-opaque"] = (b, on) => b.UiOpaque = on,
    };

    private static bool TrySwitch(string name, out Action<RaylibBackend, bool> flip)
    {
        if (Switches.TryGetValue(name, out flip!)) return true;
        Console.Error.WriteLine($"unknown switch '{name}' ({string.Join(", ", Switches.Keys)})");
        return false;
    }

    /// <summary>
    /// One window, one scene, a renderer choice flipped every 30 frames: off and on meet the same
    /// machine load, which separate runs on a shared machine do not.
    /// </summary>
    private static int AB(BenchScene scene, int frames, string name)
    {
        if (!TrySwitch(name, out var flip)) return 2;
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = new Build("bench").Add(scene.Name, scene.Build) });
        using var backend = new RaylibBackend(rt, new WindowOptions()) { Paced = false };
        rt.Backend = backend;
        scene.Start(rt);
        var off = new FrameTimes($"{name} off", frames);
        var on = new FrameTimes($"{name} on", frames);
        const int block = 30;
        // The processor time of the whole process (the GL's rasterising threads too) per block:
        // a software GL's work, which a busy machine's wall clock hides.
        var cpu = new double[2];
        var process = Process.GetCurrentProcess();
        TimeSpan blockStart = default;
        for (int f = 0; f < Warmup + 2 * frames; f++)
        {
            bool isOn = f / block % 2 == 1;
            if (f % block == 0)
            {
                process.Refresh();
                var now = process.TotalProcessorTime;
                if (f > Warmup) cpu[isOn ? 0 : 1] += (now - blockStart).TotalMilliseconds;
                blockStart = now;
                flip(backend, isOn);
            }
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(1.0 / 60.0);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // The first frame after a flip pays for the change itself.
            if (f < Warmup || f % block == 0) continue;
            var t = isOn ? on : off;
            t.Add(ms);
            t.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        Console.WriteLine(off);
        Console.WriteLine(on);
        double cpuOff = cpu[0] / (off.Count + off.Count / (block - 1)), cpuOn = cpu[1] / (on.Count + on.Count / (block - 1));
        Console.WriteLine($"{name}: on/off p50 {on.Percentile(0.5) / off.Percentile(0.5):0.00}x, p99 {on.Percentile(0.99) / off.Percentile(0.99):0.00}x; processor time a frame off {cpuOff:0.00} ms, on {cpuOn:0.00} ms ({cpuOn / cpuOff:0.00}x)");
        return 0;
    }

    /// <summary>What each camera draws after <paramref name="frames"/> headless frames: the batches that cost the most triangles first.</summary>
    private static void PrintBatches(BenchScene scene, int frames)
    {
        string name = scene.Name;
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = new Build("bench").Add(name, scene.Build) });
        scene.Start(rt);
        for (int f = 0; f < frames; f++) rt.Step(1.0 / 60.0);
        foreach (var cam in rt.Rendering.Cameras.OrderBy(c => c.Depth))
        {
            var list = new Engine.Rendering.DrawList();
            list.Build(rt.Rendering, cam, 1280, 720);
            var all = list.Opaque.Concat(list.Shadows).Concat(list.Transparent).OrderByDescending(b => b.Count * b.Mesh.TriangleCount).ToList();
            Console.WriteLine($"{name}, camera '{cam.Name}': {list.VisibleCount} drawn, {list.CulledCount} culled, {list.TriangleCount} triangles in {all.Count} batches");
            foreach (var b in all.Take(12))
                Console.WriteLine($"  {b.Count * b.Mesh.TriangleCount,7} tris  {b.Count,5} × {b.Mesh.TriangleCount,5}  {b.Mesh.Name} / {b.Material.Name}");
        }
    }

    internal static double Median(IEnumerable<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
