using System.Diagnostics;

namespace Ridgewild.Tests.Window;

/// <summary>
/// Runs the game's executable in a real window on its own virtual screen
/// (<c>xvfb-run -a -s "-screen 0 1280x720x24"</c>) with a scenario, and hands back what it printed.
/// </summary>
internal static class WindowRun
{
    public const string Screen = "-screen 0 1280x720x24";

    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        XvfbRun.Value == null ? "xvfb-run is not installed (apt-get install -y xvfb xauth), so no virtual screen can be started" : null;

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the game with these arguments plus a scenario of <paramref name="steps"/> (a JSON array) in a fresh folder.</summary>
    public static Result Game(string steps, string dir, params string[] args)
    {
        var script = Path.Combine(dir, "scenario.json");
        File.WriteAllText(script, steps);
        return Script(script, dir, args);
    }

    /// <summary>Runs the game with these arguments and the scenario file <paramref name="script"/>, in <paramref name="dir"/>.</summary>
    public static Result Script(string script, string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(XvfbRun.Value ?? throw new InvalidOperationException(Unavailable))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir,
        };
        foreach (var a in new[] { "-a", "-s", Screen, "dotnet", Path.Combine(AppContext.BaseDirectory, "Ridgewild.dll") }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(Path.Combine(dir, "prefs.json"));
        psi.ArgumentList.Add("--script");
        psi.ArgumentList.Add(script);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the windowed run did not end within 3 minutes; it printed: {stdout.Result}{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ridgewild-window-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where no virtual screen can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Unavailable is { } why) Skip = why;
    }
}

/// <summary>Window tests share one virtual-screen budget; run them one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
