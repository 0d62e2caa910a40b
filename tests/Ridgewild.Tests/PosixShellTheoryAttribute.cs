namespace Ridgewild.Tests;

/// <summary>A test that runs the game through /bin/sh (to close its console): skipped, with the reason, where there is none.</summary>
public sealed class PosixShellTheoryAttribute : TheoryAttribute
{
    public PosixShellTheoryAttribute()
    {
        if (!File.Exists("/bin/sh")) Skip = "no POSIX shell at /bin/sh to start the game with its console closed";
    }
}
