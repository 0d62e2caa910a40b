namespace Ridgewild.Services.RemoteConfig;

public enum FetchFailureReason
{
    /// <summary>The last fetch did not fail.</summary>
    None,
    /// <summary>Too many fetches in a short time: refused until <see cref="ConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,
    /// <summary>The document could not be read or used; <see cref="ConfigInfo.FailureMessage"/> says why.</summary>
    Error,
}
