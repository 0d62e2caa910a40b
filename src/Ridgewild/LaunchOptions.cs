using Ridgewild.Services.Ads.Simulated;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>"game", "combat" or "titles".</summary>
    public string Kit { get; init; } = "game";

    /// <summary>The start scene's name or build index; null starts at index 0.</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }
    public string? Script { get; init; }
    public string? Prefs { get; init; }
    public string? Log { get; init; }

    /// <summary>Null picks a seed from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    public bool Stats { get; init; }

    /// <summary>How the simulated ad network behaves; null is every request filled after 0.5 s, 5 s videos.</summary>
    public AdNetworkSettings? Ads { get; init; }

    /// <summary>Where the remote configuration comes from; null is the document the game ships.</summary>
    public RemoteConfigSource? RemoteConfig { get; init; }
}
