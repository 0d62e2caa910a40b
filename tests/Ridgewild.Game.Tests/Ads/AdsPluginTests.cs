/*
 * Checks the ad service against the simulated network, whose loads come back after 0.5 s. A test
 * makes an AdsFixture, usually with the remote switch at 1, calls the service as a placement
 * would, steps time forward, and then reads the network's banners and requests, the service's
 * static registries and the log. Waits of 0.6 s are there to get past one load. The order of calls
 * matters in many tests, since a request fills a registry that a later show reads, and a pre-load
 * request takes a token that the show gives back.
 */
using Ridgewild.Game.Ads;
using Ridgewild.Game.Progress;
using Ridgewild.Services.Ads;
using Ridgewild.Services.Ads.Simulated;
using Ridgewild.Services.Permissions;

namespace Ridgewild.Game.Tests.Ads;

/// <summary>The ad service: the remote switch, the banner registry, interstitials and their token, the rewarded video, consent.</summary>
public sealed class AdsPluginTests
{
    /// <summary>
    /// A null value gives an empty dictionary, so the key is missing from the preferences instead
    /// of being stored as 0.
    /// </summary>
    private static Dictionary<string, int> Switch(int? value) => value is { } v ? new() { [PrefKeys.RemoteConfigCheck] = v } : new();

    [Theory]
    // "RemoteConfigCheck" (null: missing), whether banners and interstitials reach the network
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Banners_and_interstitials_reach_the_network_only_while_the_switch_is_1_and_rewarded_videos_always(int? value, bool allowed)
    {
        using var f = new AdsFixture(prefs: Switch(value));
        var ads = f.Ads;
        ads.requestBannerAd();
        ads.showBannerAd();
        ads.requestInterstitialAd(MediationSettings.InterstitialSimpleLoadAdUnitId);
        ads.requestInterstitialPreLoadAd(MediationSettings.InterstitialPreLoadAdUnitId);
        ads.hideBannerAd();
        ads.requestRewardedVideo(MediationSettings.rewardedAdUnitId);
        f.Seconds(0.6);

        Assert.Equal(allowed, f.Network.Banners.Count == 1);
        // With the switch at 1 the three requests are the banner, the simple interstitial and the
        // pre-loaded one; showing and hiding the banner add none. The rewarded video is filtered
        // out because it is asked for whatever the switch says.
        Assert.Equal(allowed ? 3 : 0, f.Network.Requests.Count(r => r.AdUnitId != MediationSettings.rewardedAdUnitId));
        // Expected for every switch value: hiding is not held back by the switch.
        Assert.True(f.Logged("hideBanner called"));
        Assert.True(ads.rewardedAvailable());
        ads.showRewardedVideo();
        Assert.Equal(FullScreenKind.RewardedVideo, f.Network.Showing?.Kind);
    }

    [Fact]
    public void The_main_and_extra_big_left_banners_share_one_view_whose_first_request_fixes_its_size_and_place_and_which_is_never_reloaded()
    {
        // With a fill rate of 0 the load fails. That makes the third request below a real test,
        // since even a failed banner is not loaded again.
        using var f = new AdsFixture(new AdNetworkSettings { FillRate = 0 }, Switch(1));
        f.Ads.requestBannerAd();
        f.Ads.requestExtraBigBannerAdLeft();
        f.Seconds(0.6);
        f.Ads.requestBannerAd();
        f.Seconds(0.6);

        var banner = Assert.Single(f.Network.Banners);
        // 700 × 40 at the top comes from the main banner's request, which was first; the extra big
        // left request changed neither. The load count is 1 after three requests.
        Assert.Equal((new AdSize(700, 40), AdPosition.Top, 1, AdState.Failed), (banner.Size, banner.Position, banner.LoadCount, banner.State));
        Assert.Same(banner, AdsPlugin._bannerPluginsDict![MediationSettings.ExtraBigbannerLeftAdUnitId]);
        Assert.True(f.Logged("HandleFailedToReceiveAd event received with message: No fill"));
    }

    [Fact]
    public void A_banner_shown_before_the_switch_went_off_can_still_be_hidden_but_not_shown_again()
    {
        using var f = new AdsFixture(prefs: Switch(1));
        f.Ads.requestExtraBigBannerAdRight();
        f.Ads.showExtraBigBannerAdRight();
        f.Seconds(0.6);
        var banner = f.Network.Banners[0];
        Assert.True(banner.OnScreen);

        // The switch is changed in mid-run, and the next show obeys it, so the service reads it at
        // the call and not just when it is initialised. Hiding and destroying still work with the
        // switch at 0, or a banner already on screen could not be removed.
        f.Rt.Prefs.SetInt(PrefKeys.RemoteConfigCheck, 0);
        f.Ads.hideExtraBigBannerAdRight();
        Assert.False(banner.OnScreen);
        f.Ads.showExtraBigBannerAdRight();
        Assert.False(banner.OnScreen);

        f.Ads.destroyBannerAd(MediationSettings.ExtraBigbannerRightAdUnitId);
        Assert.Empty(f.Network.Banners);
        // Destroying clears the registry entry as well as the network's banner, so no dead banner
        // is left to be found by its id.
        Assert.Empty(AdsPlugin._bannerPluginsDict!);
    }

    [Fact]
    public void An_interstitial_not_ready_is_shown_at_the_first_check_after_it_has_loaded_and_asked_for_again_when_it_closes()
    {
        using var f = new AdsFixture(prefs: Switch(1));
        var id = MediationSettings.InterstitialSimpleLoadAdUnitId;
        f.Ads.requestInterstitialAd(id);
        f.Ads.showInterstitialAd(id);
        Assert.True(f.Logged("Interstitial video ad is not ready yet"));
        // The filter leaves off the first letter and so matches the request and the create lines
        // alike. Just one of each, in that order, means that the early show made no advert of its
        // own.
        Assert.Equal(["requestInterstitialAd(): with AdUnit: " + id, "createInterstitialAd() with adUnit: " + id], f.Rt.Log.Lines.Select(l => l.Text).Where(t => t.Contains("nterstitialAd(")).ToArray());

        var ad = (SimulatedInterstitial)AdsPlugin._interstitialPluginsDict![id];
        // The second condition is needed because an advert can load and be shown within one step;
        // waiting for IsLoaded alone could miss it and run into the time limit.
        double loaded = f.Until(() => ad.IsLoaded() || ad.State == AdState.Shown);
        double shown = loaded + f.Until(() => f.Network.Showing != null);
        // Both waits added together run from the request to the showing: 0.5 s for the load, then
        // at most 0.1 s until the waiting show notices it. The 1e-6 absorbs rounding from summing
        // frames of 1/60 s.
        Assert.InRange(shown, 0.5 - 1e-6, 0.6 + 1e-6);
        Assert.Equal(id, f.Ads._tempid);

        f.Network.CloseFullScreen();
        f.Step();
        Assert.True(f.Logged("requestInterstitialAd(): isLoaded False"));
        // Closing leads to a new request. The used advert no longer counts as loaded, so it is
        // destroyed and another takes its place under the same id.
        Assert.NotSame(ad, AdsPlugin._interstitialPluginsDict![id]);
        Assert.True(ad.IsDestroyed);
        Assert.True(f.Logged("HandleInterstitialClosed event received"));
    }

    [Fact]
    public void A_request_while_the_registered_interstitial_is_loaded_keeps_it()
    {
        using var f = new AdsFixture(prefs: Switch(1));
        var id = MediationSettings.InterstitialSimpleLoadAdUnitId;
        f.Ads.requestInterstitialAd(id);
        f.Seconds(0.6);
        var ad = AdsPlugin._interstitialPluginsDict![id];
        f.Ads.requestInterstitialAd(id);
        // The counterpart of the case above: an advert that is loaded and not yet shown is kept,
        // so the second request costs no network request.
        Assert.Same(ad, AdsPlugin._interstitialPluginsDict![id]);
        Assert.True(f.Logged("requestInterstitialAd(): isLoaded True"));
        Assert.Single(f.Network.Requests);
    }

    /// <summary>
    /// A granted request takes the token and a show gives it back. In "RRS" the first R raises the
    /// request count from 0 to 1, the second finds the token taken and adds a dot, and S opens the
    /// advert, giving "R.S". In "RSS" the second show finds no token, so it is refused.
    /// </summary>
    [Theory]
    // R request, S show: which of them are granted
    [InlineData("RSRS", "RSRS")]
    [InlineData("RRS", "R.S")]
    [InlineData("S", ".")]
    [InlineData("RSS", "RS.")]
    public void Pre_load_requests_and_shows_take_turns_under_the_token(string calls, string granted)
    {
        using var f = new AdsFixture(prefs: Switch(1));
        var id = MediationSettings.InterstitialPreLoadAdUnitId;
        var result = new System.Text.StringBuilder();
        foreach (char c in calls)
        {
            // Both counts are taken before the call, so a grant is judged by its effect, a new
            // network request or a new opened event, and not by a return value.
            int requests = f.Network.Requests.Count, shows = f.Count("HandleInterstitialOpened event received");
            if (c == 'R') f.Ads.requestInterstitialPreLoadAd(id);
            else f.Ads.showInterstitialPreLoadAd(id);
            // Long enough for the 0.5 s load to come back before the next call in the string needs
            // it.
            f.Seconds(1.5);
            bool acted = c == 'R' ? f.Network.Requests.Count > requests : f.Count("HandleInterstitialOpened event received") > shows;
            result.Append(acted ? c : '.');
            // Takes down whatever this call put on screen, so the next call starts with no advert
            // showing.
            f.Network.CloseFullScreen();
            f.Step();
        }
        Assert.Equal(granted, result.ToString());
    }

    [Fact]
    public void The_loading_overlay_covers_the_first_second_of_real_time_of_a_pre_loaded_interstitial_also_while_paused()
    {
        using var f = new AdsFixture(prefs: Switch(1));
        var id = MediationSettings.InterstitialPreLoadAdUnitId;
        f.Ads.requestInterstitialPreLoadAd(id);
        f.Seconds(0.6);
        // Stopping scaled time shows that the overlay's second is counted in real time; on scaled
        // time it would stay up for good.
        f.Rt.Clock.TimeScale = 0;
        var image = f.Ads.Loader!.GetComponent<Ridgewild.Engine.UI.Image>()!;
        var child = f.Ads.Loader.Transform.GetChild(0).Object;
        Assert.False(image.Enabled || child.ActiveSelf);

        f.Ads.showInterstitialPreLoadAd(id);
        Assert.True(image.Enabled && child.ActiveSelf);
        Assert.NotNull(f.Network.Showing);
        // Rounds to 59 frames, with the overlay still up after them. The single step that follows
        // is the 60th frame and completes the second.
        f.Seconds(59.0 / 60);
        Assert.True(image.Enabled);
        f.Step();
        Assert.False(image.Enabled || child.ActiveSelf);
    }

    [Fact]
    public void A_pre_loaded_interstitial_that_failed_is_asked_for_again_once_and_its_next_show_uses_the_new_one()
    {
        var id = MediationSettings.InterstitialPreLoadAdUnitId;
        using var f = new AdsFixture(new AdNetworkSettings { FillRate = 0 }, Switch(1));
        var placement = f.Object("fail panel", active: false);
        // Added while the object is inactive, so that SetActive(true) is what opens the placement,
        // which both requests and shows.
        placement.AddComponent<InterstitailPreLoadEnableAndDisableScript>();
        placement.SetActive(true);
        // Covers two loads of 0.5 s that fail one after the other, and stops there to check that
        // no third is started.
        f.Seconds(1.2);
        // The first failure was asked again (the show had cleared the token); the failure of that retry was refused.
        Assert.Equal(2, f.Network.Requests.Count);
        Assert.Equal(2, f.Count("HandleInterstitialFailedToLoad event received with message: No fill"));
        // The token is taken again, this time by the retry, which is why the request made on
        // reopening below is refused.
        Assert.True(f.Ads.check);
        Assert.True(f.Logged("Interstitial show dropped: a newer request replaced the advert"));
        var retry = AdsPlugin._interstitialPluginsDict1![id];

        placement.SetActive(false);
        placement.SetActive(true);
        Assert.Equal(2, f.Network.Requests.Count);   // refused by the token
        Assert.Same(retry, AdsPlugin._interstitialPluginsDict1![id]);
        // Reopening also called show, which is allowed because the token was taken, and which
        // hands it back.
        Assert.False(f.Ads.check);
    }

    [Fact]
    public void A_show_waiting_for_its_interstitial_is_dropped_when_its_scene_unloads()
    {
        using var f = new AdsFixture(prefs: Switch(1));
        var id = MediationSettings.InterstitialSimpleLoadAdUnitId;
        f.Ads.requestInterstitialAd(id);
        f.Ads.showInterstitialAd(id);
        // Scene 1 is loaded before the 0.5 s are up, so the show is still waiting when its scene
        // goes.
        f.LoadScene(1);
        f.Seconds(2);
        Assert.Null(f.Network.Showing);
        // Just the show is dropped. The advert goes on loading in the registry and is there for a
        // show from the new scene.
        Assert.True(AdsPlugin._interstitialPluginsDict![id].IsLoaded());
        Assert.True(f.Logged("Interstitial show dropped: its scene has gone"));
    }

    /// <summary>
    /// Consent travels in two senses. With consent true, "npa" is "0" and the first adapter gets
    /// false, since both of these restrict, while the other two adapters get true.
    /// </summary>
    [Theory]
    [InlineData(true, "0", false, "True")]
    [InlineData(false, "1", true, "False")]
    public void Initialisation_hands_the_consent_to_the_request_extra_and_to_the_three_adapters(bool consent, string npa, bool restrict, string logged)
    {
        using var f = new AdsFixture(prefs: Switch(1), consent: consent);
        f.Ads.requestBannerAd();
        var request = f.Network.Requests[0].Request;
        Assert.Equal(npa, request.Extras["npa"]);
        Assert.Equal(["SIMULATOR", MediationSettings.TestDeviceId], request.TestDevices);
        Assert.Equal(["game"], request.Keywords);
        Assert.Equal([restrict, consent, consent], f.Network.Adapters.Select(a => a.Value!.Value));
        Assert.True(f.Logged("initiliazePlugin with consent: " + logged));
        Assert.Equal(MediationSettings.applicationId, f.Network.ApplicationId);
        Assert.True(f.Network.PauseOnBackground);
    }

    [Theory]
    [InlineData(PermissionAnswer.Granted, null)]
    [InlineData(PermissionAnswer.Denied, "permissions denied")]
    [InlineData(PermissionAnswer.GrantedOnRequest, "permissions granted")]
    public void Initialisation_asks_for_storage_only_when_it_is_not_granted_and_only_logs_the_answer(PermissionAnswer answer, string? logged)
    {
        // Initialisation is put off so that the checker can be installed before it runs; the
        // fixture would otherwise initialise the service in its constructor.
        using var f = new AdsFixture(initialise: false);
        var checker = new SettingPermissionChecker(answer);
        AndroidPermissionsUsage.Instance = new AndroidPermissionsUsage(checker);
        f.Ads.initiliazePlugin(false);
        Assert.Equal(logged == null ? 0 : 1, checker.Requests);
        f.Step();
        // For Granted there is no expected text, so the search is for the bare word "permissions",
        // which must be absent from the log.
        Assert.Equal(logged != null, f.Logged(logged ?? "permissions"));
    }

    [Fact]
    public void The_rewarded_video_runs_its_completion_callbacks_in_order_and_says_when_it_is_not_ready()
    {
        using var f = new AdsFixture(initialise: false);
        f.Ads.requestRewardedVideo(MediationSettings.rewardedAdUnitId);
        f.Ads.showRewardedVideo();
        Assert.Empty(f.Network.Requests);   // not initialised: there is no video yet

        f.Ads.initiliazePlugin(true);
        // Initialising creates the video but does not load it, so this show finds it there and not
        // ready, unlike the call before initialisation, which had no video to ask.
        f.Ads.showRewardedVideo();
        Assert.True(f.Logged("Reward based video ad is not ready yet"));
        var order = new List<string>();
        f.Ads.onCompleteRewardedVideo += () => order.Add("first");
        f.Ads.onCompleteRewardedVideo += () => order.Add("second");
        f.Ads.requestRewardedVideo(MediationSettings.rewardedAdUnitId);
        Assert.True(f.Logged("requestRewardedVideo(): isLoaded False"));
        f.Seconds(0.6);
        f.Ads.showRewardedVideo();
        // Long enough for the video to reach its reward, which is what runs the callbacks.
        f.Seconds(5.1);
        Assert.True(f.Logged("HandleRewardBasedVideoRewarded event received for 1 reward"));
        Assert.Equal(["first", "second"], order);
        Assert.Equal(1, f.Count("HandleRewardBasedVideoOpened event received"));
        Assert.Equal(1, f.Count("HandleRewardBasedVideoStarted event received"));
    }

    [Fact]
    public void A_grant_with_no_callback_only_logs_and_a_second_initialisation_does_not_double_the_handlers()
    {
        using var f = new AdsFixture();
        // The fixture has already initialised the service once. Handlers attached twice would log
        // the reward line twice and break the count of 1 below.
        f.Ads.initiliazePlugin(false);
        f.Ads.requestRewardedVideo(MediationSettings.rewardedAdUnitId);
        f.Seconds(0.6);
        f.Ads.showRewardedVideo();
        f.Seconds(5.1);
        Assert.Equal(1, f.Count("HandleRewardBasedVideoRewarded event received for 1 reward"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_service_is_one_object_kept_across_scene_loads_and_a_later_copy_destroys_itself()
    {
        using var f = new AdsFixture();
        // Makes scene 1 try to create a second service, as a return to the start-up scene would.
        f.Scene = _ => AdsService.Create();
        f.LoadScene(1);
        Assert.Same(f.Ads, AdsPlugin.Instance);
        Assert.False(f.Ads.IsDestroyed);
        Assert.Single(Ridgewild.Engine.Core.SceneObject.FindObjectsOfType<AdsPlugin>());
    }

    [Fact]
    public void The_broadcasts_with_no_placement_do_nothing()
    {
        using var f = new AdsFixture(prefs: Switch(1));
        // No placement has been enabled, so both broadcasts go out with no one listening, and they
        // must cope with that without an error.
        f.Ads.hideAllAds();
        f.Ads.showAllAds();
        Assert.Empty(f.Network.Requests);
        Assert.Empty(f.Errors);
    }
}
