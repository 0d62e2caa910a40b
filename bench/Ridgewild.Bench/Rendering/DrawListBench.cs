using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.UI;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// The renderer's CPU side for the benchmark population (3,856 renderers): culling and batching
/// for the main camera, and laying out the HUD, as one frame of the window does them. Both should
/// allocate 0 B. For scale: a 60 fps frame is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class DrawListBench
{
    private Runtime _rt = null!;
    private Camera _cam = null!;
    private readonly DrawList _list = new();
    private readonly UiLayout _layout = new();

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = new Build("bench").Add("bench", BenchPopulation.Build) });
        _rt.LoadFirstScene(0);
        for (int i = 0; i < 120; i++) _rt.Step(1.0 / 60.0);
        _cam = _rt.Rendering.MainCamera!;
        _list.Prepare(_rt.Rendering.Renderers);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public int CullAndBatch()
    {
        _list.Build(_rt.Rendering, _cam, 1280, 720);
        return _list.VisibleCount;
    }

    [Benchmark]
    public int LayOutHud()
    {
        _layout.Build(_rt.Ui, 1280, 720);
        return _layout.Elements.Count;
    }
}
