/*
 * Picks a benchmark from the first command-line word: render, perf, menuload, alloc and fire start
 * their own runner and return its exit code, while anything else goes to BenchmarkDotNet's
 * switcher with all arguments and returns 0.
 */
using BenchmarkDotNet.Running;
using Ridgewild.Bench.Frame;

namespace Ridgewild.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return Rendering.RenderBench.Run(args[1..]);
        if (args is ["perf", ..]) return Rendering.PerfReport.Run(args[1..]);
        if (args is ["menuload", ..]) return Rendering.MenuLoadBench.Run(args[1..]);
        if (args is ["alloc", ..]) return AllocationCheck.Run(args.Length > 1 ? int.Parse(args[1]) : 10_000);
        if (args is ["fire", ..]) return Player.GunFireCheck.Run(args.Length > 1 ? int.Parse(args[1]) : 10);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
