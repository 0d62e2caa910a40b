namespace Ridgewild.Game.Ads;

/// <summary>The extra-big left banner, 300 × 250 at the bottom left (it shares the main banner's unit).</summary>
public sealed class ExtraBigBannerLeftEnableAndDisableScript : BannerPlacement
{
    public bool ShowExtraBigBanner;

    protected override bool BringsBanner => ShowExtraBigBanner;
    protected override void Request(AdsPlugin ads) => ads.requestExtraBigBannerAdLeft();
    protected override void Show(AdsPlugin ads) => ads.showExtraBigBannerAdLeft();
    protected override void Hide(AdsPlugin ads) => ads.hideExtraBigBannerAdLeft();
}
