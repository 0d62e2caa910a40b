namespace Ridgewild.Game.Ads;

/// <summary>The extra-big right banner, 300 × 250 at the bottom right (it shares the second banner's unit).</summary>
public sealed class ExtraBigBannerRightEnableAndDisableScript : BannerPlacement
{
    public bool ShowExtraBigBanner;

    protected override bool BringsBanner => ShowExtraBigBanner;
    protected override void Request(AdsPlugin ads) => ads.requestExtraBigBannerAdRight();
    protected override void Show(AdsPlugin ads) => ads.showExtraBigBannerAdRight();
    protected override void Hide(AdsPlugin ads) => ads.hideExtraBigBannerAdRight();
}
