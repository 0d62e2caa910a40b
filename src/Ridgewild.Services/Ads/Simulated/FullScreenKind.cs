/*
 * Decides an advert's running time, its wording and when it may close.
 */
namespace Ridgewild.Services.Ads.Simulated;

public enum FullScreenKind
{
    Interstitial,
    RewardedVideo,
}
