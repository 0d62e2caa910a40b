namespace Ridgewild.Services.Ads;

/// <summary>The application-wide rewarded video: one shared object, loaded for an ad unit at each load.</summary>
public interface IRewardBasedVideoAd : IAdEvents
{
    event Action? Started;
    /// <summary>Raised once the video has been watched to its end.</summary>
    event Action<Reward>? Rewarded;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
