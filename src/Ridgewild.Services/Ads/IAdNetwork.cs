namespace Ridgewild.Services.Ads;

/// <summary>
/// The advertising network with its mediation, as the game uses it. Every event of every ad object
/// is delivered on the main thread, between the game's hooks.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for an application identifier; a second call changes nothing.</summary>
    void Initialize(string applicationId);

    bool IsInitialized { get; }

    /// <summary>Whether the game pauses while an advert covers it on a platform that sends the game to the background.</summary>
    bool PauseOnBackground { get; set; }

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>The one application-wide rewarded video.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>The mediated networks' adapters, each with its consent setter, in a fixed order.</summary>
    IReadOnlyList<MediationAdapter> Adapters { get; }

    /// <summary>Whether a full-screen advert (an interstitial or a rewarded video) covers the game.</summary>
    bool FullScreenOpen { get; }

    /// <summary>
    /// The platform's back key: while a full-screen advert covers the game, it closes the advert when
    /// its Close button is shown and does nothing more otherwise. True when an advert was open, so the
    /// key was the advert's and the game should not act on it too.
    /// </summary>
    bool Back();
}
