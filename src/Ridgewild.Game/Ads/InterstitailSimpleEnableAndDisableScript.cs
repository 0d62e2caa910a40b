namespace Ridgewild.Game.Ads;

/// <summary>Asks for the simple interstitial and shows it whenever its object switches on: at once when loaded, else once it has loaded.</summary>
public sealed class InterstitailSimpleEnableAndDisableScript : Behaviour
{
    protected override void OnEnable()
    {
        if (AdsPlugin.Instance is not { } ads) return;
        ads.requestInterstitialAd(MediationSettings.InterstitialSimpleLoadAdUnitId);
        ads.showInterstitialAd(MediationSettings.InterstitialSimpleLoadAdUnitId);
    }
}
