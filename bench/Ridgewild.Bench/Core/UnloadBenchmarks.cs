using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;

namespace Ridgewild.Bench.Core;

/// <summary>
/// Replacing a scene of N objects that share one name and one tag (trees, rocks): the destroy
/// path has to take each object out of its indexes without walking them, so the time per object
/// stays flat as N grows.
/// </summary>
public class UnloadBenchmarks
{
    private Runtime _rt = null!;

    [Params(2_000, 20_000)]
    public int Objects;

    [IterationSetup]
    public void Setup()
    {
        int n = Objects;
        var build = new Build("bench")
            .Add("forest", _ =>
            {
                for (int i = 0; i < n; i++) new SceneObject("tree").Tag = "Scenery";
            })
            .Add("empty", _ => { });
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build });
        _rt.LoadFirstScene(0);
    }

    [IterationCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "load an empty scene over N objects")]
    public void Unload()
    {
        _rt.Scenes.Load(1);
        _rt.Step(1 / 60.0);
    }
}
