using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Debug;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Input.Touch;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;

namespace Ridgewild.Bench;

/// <summary>
/// Whole headless frames with the on-screen controls and the F3 overlay, against an empty frame
/// of the same runtime set-up: what the layer costs idle and while a stick is dragged, and what
/// the overlay costs hidden and shown over 500 colliders. Every case should allocate 0 B a frame
/// except the shown overlay, which rebuilds its text four times a second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class InputLayerBench
{
    private Runtime _rt = null!;
    private readonly Vector2 _stick = new(150, 570);   // the move stick's centre at 1280 × 720
    private TouchControls? _layer;
    private int _frame;

    [Params("empty", "touch idle", "stick dragged", "overlay hidden", "overlay shown")]
    public string Case { get; set; } = "empty";

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false });
        var cam = _rt.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        for (int i = 0; i < 500; i++)
        {
            var o = _rt.CreateObject("rock");
            o.Transform.Position = new Vector3(i % 25 * 4, 0, i / 25 * 4);
            o.AddComponent<BoxCollider>();
        }
        if (Case != "empty")
        {
            var canvas = _rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _layer = TouchLayout.CreateDefault(canvas.Transform);
        }
        if (Case.StartsWith("overlay", StringComparison.Ordinal)) DebugOverlay.Install(_rt);
        if (Case == "overlay shown") _rt.Input.Tap(Key.F3);
        if (Case == "stick dragged")
        {
            _rt.Input.MousePosition = _stick;
            _rt.Input.SetKey(Key.Mouse0, true);
        }
        for (int i = 0; i < 120; i++) Frame();
        if (Case == "stick dragged" && _layer?.Active is not TouchStick)
            throw new InvalidOperationException("the move stick is not held: the benchmark would measure an idle layer");
    }

    [Benchmark]
    public void Frame()
    {
        if (Case == "stick dragged")
            _rt.Input.MousePosition = _stick + new Vector2(40 + (_frame & 15), -20);
        _frame++;
        _rt.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
