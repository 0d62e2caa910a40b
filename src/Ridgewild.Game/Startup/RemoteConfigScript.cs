using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;
using Ridgewild.Services;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild.Game.Startup;

/// <summary>
/// Fetches the remote configuration when the start-up scene starts and turns the remote boolean
/// "ShowAdsAndroid" into "RemoteConfigCheck", the ad service's switch. The fetch runs off the main
/// thread and its continuation comes back on it; a failed fetch only logs, and the key keeps the
/// value of the last run whose fetch succeeded. A fetch that ends after the scene has gone still
/// writes the key.
/// </summary>
public sealed class RemoteConfigScript : Behaviour
{
    public const int kMaxLogSize = 16382;

    /// <summary>The fetch's messages, one a line, at most <see cref="kMaxLogSize"/> characters.</summary>
    public string logText = "";

    /// <summary>Scroll position of a view of <see cref="logText"/>, kept at the bottom.</summary>
    public Vector2 scrollViewVector;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>True once the defaults are registered.</summary>
    public bool isRemoteConfigReady;

    public static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>
    {
        ["ShowAdsAndroid"] = true,
        ["ShowAdsIOS"] = false,
        ["GameEasy"] = false,
    };

    protected override void Start()
    {
        var client = OutsideServices.Current.RemoteConfig;
        client.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all remote-configuration dependencies: " + dependencyStatus);
                return;
            }
            client.SetDefaults(Defaults);
            DebugLog("RemoteConfig configured and ready!");
            isRemoteConfigReady = true;
            DebugLog("Fetching data...");
            client.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(fetch => FetchComplete(client, fetch));
        });
    }

    private void FetchComplete(IRemoteConfig client, Task fetch)
    {
        if (fetch.IsCanceled) DebugLog("Fetch canceled.");
        else if (fetch.IsFaulted) DebugLog("Fetch encountered an error.");
        else if (fetch.IsCompleted) DebugLog("Fetch completed successfully!");

        var info = client.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                client.ActivateFetched();
                DebugLog($"Remote data loaded and ready (last fetch time {info.FetchTime:u}).");
                DebugLog("Current Data:");
                foreach (var name in Defaults.Keys) DebugLog($"{name}: {(client.GetValue(name).BooleanValue ? "True" : "False")}");
                Prefs.SetInt(PrefKeys.RemoteConfigCheck, client.GetValue("ShowAdsAndroid").BooleanValue ? 1 : 0);
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                DebugLog($"Fetch throttled until {info.ThrottledEndTime:u}");
                break;
            case LastFetchStatus.Failure:
                DebugLog("Fetch failed for unknown reason");
                if (info.FailureMessage.Length > 0) DebugLog("Fetch failure: " + info.FailureMessage);
                break;
            default:
                DebugLog("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>One message: to the information log and to <see cref="logText"/>, whose oldest lines go once it reaches 16,383 characters.</summary>
    public void DebugLog(string message)
    {
        Log.Info(message);
        logText += message + "\n";
        while (logText.Length >= kMaxLogSize + 1)
        {
            int cut = logText.IndexOf('\n');
            logText = logText[(cut + 1)..];
        }
        scrollViewVector.Y = int.MaxValue;
    }
}
