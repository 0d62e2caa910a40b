using Ridgewild.Engine.Core;

namespace Ridgewild.Bench.Frame;

/// <summary>
/// A quick check beside the benchmarks: managed bytes allocated on the main thread over N frames of
/// the steady-state scene. Exits 1 when any frame allocated.
/// </summary>
public static class AllocationCheck
{
    public static int Run(int frames)
    {
        using var rt = SteadyScene.Create(2_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) rt.Step(1 / 60.0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} frames, 2,000 objects, {rt.Scheduler.RunningSequences} running sequences: {bytes} B allocated ({(double)bytes / frames:0.##} B per frame)");
        return bytes == 0 ? 0 : 1;
    }
}
