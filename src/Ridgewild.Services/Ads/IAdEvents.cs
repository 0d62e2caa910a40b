namespace Ridgewild.Services.Ads;

/// <summary>The events banners, interstitials and the application-wide video share.</summary>
public interface IAdEvents
{
    event Action? Loaded;
    /// <summary>The network's message says why.</summary>
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeavingApplication;
}
