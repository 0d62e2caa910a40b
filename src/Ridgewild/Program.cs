/*
 * Wraps both console streams before anything is printed, then parses the arguments and launches
 * only if parsing gave no exit code.
 */
namespace Ridgewild;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.SetOut(TextWriter.Synchronized(new ConsoleStream(Console.Out)));
        Console.SetError(TextWriter.Synchronized(new ConsoleStream(Console.Error)));
        var exit = LaunchCommand.Read(args, Console.Out, Console.Error, out var options);
        return exit ?? Launcher.Run(options, Console.Out, Console.Error);
    }
}
