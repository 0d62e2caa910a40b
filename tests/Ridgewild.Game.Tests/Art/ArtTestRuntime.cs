using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Game.Tests.Art;

/// <summary>A throw-away headless runtime for art tests: quiet, prefs in memory, stepped at 1/60 s.</summary>
internal sealed class ArtTestRuntime : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public ArtTestRuntime(int seed = 1) =>
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = seed });

    public Runtime Rt { get; }

    public void AdvanceFrames(int n)
    {
        for (int i = 0; i < n; i++) Rt.Step(FrameTime);
    }

    public void Dispose() => Rt.Dispose();
}
