using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.LinearMath;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Api;

namespace Ridgewild.Bench.Physics;

/// <summary>
/// 1,000 rays of length 200 through 2,000 bodies (boxes, spheres and capsules scattered over a
/// 200 m square), through the engine's ray cast and through Jitter's own tree ray cast with no
/// filters, side by side on the same world. The engine's extra work is its layer, trigger and
/// start-inside filters and the hit conversion.
/// </summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private Runtime _rt = null!;
    private Ray[] _rays = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Headless = true });
        var rnd = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var o = _rt.CreateObject($"body {i}");
            o.Transform.Position = new Vector3(rnd.NextSingle() * 200 - 100, rnd.NextSingle() * 10, rnd.NextSingle() * 200 - 100);
            o.Transform.Rotation = MathUtil.FromEuler(0, rnd.NextSingle() * 360, 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1 + rnd.NextSingle() * 2, 1 + rnd.NextSingle() * 3, 1 + rnd.NextSingle() * 2)); break;
                case 1: o.AddComponent<SphereCollider>(s => s.Radius = 0.5f + rnd.NextSingle()); break;
                default: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; }); break;
            }
        }
        _rays = new Ray[1000];
        for (int i = 0; i < _rays.Length; i++)
        {
            var from = new Vector3(rnd.NextSingle() * 200 - 100, 1.5f, rnd.NextSingle() * 200 - 100);
            var dir = new Vector3(rnd.NextSingle() * 2 - 1, (rnd.NextSingle() - 0.7f) * 0.3f, rnd.NextSingle() * 2 - 1);
            _rays[i] = new Ray(from, dir);
        }
        _rt.Step(1.0 / 60.0);
        _rt.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Baseline = true)]
    public int JitterTreeRayCast()
    {
        var tree = _rt.Physics.Jitter.DynamicTree;
        int hits = 0;
        foreach (var r in _rays)
        {
            var o = new JVector(r.Origin.X, r.Origin.Y, r.Origin.Z);
            var d = new JVector(r.Direction.X, r.Direction.Y, r.Direction.Z);
            if (tree.RayCast(o, d, 200f, null, null, out _, out _, out _)) hits++;
        }
        return hits;
    }

    [Benchmark]
    public int EngineRaycast()
    {
        var world = _rt.Physics;
        int hits = 0;
        foreach (var r in _rays)
            if (world.Raycast(r, out _, 200f, Ridgewild.Engine.Api.Physics.DefaultRaycastLayers, hitTriggers: false)) hits++;
        return hits;
    }
}
