namespace Ridgewild.Game.Ads;

/// <summary>The game banner, 400 × 45 at the bottom left, shown or hidden as the object switches on and off; it takes no part in the broadcasts.</summary>
public sealed class BannerGamePlayEnable : Behaviour
{
    public string ID = "";

    /// <summary>On activation: true shows the game banner, false hides it.</summary>
    public bool EnableCheck;

    /// <summary>On deactivation: true shows the game banner, false hides it.</summary>
    public bool DisableCheck;

    protected override void OnEnable() => Apply(EnableCheck);

    protected override void OnDisable() => Apply(DisableCheck);

    private void Apply(bool show)
    {
        if (AdsPlugin.Instance is not { } ads) return;
        if (show)
        {
            ads.requestGameBanner(ID);
            ads.showBannerAd(ID);
        }
        else ads.hideBannerAd(ID);
    }
}
