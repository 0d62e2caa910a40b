namespace Ridgewild.Services.Ads;

/// <summary>A rewarded advert owned by one caller; a new object is made for each new load.</summary>
public interface IRewardedAd
{
    string AdUnitId { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    /// <summary>Raised once the video has been watched to its end.</summary>
    event Action<Reward>? UserEarnedReward;
    event Action? Closed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    /// <summary>Opens the video; when it is not loaded or another advert is open, FailedToShow says so.</summary>
    void Show();
}
