namespace Ridgewild.Services.RemoteConfig;

/// <summary>The client's limits.</summary>
public sealed record RemoteConfigOptions
{
    /// <summary>How long a fetch may take before it fails.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>At most this many fetches reach the source within <see cref="ThrottleWindow"/>; more are throttled.</summary>
    public int MaxFetchesPerWindow { get; init; } = 5;

    public TimeSpan ThrottleWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>A larger document is refused unread, so a wrong address cannot fill the memory.</summary>
    public int MaxDocumentBytes { get; init; } = 64 * 1024;
}
