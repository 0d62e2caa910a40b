namespace Ridgewild.Game.Ads;

/// <summary>The main banner, 700 × 40 at the top.</summary>
public sealed class Banner1EnableAndDisableScript : BannerPlacement
{
    /// <summary>True: shown while this object is active; false: hidden while active.</summary>
    public bool ShowBanner;

    protected override bool BringsBanner => ShowBanner;
    protected override void Request(AdsPlugin ads) => ads.requestBannerAd();
    protected override void Show(AdsPlugin ads) => ads.showBannerAd();
    protected override void Hide(AdsPlugin ads) => ads.hideBannerAd();
}
