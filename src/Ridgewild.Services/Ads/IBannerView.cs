namespace Ridgewild.Services.Ads;

/// <summary>A banner view: created for an ad unit, size and position; shown once loaded unless hidden.</summary>
public interface IBannerView
{
    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    event Action? Loaded;
    /// <summary>The network's message says why.</summary>
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeavingApplication;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
