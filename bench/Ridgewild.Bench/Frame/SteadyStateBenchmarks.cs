using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Api;

namespace Ridgewild.Bench.Frame;

/// <summary>
/// Managed allocation of one steady-state frame: 2,000 objects whose behaviours run every-frame and
/// late hooks, physics-step hooks and timed sequences (game-time, real-time and one-frame waits),
/// blink an effect object on and off, and keep a repeating delayed call; the pointer sweeps across
/// boxes with pointer hooks, so it enters and leaves them, and across a row of UI buttons, pressing
/// one and sliding off it; a GUI hook draws a button and a label; lens flares behind and beside the
/// boxes are tested for being hidden, as the renderer does. The goal is 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class SteadyStateBenchmarks
{
    private Runtime _rt = null!;

    [GlobalSetup]
    public void Setup() => _rt = SteadyScene.Create(2_000);

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "one frame, 2,000 objects with sequences")]
    public void Frame() => _rt.Step(1 / 60.0);
}

/// <summary>The scene of <see cref="SteadyStateBenchmarks"/>, shared with the allocation check.</summary>
public static class SteadyScene
{
    public static Runtime Create(int objects)
    {
        var rt = new Runtime(new RuntimeOptions { EchoLog = false });
        for (int i = 0; i < objects; i++)
        {
            var o = rt.CreateObject($"creature {i}");
            o.Tag = i % 10 == 0 ? "Enemy" : SceneObject.Untagged;
            var effect = rt.CreateObject("spark");
            effect.Transform.SetParent(o.Transform);
            o.AddComponent<Creature>(c => c.Spark = effect);
        }
        var cam = rt.CreateObject("camera");
        cam.Tag = Ridgewild.Engine.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Ridgewild.Engine.Rendering.Camera>();
        cam.AddComponent<PointerSweep>();
        cam.AddComponent<FlareWatch>();
        for (int i = 0; i < 5; i++)
        {
            var box = rt.CreateObject($"target {i}");
            box.Transform.Position = new System.Numerics.Vector3(i * 4 - 8, 0, 20);
            box.AddComponent<Ridgewild.Engine.Physics.BoxCollider>(b => b.Size = new System.Numerics.Vector3(2, 2, 2));
            box.AddComponent<Target>();
            var flare = rt.CreateObject($"flare {i}");
            flare.Transform.Position = new System.Numerics.Vector3(i * 4 - 8 + (i % 2) * 1.5f, 0, 26);
            flare.AddComponent<Ridgewild.Engine.Rendering.LensFlare>();
        }
        var canvas = rt.CreateObject("canvas");
        canvas.AddComponent<Ridgewild.Engine.UI.Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var button = rt.CreateObject($"button {i}");
            button.Transform.SetParent(canvas.Transform, false);
            button.AddComponent<Ridgewild.Engine.UI.UiRect>(r =>
            {
                r.AnchorMin = r.AnchorMax = r.Pivot = System.Numerics.Vector2.Zero;
                r.Position = new System.Numerics.Vector2(450 + i * 200, 330);
                r.Size = new System.Numerics.Vector2(150, 60);
            });
            button.AddComponent<Ridgewild.Engine.UI.Image>();
            button.AddComponent<Ridgewild.Engine.UI.Button>();
            button.AddComponent<Ridgewild.Engine.UI.Text>(t => t.Content = $"Button {i}");
        }
        cam.AddComponent<GuiLayer>();
        // Let every first-frame hook, first sequence step and list growth happen before measuring.
        for (int i = 0; i < 600; i++) rt.Step(1 / 60.0);
        return rt;
    }

    // Across the screen and back every two seconds; the left button goes down over the first UI
    // button (x 512) and comes up off the row (x 0), so no click lands.
    private sealed class PointerSweep : Behaviour
    {
        private int _frame;

        protected override void Update()
        {
            int step = _frame++ % 120;
            float t = step / 120f;
            var input = Object.Runtime.Input;
            input.MousePosition = new System.Numerics.Vector2(MathF.Abs(t * 2f - 1f) * 1280f, 360f);
            input.SetKey(Ridgewild.Engine.Input.Key.Mouse0, step is >= 36 and < 60);
        }
    }

    private sealed class GuiLayer : Behaviour
    {
        public int Clicks;

        protected override void OnGui()
        {
            if (Gui.Button(new Rect(10, 10, 80, 26), "MENU")) Clicks++;
            Gui.Label(new Rect(100, 14, 300, 20), "steady label");
        }
    }

    // What the renderer asks of each flare once a frame.
    private sealed class FlareWatch : Behaviour
    {
        public float Seen;

        protected override void LateUpdate()
        {
            var cam = GetComponent<Ridgewild.Engine.Rendering.Camera>()!;
            var flares = Object.Runtime.Rendering.Flares;
            for (int i = 0; i < flares.Count; i++) Seen += flares[i].Visibility(cam, 1 / 60f, Object.Runtime.Clock.FrameCount);
        }
    }

    private sealed class Target : Behaviour
    {
        public int Hovers;
        protected override void OnPointerEnter() => Hovers++;
        protected override void OnPointerExit() => Hovers--;
    }

    private sealed class Creature : Behaviour
    {
        public SceneObject Spark = null!;
        public float Distance;
        private int _fixedSteps;

        protected override void Start()
        {
            StartSequence(Blink());
            StartSequence(EveryFrame());
            StartSequence(RealTime());
            InvokeRepeating(nameof(Call), 0.1f, 0.25f);
        }

        protected override void Update()
        {
            Distance += 0.016f;
            Transform.Position += new System.Numerics.Vector3(0, 0, 0.01f);
        }

        protected override void LateUpdate() => Distance *= 0.999f;

        protected override void FixedUpdate() => _fixedSteps++;

        private void Call() => Distance = 0;

        private IEnumerator<Wait> Blink()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                Spark.SetActive(!Spark.ActiveSelf);
            }
        }

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                Distance += 1;
                yield return Wait.NextFrame;
            }
        }

        private IEnumerator<Wait> RealTime()
        {
            while (true) yield return Wait.Realtime(0.2f);
        }
    }
}
