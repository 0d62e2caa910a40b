namespace Ridgewild.Game.Ads;

/// <summary>The second banner (the big one), 200 × 200 at the bottom left.</summary>
public sealed class Banner2EnableAndDisableScript : BannerPlacement
{
    public bool ShowBigBanner;

    protected override bool BringsBanner => ShowBigBanner;
    protected override void Request(AdsPlugin ads) => ads.requestBigBannerAd();
    protected override void Show(AdsPlugin ads) => ads.showBigBannerAd();
    protected override void Hide(AdsPlugin ads) => ads.hideBigBannerAd();
}
