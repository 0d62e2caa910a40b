namespace Ridgewild.Engine.Tests.Support;

/// <summary>Bytes a piece of steady work allocates on this thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes any of <paramref name="tries"/> runs of <paramref name="window"/> allocates.
    /// The runtime's own first-time work (a method compiled again at a higher tier) can land in any
    /// one run and no other; work that allocates every time shows in every run.
    /// </summary>
    public static long Fewest(Action window, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
