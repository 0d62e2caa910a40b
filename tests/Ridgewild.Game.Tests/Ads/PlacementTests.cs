/*
 * Checks the components that tie adverts to panels. A test adds a placement to an inactive object,
 * sets its flags in the AddComponent callback, and then opens and closes the panel with SetActive,
 * which is what makes the placement call the ad service. Results are read from the simulated
 * banners and interstitials that the service keeps in static registries by id. The flags have to
 * be set before the panel opens, because opening acts on them at once.
 */
using Ridgewild.Game.Ads;
using Ridgewild.Game.Progress;
using Ridgewild.Services.Ads;
using Ridgewild.Services.Ads.Simulated;

namespace Ridgewild.Game.Tests.Ads;

/// <summary>The placements on panels: banners brought or cleared by a panel, the broadcasts, interstitials when a panel opens.</summary>
public sealed class PlacementTests
{
    /// <summary>
    /// The switch is set to 1 because the service holds banners and interstitials back from the
    /// network at other values.
    /// </summary>
    private static AdsFixture Fixture() => new(prefs: new() { [PrefKeys.RemoteConfigCheck] = 1 });

    /// <summary>
    /// Looks the banner up by its id and throws if nothing has been requested under it, so a test
    /// calls this after the request.
    /// </summary>
    private static SimulatedBanner Banner(AdsFixture f, string id) => (SimulatedBanner)AdsPlugin._bannerPluginsDict![id];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_brings_its_banner_while_open_or_clears_it_away_and_brings_it_back_after(bool showBanner)
    {
        using var f = Fixture();
        f.Ads.requestBannerAd();   // an earlier panel left the main banner registered and shown
        f.Seconds(0.6);
        var panel = f.Object(active: false);
        panel.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = showBanner);
        var banner = Banner(f, MediationSettings.bannerAdUnitId);

        panel.SetActive(true);
        // With the flag true the banner is up while the panel is open and goes when it closes.
        // With it false the two are swapped: opening hides the banner and closing brings it back.
        Assert.Equal(showBanner, banner.OnScreen);
        panel.SetActive(false);
        Assert.Equal(!showBanner, banner.OnScreen);
        // Opening and closing reuse the banner that was registered first; a second load would show
        // up here.
        Assert.Equal(1, banner.LoadCount);
    }

    [Fact]
    public void The_activator_hides_every_enabled_banner_placement_and_then_shows_them_all_whatever_their_flags()
    {
        using var f = Fixture();
        var big = f.Object("big", active: false);
        big.AddComponent<Banner2EnableAndDisableScript>(b => b.ShowBigBanner = true);
        big.SetActive(true);
        f.Ads.requestExtraBigBannerAdRightWithID(MediationSettings.ExtraBigBannerWithIdAdUnitId);
        var clearing = f.Object("clearing", active: false);
        // The show flag is left unset, so this placement clears its banner away when it opens.
        // That gives the mixed start, one banner up and one down, which the activator then has to
        // override.
        clearing.AddComponent<extraBigBannerWithIDLeftEnableDisable>(b => b.ID = MediationSettings.ExtraBigBannerWithIdAdUnitId);
        clearing.SetActive(true);
        f.Seconds(0.6);
        var bigBanner = Banner(f, MediationSettings.banner2AdUnitId);
        var small = Banner(f, MediationSettings.ExtraBigBannerWithIdAdUnitId);
        Assert.Equal((true, false), (bigBanner.OnScreen, small.OnScreen));

        var activator = f.Object("more games", active: false);
        activator.AddComponent<AdsActivatorDeActovatorScript>();
        // Opening the activator hides the banners and closing it shows them. The second one comes
        // up although its own placement had cleared it, since the broadcast does not restore an
        // earlier state.
        activator.SetActive(true);
        Assert.Equal((false, false), (bigBanner.OnScreen, small.OnScreen));
        activator.SetActive(false);
        Assert.Equal((true, true), (bigBanner.OnScreen, small.OnScreen));

        // Closing the panel hides its banner and takes the placement off the broadcasts, so the
        // full hide and show round that follows must leave that banner down.
        big.SetActive(false);
        activator.SetActive(true);
        activator.SetActive(false);
        Assert.False(bigBanner.OnScreen);   // a disabled placement has left the broadcasts
    }

    [Fact]
    public void The_main_and_extra_big_left_placements_share_one_banner_so_hiding_one_hides_the_other()
    {
        using var f = Fixture();
        var main = f.Object("main", active: false);
        main.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = true);
        var left = f.Object("left", active: false);
        left.AddComponent<ExtraBigBannerLeftEnableAndDisableScript>(b => b.ShowExtraBigBanner = true);
        main.SetActive(true);
        left.SetActive(true);
        f.Seconds(0.6);
        var banner = Assert.Single(f.Network.Banners);
        // The main placement opened first, so its 700 × 40 was kept for the shared view.
        Assert.Equal(new AdSize(700, 40), banner.Size);
        // The main panel is still open at this point, yet its banner goes too, because both
        // placements control the same view.
        left.SetActive(false);
        Assert.False(banner.OnScreen);
    }

    /// <summary>
    /// The left placement puts its banner at the bottom right and the right one at the bottom left.
    /// The expected values record that behaviour, so uncrossing the positions would fail both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(typeof(extraBigBannerWithIDLeftEnableDisable), AdPosition.BottomRight)]
    [InlineData(typeof(extraBigBannerWithIDRightEnableDisable), AdPosition.BottomLeft)]
    public void The_placements_with_an_identifier_are_crossed(Type placement, AdPosition position)
    {
        using var f = Fixture();
        var panel = f.Object(active: false);
        var p = (BannerPlacement)panel.AddComponent(placement);
        // Set by reflection because the type comes in as a parameter and the variable is just a
        // BannerPlacement. GetField finds public fields by exact name, so a rename breaks this at
        // run time, not at compile time.
        placement.GetField("ShowExtraBigBanner")!.SetValue(p, true);
        placement.GetField("ID")!.SetValue(p, MediationSettings.ExtraBigBannerWithIdAdUnitId);
        panel.SetActive(true);
        f.Seconds(0.6);
        var banner = Banner(f, MediationSettings.ExtraBigBannerWithIdAdUnitId);
        Assert.Equal((new AdSize(250, 210), position, true), (banner.Size, banner.Position, banner.OnScreen));
    }

    [Fact]
    public void The_game_banner_shows_while_its_object_is_active_and_hides_after()
    {
        using var f = Fixture();
        var hud = f.Object(active: false);
        hud.AddComponent<BannerGamePlayEnable>(b =>
        {
            b.ID = MediationSettings.GameBannerAdUnitId;
            // With these two values the banner is shown on enabling and hidden on disabling.
            b.EnableCheck = true;
            b.DisableCheck = false;
        });
        hud.SetActive(true);
        f.Seconds(0.6);
        var banner = Banner(f, MediationSettings.GameBannerAdUnitId);
        Assert.Equal((new AdSize(400, 45), AdPosition.BottomLeft, true), (banner.Size, banner.Position, banner.OnScreen));
        f.Ads.hideAllAds();
        Assert.True(banner.OnScreen);   // not part of the broadcasts
        hud.SetActive(false);
        Assert.False(banner.OnScreen);
    }

    [Fact]
    public void A_simple_interstitial_placement_opened_again_while_loading_replaces_the_advert_and_only_the_new_one_is_shown()
    {
        using var f = Fixture();
        var id = MediationSettings.InterstitialSimpleLoadAdUnitId;
        var panel = f.Object(active: false);
        panel.AddComponent<InterstitailSimpleEnableAndDisableScript>();
        panel.SetActive(true);
        var first = (SimulatedInterstitial)AdsPlugin._interstitialPluginsDict![id];
        // Shorter than the 0.5 s load, so the first advert is still loading when the panel opens
        // again and is replaced instead of kept.
        f.Seconds(0.2);
        panel.SetActive(false);
        panel.SetActive(true);
        var second = (SimulatedInterstitial)AdsPlugin._interstitialPluginsDict![id];

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        f.Until(() => f.Network.Showing != null);
        Assert.Equal(AdState.Shown, second.State);
        f.Network.CloseFullScreen();
        // Closing makes the service ask for another advert. Two seconds are enough for it to load,
        // and the count of 1 shows that neither it nor the show left from the first opening puts a
        // second advert on screen.
        f.Seconds(2);
        Assert.Equal(1, f.Count("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void Placements_without_a_service_do_nothing()
    {
        using var f = Fixture();
        // The object is switched off and the statics are reset, so the placements below find no
        // service. Opening and closing must then pass without a request or an error.
        f.Ads.Object.SetActive(false);
        GameStatics.Reset();
        var panel = f.Object(active: false);
        panel.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = true);
        panel.AddComponent<InterstitailSimpleEnableAndDisableScript>();
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Empty(f.Network.Requests);
        Assert.Empty(f.Errors);
    }
}
