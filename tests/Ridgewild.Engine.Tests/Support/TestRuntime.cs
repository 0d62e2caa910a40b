using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Support;

/// <summary>A throw-away runtime for a test: headless, quiet, prefs in memory, stepped at exactly 1/60 s.</summary>
public sealed class TestRuntime : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    private TestRuntime(Runtime rt) => Rt = rt;

    public Runtime Rt { get; }
    public global::Ridgewild.Engine.Frame.Clock Time => Rt.Clock;

    public static TestRuntime Create(Build? build = null, int seed = 1, string? prefsPath = null) =>
        new(new Runtime(new RuntimeOptions { EchoLog = false, Seed = seed, Build = build, PrefsPath = prefsPath }));

    public SceneObject CreateObject(string name = "Object") => Rt.CreateObject(name);

    /// <summary>Creates an object carrying a new component; <paramref name="init"/> runs before its creation hook.</summary>
    public T Add<T>(Action<T>? init = null, string? name = null) where T : Component, new() =>
        CreateObject(name ?? typeof(T).Name).AddComponent(init);

    public void Frame() => Rt.Step(FrameTime);

    /// <summary>One frame of <paramref name="seconds"/> of unscaled time (a hitch, a long load).</summary>
    public void Frame(double seconds) => Rt.Step(seconds);

    public void AdvanceFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames of 1/60 s until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void AdvanceSeconds(double seconds) => AdvanceFrames((int)Math.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int AdvanceUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Frame();
        }
        throw new Xunit.Sdk.XunitException($"condition still false after {maxFrames} frames");
    }

    public bool Logged(string fragment) => Rt.Log.Contains(fragment);

    /// <summary>The error lines logged so far.</summary>
    public List<string> Errors => Rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();

    public void Dispose() => Rt.Dispose();
}
