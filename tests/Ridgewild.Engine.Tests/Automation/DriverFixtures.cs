using System.Numerics;
using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Frame;

namespace Ridgewild.Engine.Tests.Automation;

public enum ProbeMode { Calm, Alert, Hunting }

public struct ProbeSettings
{
    public float Speed;
    public Vector3 Home;
}

/// <summary>A component with one member of every kind a scenario reaches for.</summary>
public sealed class DriverProbe : Behaviour
{
    // Class-wide values: each test class uses its own, since test classes run in parallel.
    public static int PathLevel;
    public static Vector3 PathSpot;
    public static int StepLevel;
    public static int StaticCalls;

    public float power = 10;
    public int level;
    public bool alive = true;
    public string label = "probe";
    public ProbeMode mode = ProbeMode.Alert;
    public Vector3 spot = new(1, 2, 3);
    public ProbeSettings settings = new() { Speed = 2, Home = new Vector3(4, 5, 6) };
    public int[] numbers = [3, 5, 8];
    public List<SceneObject> items = new();
    public List<float> weights = new();
    public Dictionary<string, int> counts = new() { ["apples"] = 4 };
    public DriverProbe? partner;
    public SceneObject? target;
    public int ReadOnlyCount => numbers.Length;
    public float Power { get; set; } = 99;

    public int Frames;
    public int QuitAtFrame = -1;
    public List<string> Calls = new();
    public List<string> Inputs = new();

    protected override void Update()
    {
        Frames++;
        if (Frames == QuitAtFrame) Application.Quit();
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Space)) Inputs.Add($"{Frames}:down");
        if (input.GetKeyUp(Key.Space)) Inputs.Add($"{Frames}:up");
        if (input.GetKey(Key.W)) Inputs.Add($"{Frames}:W");
        if (input.GetMouseButton(1)) Inputs.Add($"{Frames}:right");
        if (Api.Input.GetButton("shoot")) Inputs.Add($"{Frames}:shoot");
        var h = Api.Input.GetAxis("Horizontal");
        if (h != 0) Inputs.Add($"{Frames}:h={h}");
        if (input.Scroll != 0) Inputs.Add($"{Frames}:scroll={input.Scroll}");
    }

    public void damage(float amount) => Calls.Add($"damage {amount}");
    public void damage(float amount, string from) => Calls.Add($"damage {amount} from {from}");
    public void Hit(int times = 1) => Calls.Add($"hit {times}");
    public void Aim(Vector3 at, ProbeMode m) => Calls.Add($"aim {at} {m}");
    public void Fail() => throw new InvalidOperationException("the probe refused");
    public static void Bump(int by) => StaticCalls += by;

    public IEnumerator<Wait> Blink()
    {
        Calls.Add("blink 1");
        yield return Wait.Seconds(0.1f);
        Calls.Add("blink 2");
    }
}

/// <summary>Holds the objects of a level by list, as a level switch does.</summary>
public sealed class LevelSwitchProbe : Behaviour
{
    public List<SceneObject> lvls = new();
}

/// <summary>Draws one immediate-mode button and counts its clicks.</summary>
public sealed class GuiProbe : Behaviour
{
    public int Clicks;
    public string Label = "MENU";

    protected override void OnGui()
    {
        if (Gui.Button(new Rect(10, 10, 60, 20), Label)) Clicks++;
    }
}

/// <summary>A class a script must not reach: public members on a type that is not public.</summary>
internal static class HiddenProbe
{
    public static int Touches;

    public static void Touch() => Touches++;
}

/// <summary>A runtime with a small build, the executable's run loop as host, and a way to run a script on it.</summary>
public sealed class DriverHarness : IDisposable
{
    private readonly TestRuntime _test;

    private DriverHarness(TestRuntime test, int? frameLimit)
    {
        _test = test;
        Loop = new GameLoop(test.Rt, new BuildDefinition("test", test.Rt.Scenes.Build), 0, frameLimit, paced: false);
    }

    public Runtime Rt => _test.Rt;
    internal GameLoop Loop { get; }

    /// <summary>Scene 0 is built by <paramref name="scene"/> when the script's first non-prefs step comes up; scene 1 holds one object "Second".</summary>
    public static DriverHarness Create(Action<Runtime> scene, int? frameLimit = null)
    {
        var build = new Build("test").Add("first", scene).Add("second", _ => new SceneObject("Second"));
        return new DriverHarness(TestRuntime.Create(build), frameLimit);
    }

    /// <summary>Runs the script; returns the exit code and what the driver wrote to stderr.</summary>
    public (int Exit, string Errors) Run(string json)
    {
        var errors = new StringWriter();
        int exit = new ScenarioDriver(Scenario.Parse(json, "test.json")).Run(Loop, errors);
        return (exit, errors.ToString().TrimEnd());
    }

    /// <summary>Runs a script that must pass.</summary>
    public void Pass(string json)
    {
        var (exit, errors) = Run(json);
        Assert.True(exit == 0 && errors == "", $"expected the script to pass, it exited {exit}: {errors}");
    }

    /// <summary>Runs a script that must fail; returns the failure line.</summary>
    public string Fail(string json)
    {
        var (exit, errors) = Run(json);
        Assert.True(exit == 1, $"expected exit 1, found {exit}: {errors}");
        return errors;
    }

    public void Dispose() => _test.Dispose();
}

/// <summary>Button helpers for fixture scenes.</summary>
public static class UiFixture
{
    public static Button Button(SceneObject parent, string name, string label, Action onClick)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        var t = new SceneObject(name + " label");
        t.Transform.SetParent(o.Transform);
        t.AddComponent<Text>(x => x.Content = label);
        return b;
    }

    public static SceneObject Canvas(string name = "Canvas")
    {
        var c = new SceneObject(name);
        c.AddComponent<Canvas>();
        return c;
    }
}
