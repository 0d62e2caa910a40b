namespace Ridgewild;

public static class Program
{
    public static int Main(string[] args)
    {
        var exit = LaunchCommand.Read(args, Console.Out, Console.Error, out var options);
        return exit ?? Launcher.Run(options, Console.Out, Console.Error);
    }
}
