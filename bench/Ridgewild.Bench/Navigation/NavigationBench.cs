using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Bench.Navigation;

/// <summary>
/// 300 agents chasing one moving target over a 200 × 200 grid with 150 rocks and walls, every agent
/// re-targeted every frame, as the level's zombies and animals chase the player. Every 20 s of play
/// they are scattered over the map again, so the mean includes fields grown across the whole grid.
/// One benchmark call is one navigation update. Goal: ≤ 2 ms, 0 B.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int Count = 300;
    private const int ScatterEvery = 1200;

    private Runtime _rt = null!;
    private readonly NavAgent[] _agents = new NavAgent[Count];
    private readonly Vector3[] _homes = new Vector3[Count];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Headless = true, Seed = 7 });
        var random = new Random(7);
        for (int i = 0; i < 150; i++)
        {
            var o = _rt.CreateObject("rock" + i);
            o.Transform.Position = new Vector3(random.Next(5, 195), 1, random.Next(5, 195));
            o.AddComponent<BoxCollider>(b => b.Size = i % 5 == 0 ? new Vector3(12, 2, 1) : new Vector3(2, 2, 2));
        }
        var grid = _rt.Navigation.Bake(new NavGridSettings
        {
            Min = Vector2.Zero, Max = new Vector2(200, 200), Height = (x, z) => 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f),
        });
        for (int i = 0; i < Count; i++)
        {
            Vector3 p;
            do p = new Vector3(random.Next(2, 198) + 0.5f, 0, random.Next(2, 198) + 0.5f);
            while (!grid.IsWalkable(p));
            _homes[i] = p;
            var o = _rt.CreateObject("zombie" + i);
            o.Transform.Position = p;
            _agents[i] = o.AddComponent<NavAgent>(a => a.Speed = 3.5f);
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void Frame()
    {
        int f = ++_frame;
        if (f % ScatterEvery == 0)
            for (int i = 0; i < Count; i++) _agents[i].Warp(_homes[i]);
        float t = f / 60f;
        var target = new Vector3(100 + 40 * MathF.Cos(t * 0.12f), 0, 100 + 40 * MathF.Sin(t * 0.12f));
        for (int i = 0; i < Count; i++) _agents[i].SetDestination(target);
        _rt.Navigation.Update(1f / 60f);
    }
}
