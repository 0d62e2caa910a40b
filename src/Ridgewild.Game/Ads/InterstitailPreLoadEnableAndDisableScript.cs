namespace Ridgewild.Game.Ads;

/// <summary>Asks for the pre-loaded interstitial and shows it whenever its object switches on, under the ad service's token.</summary>
public sealed class InterstitailPreLoadEnableAndDisableScript : Behaviour
{
    protected override void OnEnable()
    {
        if (AdsPlugin.Instance is not { } ads) return;
        ads.requestInterstitialPreLoadAd(MediationSettings.InterstitialPreLoadAdUnitId);
        ads.showInterstitialPreLoadAd(MediationSettings.InterstitialPreLoadAdUnitId);
    }
}
