using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Game.Tests.Titles;

/// <summary>
/// A headless runtime for the title kit, stepped at 1/60 s: an empty scene menu at build index 0
/// and the scenes a test gives after it, the first of them loaded. Class-wide values start fresh.
/// </summary>
public sealed class TitleFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public TitleFixture(params (string name, Action<Runtime> build)[] scenes) : this(_ => new SceneObject("menu"), scenes)
    {
    }

    /// <summary>A scene menu built by <paramref name="menu"/> and the scenes after it, up to build index 5 at least; it starts in the menu when there are no scenes.</summary>
    public TitleFixture(Action<Runtime> menu, params (string name, Action<Runtime> build)[] scenes)
    {
        GameStatics.Reset();
        var build = new Build("titles test").Add("menu", menu);
        foreach (var (name, b) in scenes) build.Add(name, b);
        for (int i = build.Scenes.Count; i <= 5; i++) build.Add($"filler {i}", _ => new SceneObject("filler"));
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build, Seed = 7 });
        Rt.LoadFirstScene(scenes.Length > 0 ? 1 : 0);
    }

    /// <summary>One scene built by <paramref name="build"/>, at build index 1.</summary>
    public static TitleFixture With(Action<Runtime> build) => new(("scene", build));

    public Runtime Rt { get; }

    public int SceneIndex => Rt.Scenes.Active.BuildIndex;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"still not done after {maxFrames} frames");
    }

    /// <summary>A text mesh with its own white material, as the title components expect.</summary>
    public static SceneObject Text(string name, string text = "", Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.Material = new Material(name, Color.White) { Transparent = true };
        });
        return o;
    }

    public static float Alpha(SceneObject o) => o.GetComponent<TextMesh>()!.Material!.Color.A;

    public static string Shown(SceneObject o) => o.GetComponent<TextMesh>()!.Text;

    public T Get<T>() where T : class => SceneObject.FindObjectOfType<T>()!;

    public List<string> Errors => Rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();

    public void Dispose()
    {
        Rt.Dispose();
        GameStatics.Reset();
    }
}
