namespace Ridgewild.Game.Ads;

/// <summary>A 250 × 210 banner of its own unit. Despite its name it drives the right-hand operations: bottom right.</summary>
public sealed class extraBigBannerWithIDLeftEnableDisable : BannerPlacement
{
    public bool ShowExtraBigBanner;
    public string ID = "";

    protected override bool BringsBanner => ShowExtraBigBanner;
    protected override void Request(AdsPlugin ads) => ads.requestExtraBigBannerAdRightWithID(ID);
    protected override void Show(AdsPlugin ads) => ads.showExtraBigBannerAdRightWithID(ID);
    protected override void Hide(AdsPlugin ads) => ads.hideExtraBigBannerAdRightWithID(ID);
}
