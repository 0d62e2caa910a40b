namespace Ridgewild.Services.RemoteConfig;

/// <summary>
/// The remote-configuration client as the game uses it: register defaults, fetch the document,
/// activate what was fetched and read parameters as booleans. The tasks complete on other threads;
/// continue on the main thread with <see cref="MainThreadTasks.ContinueWithOnMainThread(Task, Action{Task})"/>.
/// </summary>
public interface IRemoteConfig
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Registers default values by parameter name; only booleans are accepted.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the document unless values fetched less than <paramref name="cacheExpiration"/> ago are
    /// at hand (zero always asks). The task fails with a <see cref="RemoteConfigFetchException"/> when
    /// the fetch fails or is throttled; <see cref="Info"/> then says how.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; false when there was nothing new to activate.</summary>
    bool ActivateFetched();

    ConfigInfo Info { get; }

    ConfigValue GetValue(string key);
}
