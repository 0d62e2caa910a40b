namespace Ridgewild.Services.RemoteConfig;

/// <summary>A fetch that failed or was throttled; the message says why.</summary>
public sealed class RemoteConfigFetchException(string message, Exception? inner = null) : Exception(message, inner);
