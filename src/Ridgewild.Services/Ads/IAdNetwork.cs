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
}
