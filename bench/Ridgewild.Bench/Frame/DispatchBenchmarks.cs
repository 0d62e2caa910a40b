using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;

namespace Ridgewild.Bench.Frame;

/// <summary>
/// What the engine adds to calling every-frame hooks: one whole <see cref="Runtime.Step"/> over
/// N objects with one behaviour each, against a plain list of the same number of objects whose
/// virtual method does the same tiny work (the baseline; the goal is a ratio of at most 1.5).
/// A second reference calls a plain virtual method on the very behaviours the runtime steps, so
/// the memory they live in is the same and only the dispatch differs.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private Runtime _rt = null!;
    private List<PlainBase> _plain = null!;
    private List<Ticker> _same = null!;

    [Params(2_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false });
        _same = new List<Ticker>(Objects);
        for (int i = 0; i < Objects; i++) _same.Add(_rt.CreateObject($"o{i}").AddComponent<Ticker>(t => t.Speed = i));
        _plain = new List<PlainBase>(Objects);
        for (int i = 0; i < Objects; i++) _plain.Add(new PlainTicker { Speed = i });
        for (int i = 0; i < 120; i++) _rt.Step(1 / 60.0);
        _empty = new Runtime(new RuntimeOptions { EchoLog = false });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _empty.Dispose();
    }

    private Runtime _empty = null!;

    [Benchmark(Description = "Runtime.Step, no objects")]
    public void EmptyStep() => _empty.Step(1 / 60.0);

    [Benchmark(Baseline = true, Description = "plain virtual calls")]
    public void PlainVirtualLoop()
    {
        var list = _plain;
        for (int i = 0; i < list.Count; i++) list[i].Tick();
    }

    [Benchmark(Description = "plain virtual calls on the same behaviours")]
    public void SameObjectsVirtualLoop()
    {
        var list = _same;
        for (int i = 0; i < list.Count; i++) list[i].Tick();
    }

    [Benchmark(Description = "Runtime.Step")]
    public void RuntimeStep() => _rt.Step(1 / 60.0);

    private class Ticker : Behaviour
    {
        public float Speed;
        public float Distance;
        protected override void Update() => Distance += Speed * 0.016f;
        public virtual void Tick() => Distance += Speed * 0.016f;
    }

    private abstract class PlainBase
    {
        public abstract void Tick();
    }

    private sealed class PlainTicker : PlainBase
    {
        public float Speed;
        public float Distance;
        public override void Tick() => Distance += Speed * 0.016f;
    }
}
