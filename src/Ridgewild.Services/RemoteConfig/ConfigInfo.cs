namespace Ridgewild.Services.RemoteConfig;

/// <summary>What the last fetch came to.</summary>
public sealed record ConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; init; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; init; } = FetchFailureReason.None;

    /// <summary>When the values in use were fetched (UTC); <see cref="DateTime.MinValue"/> before the first success.</summary>
    public DateTime FetchTime { get; init; } = DateTime.MinValue;

    /// <summary>Until when fetches are refused (UTC), after a throttled fetch.</summary>
    public DateTime ThrottledEndTime { get; init; } = DateTime.MinValue;

    /// <summary>Why the last fetch failed, in words; empty otherwise.</summary>
    public string FailureMessage { get; init; } = "";
}
