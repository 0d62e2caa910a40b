/*
 * Measures full runtime steps over a crowded level. Setup fills the scene from one seeded random
 * sequence, using Height both for the terrain mesh and to set objects on it, then scripts the
 * player's input and runs 600 frames through Frame to settle the scene. Frame turns straying
 * walkers round once every 60 calls and steps the runtime; its counter carries on from the
 * warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Api;

namespace Ridgewild.Bench.Physics;

/// <summary>
/// Whole frames (1/60 s, so five physics steps in six frames) of a level-sized scene: a 20,000
/// triangle terrain, 2,000 static trees, 300 kinematic walkers, 50 dynamic crates, 200 trigger
/// zones, and the player walking by the third-person controller with the follow camera. Checks
/// that the steady-state frame allocates nothing and what physics and the controller cost.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private Runtime _rt = null!;
    private Rigidbody[] _walkers = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Headless = true });
        // The fixed seed gives the same level on every run. Trees, zones, crates and walkers draw
        // from it in turn, so an added or removed draw moves everything placed after it.
        var rnd = new Random(5);
        var terrain = _rt.CreateObject("terrain");
        terrain.AddComponent<MeshCollider>(m => m.Mesh = Terrain(100, 4f));
        for (int i = 0; i < 2000; i++)
        {
            var t = _rt.CreateObject($"tree {i}");
            // X and Z fall within 190 of the centre, inside the terrain's 200. The Y here is
            // provisional; the next line replaces it with the ground height at the drawn spot.
            t.Transform.Position = new Vector3(rnd.NextSingle() * 380 - 190, Height(0, 0), rnd.NextSingle() * 380 - 190);
            t.Transform.Position = t.Transform.Position with { Y = Height(t.Transform.Position.X, t.Transform.Position.Z) };
            t.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 6f; c.Center = new Vector3(0, 3, 0); });
        }
        for (int i = 0; i < 200; i++)
        {
            var z = _rt.CreateObject($"zone {i}");
            float x = rnd.NextSingle() * 200 - 100, zz = rnd.NextSingle() * 200 - 100;
            // The box is 2 high, so lifting its centre by 1 puts its underside at ground height
            // there.
            z.Transform.Position = new Vector3(x, Height(x, zz) + 1, zz);
            z.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6, 2, 6); b.IsTrigger = true; });
            z.AddComponent<StepBench.Counter>();
        }
        for (int i = 0; i < 50; i++)
        {
            var c = _rt.CreateObject($"crate {i}");
            float x = rnd.NextSingle() * 200 - 100, zz = rnd.NextSingle() * 200 - 100;
            // Crates start above the ground and have the warm-up frames to drop and settle.
            c.Transform.Position = new Vector3(x, Height(x, zz) + 2, zz);
            c.AddComponent<BoxCollider>();
            c.AddComponent<Rigidbody>();
        }
        _walkers = new Rigidbody[300];
        for (int i = 0; i < _walkers.Length; i++)
        {
            var w = _rt.CreateObject($"walker {i}");
            float x = rnd.NextSingle() * 200 - 100, zz = rnd.NextSingle() * 200 - 100;
            w.Transform.Position = new Vector3(x, Height(x, zz) + 0.05f, zz);
            // A centre at half the height puts the capsule's bottom at the object's origin, which
            // starts 0.05 above the ground.
            w.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
            w.AddComponent<StepBench.Counter>();
            float a = rnd.NextSingle() * MathF.Tau;
            // A random heading in the horizontal plane, at 0.5 units per second.
            _walkers[i] = w.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.5f; });
        }
        var player = _rt.CreateObject("player");
        player.Transform.Position = new Vector3(0, Height(0, 0) + 0.5f, 0);
        player.AddComponent<ThirdPersonController>();
        var cam = _rt.CreateObject("camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.AddComponent<FollowCamera>(f => f.Target = player.Transform);
        // The player walks in circles: forward while the view turns slowly.
        _rt.Input.SetScriptedAxis("Vertical", 1f);
        _rt.Input.SetScriptedAxis("Mouse X", 0.05f);
        // 10 s of play, run through the measured method itself, so start-up work and falling
        // crates stay out of the results.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Walkers turn back at the edge of the arena, so every run sees the same crowd.
        if (++_frame % 60 == 0)
            foreach (var w in _walkers)
            {
                var p = w.Transform.Position;
                // Reversing the velocity retraces the path. A walker heading along X and found at
                // 100.3 was near 99.8 a second earlier, and is back there by the next check, so it
                // isn't turned outward again.
                if (MathF.Abs(p.X) > 100 || MathF.Abs(p.Z) > 100) w.Velocity = -w.Velocity;
            }
        _rt.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Ranges over ±3.5, with 1.5 at the origin. The mesh matches it at the vertices only; between
    /// them the triangles are flat, so an object placed by it can sit slightly off the surface.
    /// </summary>
    private static float Height(float x, float z) => MathF.Sin(x * 0.05f) * 2f + MathF.Cos(z * 0.04f) * 1.5f;

    private static Mesh Terrain(int cells, float cellSize)
    {
        // 100 cells need 101 vertices a side. With 4-unit cells, half is 200, which centres the
        // terrain on the origin.
        int n = cells + 1;
        float half = cells * cellSize * 0.5f;
        var pos = new Vector3[n * n];
        var nrm = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = x * cellSize - half, wz = z * cellSize - half;
                pos[z * n + x] = new Vector3(wx, Height(wx, wz), wz);
                nrm[z * n + x] = Vector3.UnitY;
            }
        var idx = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * n + x;
                // Two triangles per cell share the edge from i + 1 to i + n, both wound so that
                // their right-handed normal points up. Cell 0 gives 0, 101, 1 and 1, 101, 102.
                idx[k++] = i; idx[k++] = i + n; idx[k++] = i + 1;
                idx[k++] = i + 1; idx[k++] = i + n; idx[k++] = i + n + 1;
            }
        return new Mesh("terrain", pos, nrm, null, null, idx);
    }
}
