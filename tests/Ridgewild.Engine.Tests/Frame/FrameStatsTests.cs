using System.Diagnostics;
using System.Text.Json;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Frame;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Frame;

/// <summary>What --stats reports beside the frame times: scene loads, the frames right after one, and the heap over a run.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public class FrameStatsTests
{
    /// <summary>Takes 40 ms in its first frame, as a frame that compiles or uploads on first use does.</summary>
    private sealed class FirstFrameHitch : Behaviour
    {
        protected override void Update()
        {
            if (Object.Runtime.Clock.FrameCount == StartFrame + 1) Spend(40);
        }

        public int StartFrame;
    }

    // The stats' wall clock, driven by the test: every reading costs 1 ms, and hooks spend what they
    // say, so no frame's length depends on how busy the machine is.
    [ThreadStatic] private static long _ticks;

    private static void Spend(double ms) => _ticks += (long)(ms * Stopwatch.Frequency / 1000);

    private static long Tick()
    {
        Spend(1);
        return _ticks;
    }

    private static Runtime StatsRuntime(Build build) =>
        new(new RuntimeOptions { EchoLog = false, CollectStats = true, Build = build });

    private static JsonElement Summary(Runtime rt) =>
        JsonDocument.Parse(rt.Stats.Summary(rt.Stats.ObjectsMax, rt.ObjectCount)["stats ".Length..]).RootElement;

    [Fact]
    public void A_load_is_timed_and_the_frames_after_it_split_into_its_first_300_and_the_steady_rest()
    {
        var build = new Build("b")
            .Add("menu", _ => { })
            .Add("level", rt =>
            {
                Spend(150);
                rt.CreateObject("hitch").AddComponent<FirstFrameHitch>(h => h.StartFrame = rt.Clock.FrameCount);
            });
        using var rt = StatsRuntime(build);
        rt.Stats.WallClock = Tick;
        rt.LoadFirstScene(0);
        for (int i = 0; i < 10; i++) rt.Step(1 / 60.0);
        rt.Scenes.Load("level");
        rt.Step(1 / 60.0);   // the load runs at the end of frame 11, which is the load's, not the level's
        for (int i = 0; i < FrameStats.FramesAfterLoad + 25; i++) rt.Step(1 / 60.0);

        var s = Summary(rt);
        var loads = s.GetProperty("loads");
        Assert.Equal(1, loads.GetProperty("menu").GetProperty("count").GetInt32());
        Assert.Equal(1, loads.GetProperty("level").GetProperty("count").GetInt32());
        Assert.True(loads.GetProperty("level").GetProperty("first_ms").GetDouble() >= 150);

        var scene = s.GetProperty("scene");
        Assert.Equal("level", scene.GetProperty("name").GetString());
        Assert.True(scene.GetProperty("load_ms").GetDouble() >= 150, scene.ToString());
        Assert.Equal(FrameStats.FramesAfterLoad, scene.GetProperty("first_frames").GetInt32());
        Assert.Equal(25, scene.GetProperty("steady_frames").GetInt32());
        double firstMax = scene.GetProperty("first_max_ms").GetDouble();
        Assert.True(firstMax is >= 40 and < 150, $"the level's first frame spends 40 ms and its load 150 ms; first_max_ms {firstMax}");
        Assert.True(scene.GetProperty("first_to_steady_p99").GetDouble() > 0);
    }

    [Fact]
    public void Without_stats_the_last_load_is_still_timed()
    {
        var build = new Build("b").Add("only", _ => Thread.Sleep(20));
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build });
        rt.LoadFirstScene(0);
        Assert.Equal("only", rt.Stats.LastSceneName);
        Assert.True(rt.Stats.LastSceneLoadMs >= 20);
    }

    /// <summary>Adds one object to the scene every frame, or adds one and destroys the one before.</summary>
    private sealed class Spawner : Behaviour
    {
        public bool Keep;
        private SceneObject? _last;

        protected override void Update()
        {
            var o = Object.Runtime.CreateObject("spawned");
            if (!Keep && _last != null) SceneObject.Destroy(_last);
            _last = o;
        }
    }

    // The heap the stats read is the whole process's, which other tests' threads still let go of
    // while this one runs: here it is a kilobyte for each live object, on top of a fixed rest.
    [Theory]
    [InlineData(true, 3600)]   // a leak of one object a frame
    [InlineData(false, 0)]     // as many made as destroyed: flat
    public void Heap_and_objects_are_sampled_every_minute_of_frames_with_their_growth(bool keep, int objectsPerMinute)
    {
        using var rt = StatsRuntime(new Build("b").Add("s", r => r.CreateObject("spawner").AddComponent<Spawner>(x => x.Keep = keep)));
        rt.Stats.HeapBytes = () => 40_000_000 + rt.ObjectCount * 1000L;
        rt.LoadFirstScene(0);
        int frames = FrameStats.WarmupFrames + 3 * FrameStats.MemorySampleFrames;
        for (int i = 0; i < frames; i++) rt.Step(1 / 60.0);

        var memory = Summary(rt).GetProperty("memory");
        var samples = memory.GetProperty("samples").EnumerateArray().Select(e => e[0].GetInt32()).ToArray();
        Assert.Equal(new[] { 60, 3660, 7260, 10860 }, samples);   // the end of the run falls on a sample: taken once
        Assert.Equal(objectsPerMinute, memory.GetProperty("objects_per_min").GetDouble(), 1.0);
        double heap = memory.GetProperty("heap_bytes_per_min").GetDouble();
        Assert.Equal(objectsPerMinute * 1000, heap, 1.0);   // a kilobyte a frame kept, or nothing
    }
}
