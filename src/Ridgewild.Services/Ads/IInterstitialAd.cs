namespace Ridgewild.Services.Ads;

/// <summary>A full-screen advert for an ad unit; shown once per load.</summary>
public interface IInterstitialAd : IAdEvents
{
    string AdUnitId { get; }

    void LoadAd(AdRequest request);
    bool IsLoaded();
    /// <summary>Opens the advert when it is loaded and no other full-screen advert is open; otherwise nothing.</summary>
    void Show();
    void Destroy();
}
