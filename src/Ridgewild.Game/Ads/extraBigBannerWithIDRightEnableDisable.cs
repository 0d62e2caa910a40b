namespace Ridgewild.Game.Ads;

/// <summary>A 250 × 210 banner of its own unit. Despite its name it drives the left-hand operations: bottom left.</summary>
public sealed class extraBigBannerWithIDRightEnableDisable : BannerPlacement
{
    public bool ShowExtraBigBanner;
    public string ID = "";

    protected override bool BringsBanner => ShowExtraBigBanner;
    protected override void Request(AdsPlugin ads) => ads.requestExtraBigBannerAdLeftWithID(ID);
    protected override void Show(AdsPlugin ads) => ads.showExtraBigBannerAdLeftWithID(ID);
    protected override void Hide(AdsPlugin ads) => ads.hideExtraBigBannerAdLeftWithID(ID);
}
