using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;

namespace Ridgewild.Bench.Core;

/// <summary>
/// Finds by tag and by name among many untagged objects: 100 objects tagged "Enemy" among 1,000 or
/// 100,000 untagged ones. The cost should not grow with the untagged objects (the indexes answer,
/// no walk over every object).
/// </summary>
[MemoryDiagnoser]
public class FindBenchmarks
{
    private Runtime _rt = null!;
    private readonly List<SceneObject> _into = new(128);

    [Params(1_000, 100_000)]
    public int Untagged;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false });
        int tagged = 0;
        int every = Math.Max(1, Untagged / 100);
        for (int i = 0; i < Untagged; i++)
        {
            _rt.CreateObject("rock");
            if (i % every == 0 && tagged < 100)
            {
                _rt.CreateObject($"deer {tagged++}").Tag = "Enemy";
            }
        }
        _rt.CreateObject("Player").Tag = "Player";
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "FindWithTag(\"Player\")")]
    public SceneObject? FindOneByTag() => SceneObject.FindWithTag("Player");

    [Benchmark(Description = "FindAllWithTag(\"Enemy\", list)")]
    public int FindAllByTag()
    {
        SceneObject.FindAllWithTag("Enemy", _into);
        return _into.Count;
    }

    [Benchmark(Description = "Find(\"deer 50\")")]
    public SceneObject? FindByName() => SceneObject.Find("deer 50");
}
