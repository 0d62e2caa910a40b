namespace Ridgewild;

/// <summary>A command line the launcher will not start: its message is the whole line for stderr, and the run exits 2.</summary>
internal sealed class LaunchRefusedException : Exception
{
    public LaunchRefusedException(string line) : base(line)
    {
    }

    /// <summary>A refusal in the launcher's own words, prefixed as every launcher line is.</summary>
    public static LaunchRefusedException Because(string reason) => new($"ridgewild: {reason}");
}
