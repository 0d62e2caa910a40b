namespace Ridgewild.Game.Ads;

/// <summary>
/// A banner placement on a panel: while enabled it answers the hide-all and show-all broadcasts.
/// With its flag set the panel brings its banner (requested and shown when the panel opens, hidden
/// when it closes); without, it clears the banner away while open and brings it back after.
/// </summary>
public abstract class BannerPlacement : Behaviour
{
    /// <summary>The placement's flag (its <c>ShowBanner</c>, <c>ShowBigBanner</c> or <c>ShowExtraBigBanner</c>).</summary>
    protected abstract bool BringsBanner { get; }

    protected abstract void Request(AdsPlugin ads);
    protected abstract void Show(AdsPlugin ads);
    protected abstract void Hide(AdsPlugin ads);

    public void ShowAd()
    {
        if (AdsPlugin.Instance is { } ads) Show(ads);
    }

    public void HideAd()
    {
        if (AdsPlugin.Instance is { } ads) Hide(ads);
    }

    protected override void OnEnable()
    {
        AdsPlugin.HideAllAds += HideAd;
        AdsPlugin.ShowAllAds += ShowAd;
        if (BringsBanner) RequestAndShow();
        else HideAd();
    }

    protected override void OnDisable()
    {
        if (BringsBanner) HideAd();
        else RequestAndShow();
        AdsPlugin.HideAllAds -= HideAd;
        AdsPlugin.ShowAllAds -= ShowAd;
    }

    // A registered banner is not loaded again, so this brings back one hidden before.
    private void RequestAndShow()
    {
        if (AdsPlugin.Instance is not { } ads) return;
        Request(ads);
        Show(ads);
    }
}
