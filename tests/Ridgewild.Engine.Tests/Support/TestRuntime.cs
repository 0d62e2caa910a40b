using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;

namespace Ridgewild.Engine.Tests.Support;

/// <summary>A throw-away runtime for a test: headless, quiet, prefs in memory, stepped at exactly 1/60 s.</summary>
public sealed class TestRuntime : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    private TestRuntime(Runtime rt) => Rt = rt;

    public Runtime Rt { get; }
    public Frame.Clock Time => Rt.Clock;

    public static TestRuntime Create(Build? build = null, int seed = 1, string? prefsPath = null) =>
        new(new Runtime(new RuntimeOptions { EchoLog = false, Seed = seed, Build = build, PrefsPath = prefsPath }));

    public SceneObject CreateObject(string name = "Object") => Rt.CreateObject(name);

    /// <summary>Creates an object carrying a new component; <paramref name="init"/> runs before its creation hook.</summary>
    public T Add<T>(Action<T>? init = null, string? name = null) where T : Component, new() =>
        CreateObject(name ?? typeof(T).Name).AddComponent(init);

    public void Frame() => Rt.Step(FrameTime);

    public void AdvanceFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames of 1/60 s until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void AdvanceSeconds(double seconds) => AdvanceFrames((int)Math.Round(seconds / FrameTime));

    public bool Logged(string fragment) => Rt.Log.Contains(fragment);

    public void Dispose() => Rt.Dispose();
}
