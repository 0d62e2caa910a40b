using System.Diagnostics;

namespace Ridgewild.Tests;

/// <summary>Starts the built executable (Ridgewild.dll is copied next to the tests with its runtime config) as a player or a CI job does.</summary>
internal static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Ridgewild.dll");

    /// <summary>The SDK tells test runs which dotnet started them; a plain "dotnet" from PATH otherwise.</summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    /// <summary>A run in <paramref name="folder"/>, which also stands in for the user's config folder so their own preferences stay out of it.</summary>
    public static ProcessStartInfo StartInfo(string folder, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        psi.ArgumentList.Add(Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = folder;
        return psi;
    }
}
