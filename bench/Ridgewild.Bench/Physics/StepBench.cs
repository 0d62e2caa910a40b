using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Api;

namespace Ridgewild.Bench.Physics;

/// <summary>
/// One 0.02 s physics step (sync, Jitter's step, the overlap pass, the hooks) with 300 kinematic
/// characters walking by velocity across a ground box, 50 dynamic crates and 200 static trigger
/// zones they walk through; every character and zone has a component with trigger hooks.
/// Measured single-threaded and with Jitter on its worker threads.
/// </summary>
[MemoryDiagnoser]
public class StepBench
{
    private Runtime _rt = null!;
    private Rigidbody[] _walkers = null!;
    private int _step;

    [Params(false, true)]
    public bool MultiThreaded;

    /// <summary>Counts hook calls so the delivery is not optimised away.</summary>
    public sealed class Counter : Behaviour
    {
        public static int Calls;
        protected override void OnTriggerEnter(Collider other) => Calls++;
        protected override void OnTriggerExit(Collider other) => Calls++;
        protected override void OnTriggerStay(Collider other) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Headless = true });
        _rt.Physics.MultiThreaded = MultiThreaded;
        var rnd = new Random(3);
        var ground = _rt.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(240, 1, 240));
        for (int i = 0; i < 200; i++)
        {
            var z = _rt.CreateObject($"zone {i}");
            z.Transform.Position = new Vector3(rnd.NextSingle() * 200 - 100, 1, rnd.NextSingle() * 200 - 100);
            z.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6, 2, 6); b.IsTrigger = true; });
            z.AddComponent<Counter>();
        }
        for (int i = 0; i < 50; i++)
        {
            var c = _rt.CreateObject($"crate {i}");
            c.Transform.Position = new Vector3(rnd.NextSingle() * 200 - 100, 0.5f + rnd.NextSingle() * 3, rnd.NextSingle() * 200 - 100);
            c.AddComponent<BoxCollider>();
            c.AddComponent<Rigidbody>();
        }
        _walkers = new Rigidbody[300];
        for (int i = 0; i < _walkers.Length; i++)
        {
            var w = _rt.CreateObject($"walker {i}");
            w.Transform.Position = new Vector3(rnd.NextSingle() * 200 - 100, 0.01f, rnd.NextSingle() * 200 - 100);
            w.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
            w.AddComponent<Counter>();
            float a = rnd.NextSingle() * MathF.Tau;
            _walkers[i] = w.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f; });
        }
        for (int i = 0; i < 100; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public int PhysicsStep()
    {
        Step();
        return Counter.Calls;
    }

    private void Step()
    {
        // Walkers turn back at the edge of the arena.
        if (++_step % 50 == 0)
            foreach (var w in _walkers)
            {
                var p = w.Transform.Position;
                if (MathF.Abs(p.X) > 100 || MathF.Abs(p.Z) > 100) w.Velocity = -w.Velocity;
            }
        _rt.Physics.Step(0.02f);
        _rt.Physics.DeliverEvents();
    }
}
