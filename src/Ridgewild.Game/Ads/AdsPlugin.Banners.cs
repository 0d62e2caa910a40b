/*
 * Keeps banner adverts in Banners, keyed by ad unit identifier, and gives each placement thin
 * wrappers that supply its identifier, size and position. A request goes through RequestBanner,
 * which creates the view through Network, starts its load and registers it; show, hide and destroy
 * then look the view up by the same identifier. A placement therefore has to be requested before
 * it can be shown, and showing, hiding or destroying an unregistered identifier leaves the banners
 * as they are. Requesting and showing depend on AdsAllowed, while hiding and destroying do not.
 */
using Ridgewild.Engine.Api;
using Ridgewild.Services.Ads;

namespace Ridgewild.Game.Ads;

/// <summary>Banners by identifier, and the operations of the placements, each with its identifier, size and position.</summary>
public sealed partial class AdsPlugin
{
    public void requestBannerAd() => RequestBanner(MediationSettings.bannerAdUnitId, MediationSettings.banner1Size, MediationSettings.banner1Position);
    public void showBannerAd() => showBannerAd(MediationSettings.bannerAdUnitId);
    public void hideBannerAd() => hideBannerAd(MediationSettings.bannerAdUnitId);
    public void destroyBannerAd() => destroyBannerAd(MediationSettings.bannerAdUnitId);

    public void requestBigBannerAd() => RequestBanner(MediationSettings.banner2AdUnitId, MediationSettings.banner2Size, MediationSettings.banner2Position);
    public void showBigBannerAd() => showBannerAd(MediationSettings.banner2AdUnitId);
    public void hideBigBannerAd() => hideBannerAd(MediationSettings.banner2AdUnitId);

    public void requestExtraBigBannerAdLeft() => RequestBanner(MediationSettings.ExtraBigbannerLeftAdUnitId, MediationSettings.ExtraBigBannerSize, MediationSettings.ExtraBannerPositionLeft);
    public void showExtraBigBannerAdLeft() => showBannerAd(MediationSettings.ExtraBigbannerLeftAdUnitId);
    public void hideExtraBigBannerAdLeft() => hideBannerAd(MediationSettings.ExtraBigbannerLeftAdUnitId);

    public void requestExtraBigBannerAdRight() => RequestBanner(MediationSettings.ExtraBigbannerRightAdUnitId, MediationSettings.ExtraBigBannerSize, MediationSettings.ExtraBannerPositionright);
    public void showExtraBigBannerAdRight() => showBannerAd(MediationSettings.ExtraBigbannerRightAdUnitId);
    public void hideExtraBigBannerAdRight() => hideBannerAd(MediationSettings.ExtraBigbannerRightAdUnitId);

    /// <summary>
    /// The identifier alone selects the banner afterwards, not the side. If "a" is requested here
    /// and then through the right-hand method, the second request returns early and the banner
    /// stays on the left.
    /// </summary>
    public void requestExtraBigBannerAdLeftWithID(string ID) => RequestBanner(ID, MediationSettings.ExtraBigBannerSizeSmall, MediationSettings.ExtraBannerPositionLeft);
    public void showExtraBigBannerAdLeftWithID(string ID) => showBannerAd(ID);
    public void hideExtraBigBannerAdLeftWithID(string ID) => hideBannerAd(ID);

    public void requestExtraBigBannerAdRightWithID(string ID) => RequestBanner(ID, MediationSettings.ExtraBigBannerSizeSmall, MediationSettings.ExtraBannerPositionright);
    public void showExtraBigBannerAdRightWithID(string ID) => showBannerAd(ID);
    public void hideExtraBigBannerAdRightWithID(string ID) => hideBannerAd(ID);

    /// <summary>The game banner is always at the bottom left.</summary>
    public void requestGameBanner(string ID) => RequestBanner(ID, MediationSettings.BannerGamePlay, AdPosition.BottomLeft);
    public void showGameBanner(string ID) => showBannerAd(ID);
    public void hideGameBanner(string ID) => hideBannerAd(ID);

    /// <summary>
    /// The position counts only when this identifier is not registered yet; to move the rectangle,
    /// call destroyRectangleAd first and then request it again.
    /// </summary>
    public void requestRectangleAd(AdPosition position) => RequestBanner(MediationSettings.InterstitialPreLoadAdUnitId, AdSize.MediumRectangle, position);
    public void showRectangleAd() => showBannerAd(MediationSettings.InterstitialPreLoadAdUnitId);
    public void hideRectangleAd() => hideBannerAd(MediationSettings.InterstitialPreLoadAdUnitId);
    public void destroyRectangleAd() => destroyBannerAd(MediationSettings.InterstitialPreLoadAdUnitId);

    /// <summary>Creates, loads and registers a banner; an identifier registered already keeps its banner, size and position.</summary>
    private void RequestBanner(string adUnitId, AdSize size, AdPosition position)
    {
        if (!AdsAllowed) return;
        if (Banners.ContainsKey(adUnitId)) return;
        var view = Network.CreateBanner(adUnitId, size, position);
        // The handlers are attached before LoadAd so that an event raised during the load already
        // has its listener.
        view.Loaded += HandleAdLoaded;
        view.FailedToLoad += HandleAdFailedToLoad;
        view.Opening += HandleAdOpened;
        view.Closed += HandleAdClosed;
        view.LeavingApplication += HandleAdLeftApplication;
        view.LoadAd(CreateAdRequest());
        // Registered last, so an exception while creating or loading leaves no entry behind and a
        // later request can try again.
        Banners[adUnitId] = view;
    }

    public void showBannerAd(string adUnitId)
    {
        // With adverts disallowed the view stays registered and is merely not shown, so a later
        // call can show it once they are allowed.
        if (!AdsAllowed) return;
        if (Banners.TryGetValue(adUnitId, out var view)) view.Show();
    }

    /// <summary>Hides whatever the remote switch says, so a banner shown before the switch went off can still be taken away.</summary>
    public void hideBannerAd(string adUnitId)
    {
        Log.Info("hideBanner called");
        if (Banners.TryGetValue(adUnitId, out var view)) view.Hide();
    }

    public void destroyBannerAd(string adUnitId)
    {
        // Taking the entry out frees the identifier, so the next request builds a new view,
        // possibly with another size or position; a second destroy finds nothing and returns.
        if (!Banners.Remove(adUnitId, out var view)) return;
        view.Destroy();
    }

    private void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");
    /// <summary>
    /// Logs the message and leaves the entry in Banners, so a failed load alone does not make
    /// RequestBanner create the banner again.
    /// </summary>
    private void HandleAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleAdOpened() => Log.Info("HandleAdOpened event received");
    private void HandleAdClosed() => Log.Info("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");
}
