using Ridgewild.Services.Ads.Simulated;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild.Services;

/// <summary>How one run's outside services behave (the command line's <c>--ads</c>, <c>--remote-config</c> and <c>--seed</c>).</summary>
public sealed record ServiceOptions
{
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Default;

    /// <summary>Where the remote configuration is fetched from; null reads the document the game ships.</summary>
    public RemoteConfigSource? RemoteConfig { get; init; }

    public RemoteConfigOptions RemoteConfigLimits { get; init; } = new();

    /// <summary>What the remote-configuration client's dependency check answers.</summary>
    public DependencyStatus RemoteConfigDependencies { get; init; } = DependencyStatus.Available;

    /// <summary>Seeds the ad network's fill draws.</summary>
    public int Seed { get; init; } = 1;
}
