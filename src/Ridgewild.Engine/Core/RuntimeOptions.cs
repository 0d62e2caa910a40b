using Ridgewild.Engine.Scenes;

namespace Ridgewild.Engine.Core;

/// <summary>How a runtime starts.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Preference file; null keeps the store in memory.</summary>
    public string? PrefsPath { get; init; }
    /// <summary>Log file to append to, or null.</summary>
    public string? LogPath { get; init; }
    /// <summary>Seed of the random generator.</summary>
    public int Seed { get; init; } = 1;
    public bool Headless { get; init; } = true;
    /// <summary>Echo log lines to the console.</summary>
    public bool EchoLog { get; init; } = true;
    public Build? Build { get; init; }
    /// <summary>Collect per-frame timings for --stats.</summary>
    public bool CollectStats { get; init; }
}
