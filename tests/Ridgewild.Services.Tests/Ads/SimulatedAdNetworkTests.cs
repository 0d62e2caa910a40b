/*
 * Drives SimulatedAdNetwork through a test runtime whose frames advance only when a test asks for
 * them. A typical test creates an advert, calls LoadAd, runs frames until the latency has passed,
 * then calls Show and checks both the network's state and the recorded events. State such as
 * Showing changes inside the call, but handlers run during a later frame, so a test steps one
 * frame before it reads _events. The runtime and the event list are shared by the helpers and the
 * tests of this class, and xUnit makes a new instance for each test case, so nothing carries over.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;
using Ridgewild.Services.Ads;
using Ridgewild.Services.Ads.Simulated;

namespace Ridgewild.Services.Tests.Ads;

/// <summary>The simulated network: loads, fills and failures in real time, banners on the screen, full-screen adverts and their events.</summary>
public sealed class SimulatedAdNetworkTests : IDisposable
{
    /// <summary>
    /// Thirty frames make half a second on this runtime, so one frame is a sixtieth of a second and
    /// timings can be checked to the exact frame.
    /// </summary>
    private readonly TestRuntime _rt = TestRuntime.Create();
    private readonly List<string> _events = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Null settings leave the choice to the network, which then loads in half a second. The fixed
    /// seed keeps random fills the same from run to run.
    /// </summary>
    private SimulatedAdNetwork Network(AdNetworkSettings? settings = null, int seed = 1) => new(_rt.Rt, settings, seed);

    /// <summary>
    /// Subscribes before any load starts, so that no event is missed. The frame number in the
    /// "loaded" entry lets a test check when the event came as well as that it came.
    /// </summary>
    private SimulatedInterstitial Interstitial(SimulatedAdNetwork net, string unit = "unit/1")
    {
        var ad = (SimulatedInterstitial)net.CreateInterstitial(unit);
        ad.Loaded += () => _events.Add($"loaded {unit} on frame {_rt.Time.FrameCount}");
        ad.FailedToLoad += m => _events.Add($"failed {unit}: {m}");
        ad.Opening += () => _events.Add("opening");
        ad.Closed += () => _events.Add("closed");
        return ad;
    }

    [Fact]
    public void A_load_fills_after_half_a_second_of_real_time_even_while_the_game_is_paused()
    {
        var net = Network();
        var ad = Interstitial(net);
        // Stops game time before the load starts. If the latency were counted in scaled time, the
        // advert would stay in Loading for good.
        _rt.Rt.Clock.TimeScale = 0;
        ad.LoadAd(AdRequest.Plain);
        Assert.Equal(AdState.Loading, ad.State);

        // 29 frames are about 0.483 s, just short of the 0.5 s latency; the next frame reaches it.
        // Checking both sides catches an advert that comes early as well as one that comes late.
        _rt.AdvanceFrames(29);
        Assert.False(ad.IsLoaded());
        _rt.AdvanceFrames(1);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded unit/1 on frame 30"], _events);
    }

    [Theory]
    // fill rate, failing unit, expected event
    [InlineData(0.0, false, "failed unit/1: No fill")]
    [InlineData(1.0, true, "failed unit/1: the ad unit is set to fail")]
    [InlineData(1.0, false, "loaded unit/1 on frame 1")]
    public void Fill_rate_and_failing_units_decide_how_a_load_ends(double fillRate, bool failing, string expected)
    {
        // The second row keeps a fill rate of 1, so only the failing-unit list can have caused its
        // failure. A latency of 0 still needs one frame: the result is expected on frame 1, not
        // inside LoadAd.
        var net = Network(new AdNetworkSettings { FillRate = fillRate, LoadLatency = 0, FailUnits = failing ? new HashSet<string> { "unit/1" } : new HashSet<string>() });
        Interstitial(net).LoadAd(AdRequest.Plain);
        _rt.Frame();
        Assert.Equal([expected], _events);
    }

    [Fact]
    public void The_same_seed_fills_the_same_loads()
    {
        // Each call builds a new network from the seed and starts 24 loads in the same order, then
        // returns which of them filled. Order matters because the random outcomes are matched to
        // the loads by position.
        List<bool> Fills(int seed)
        {
            var net = Network(new AdNetworkSettings { FillRate = 0.5, LoadLatency = 0 }, seed);
            var ads = Enumerable.Range(0, 24).Select(i => net.CreateInterstitial($"u{i}")).Cast<SimulatedInterstitial>().ToList();
            foreach (var a in ads) a.LoadAd(AdRequest.Plain);
            _rt.Frame();
            return ads.Select(a => a.IsLoaded()).ToList();
        }

        Assert.Equal(Fills(7), Fills(7));
        // At a fill rate of 0.5 a list that was all true or all false would make the equality
        // above prove little, so seed 7 must give both outcomes. The last check shows that the
        // seed really has an effect.
        Assert.Contains(true, Fills(7));
        Assert.Contains(false, Fills(7));
        Assert.NotEqual(Fills(7), Fills(8));
    }

    /// <summary>
    /// The expected corners follow from a 700 by 240 banner on a 1280 by 720 screen. Centred across
    /// is (1280 - 700) / 2 = 290 and flush right is 1280 - 700 = 580. Centred down is (720 - 240) /
    /// 2 = 240 and at the bottom is 720 - 240 = 480.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 290, 0)]
    [InlineData(AdPosition.BottomLeft, 0, 480)]
    [InlineData(AdPosition.BottomRight, 580, 480)]
    [InlineData(AdPosition.Center, 290, 240)]
    public void A_banner_is_a_labelled_box_at_its_position_once_loaded_and_until_hidden(AdPosition position, float x, float y)
    {
        var net = Network();
        var banner = (SimulatedBanner)net.CreateBanner("banner/1", new AdSize(700, 240), position);
        // The box exists from creation but stays inactive until the load has filled, so it can be
        // fetched here and watched through the banner's whole life.
        var box = net.View.ObjectOf(banner)!;
        // The extra "npa" with the value "1" marks the request as not personalised, which the
        // label checked below has to show.
        banner.LoadAd(new AdRequest.Builder().AddExtra("npa", "1").Build());
        Assert.False(box.ActiveSelf);
        _rt.AdvanceSeconds(0.5);
        Assert.True(box.ActiveSelf);

        // Runs the layout by hand at a fixed screen size, so the rectangle does not depend on a
        // window or on a drawn frame.
        var layout = new UiLayout();
        layout.Build(_rt.Rt.Ui, 1280, 720);
        var rect = layout.Elements[layout.IndexOf(box)].ScreenRect;
        Assert.Equal((x, y, 700f, 240f), (rect.X, rect.Y, rect.Width, rect.Height));
        var label = box.GetComponentsInChildren<Text>().Select(t => t.Content).Last();
        Assert.Contains("700 × 240", label);
        Assert.Contains("not personalised", label);

        banner.Hide();
        Assert.False(box.ActiveSelf);
        banner.Show();
        Assert.True(box.ActiveSelf);
        banner.Destroy();
        // Destroy takes the banner off the network's list at once, but its box counts as destroyed
        // only after the next frame.
        Assert.Empty(net.Banners);
        _rt.Frame();
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void A_banner_hidden_before_its_load_comes_back_stays_hidden_and_a_failed_one_is_never_drawn()
    {
        var net = Network(new AdNetworkSettings { FailUnits = new HashSet<string> { "bad" } });
        var hidden = (SimulatedBanner)net.CreateBanner("good", new AdSize(400, 45), AdPosition.Top);
        var failed = (SimulatedBanner)net.CreateBanner("bad", new AdSize(400, 45), AdPosition.Top);
        hidden.LoadAd(AdRequest.Plain);
        failed.LoadAd(AdRequest.Plain);
        // Hides the banner while its load is still pending. The fill at half a second must respect
        // that and not switch the box on.
        hidden.Hide();
        _rt.AdvanceSeconds(1);
        Assert.False(net.View.ObjectOf(hidden)!.ActiveSelf);
        // Show on a failed banner must not reveal an empty box; having something loaded is a
        // condition of its own, apart from being hidden or shown.
        failed.Show();
        Assert.False(net.View.ObjectOf(failed)!.ActiveSelf);
        Assert.Equal(AdState.Failed, failed.State);
    }

    [Fact]
    public void An_interstitial_opens_full_screen_with_a_close_button_at_once_and_is_used_up_by_its_showing()
    {
        var net = Network();
        var ad = Interstitial(net);
        ad.Show();
        Assert.Null(net.Showing);   // not loaded: nothing happens

        ad.LoadAd(AdRequest.Plain);
        _rt.AdvanceSeconds(0.5);
        ad.Show();
        // Showing uses the advert up at the moment it opens, not when it closes, so IsLoaded is
        // false while it is still on the screen.
        Assert.False(ad.IsLoaded());
        Assert.Equal(FullScreenKind.Interstitial, net.Showing!.Kind);
        var close = net.View.CloseButton;
        Assert.True(close.IsShown);
        // Showing and the close button are already set, but the Opening handler runs only when the
        // frame delivers it.
        _rt.Frame();
        Assert.Equal("opening", _events[^1]);

        Assert.True(close.Press());
        _rt.Frame();
        Assert.Null(net.Showing);
        Assert.False(close.IsShown);
        Assert.Equal("closed", _events[^1]);
        // A second Show without a new LoadAd does nothing, just like the Show before the first
        // load.
        ad.Show();
        Assert.Null(net.Showing);
    }


    [Fact]
    public void A_rewarded_video_grants_only_when_watched_to_the_end_and_only_then_offers_close()
    {
        var net = Network();
        var video = net.RewardBasedVideo;
        video.Opening += () => _events.Add("opening");
        video.Started += () => _events.Add("started");
        video.Rewarded += r => _events.Add($"rewarded {r.Amount} {r.Type} at {_rt.Time.UnscaledTime:0.00}");
        video.Closed += () => _events.Add("closed");
        video.LoadAd(AdRequest.Plain, "video/1");
        _rt.AdvanceSeconds(0.5);
        Assert.True(video.IsLoaded());
        // Taken before Show, so the expected moment of the reward is this time plus the default
        // five seconds of video.
        double opened = _rt.Time.UnscaledTimeD;
        video.Show();
        _rt.Frame();
        Assert.Equal(["opening", "started"], _events);
        Assert.False(net.View.CloseButton.IsShown);
        // Until the video has ended the network refuses to close it and returns false, so nobody
        // can skip to the end and still be rewarded.
        Assert.False(net.CloseFullScreen());
        // The back key is the advert's while it is open, and closes nothing before Close shows.
        Assert.True(net.FullScreenOpen);
        // True means the key was taken by the advert, not that anything closed. A caller can use
        // it to keep the game from acting on the same press.
        Assert.True(net.Back());
        Assert.NotNull(net.Showing);

        // With the one frame already run, this stops about 0.08 s before the end. The count of two
        // means that neither a reward nor a close has arrived early.
        _rt.AdvanceSeconds(4.9);
        Assert.Equal(2, _events.Count);
        _rt.AdvanceSeconds(0.1);
        Assert.Equal($"rewarded 1 reward at {opened + 5:0.00}", _events[^1]);
        Assert.True(net.View.CloseButton.IsShown);
        Assert.True(net.CloseFullScreen());
        _rt.Frame();
        Assert.Equal("closed", _events[^1]);
        Assert.False(video.IsLoaded());
        Assert.False(net.FullScreenOpen);
        // With no advert open, the key is left to the game.
        Assert.False(net.Back());
    }

    [Fact]
    public void The_back_key_closes_an_interstitial_as_its_close_button_does()
    {
        var net = Network(new AdNetworkSettings { LoadLatency = 0 });
        var ad = Interstitial(net);
        ad.Closed += () => _events.Add("closed");
        ad.LoadAd(AdRequest.Plain);
        _rt.Frame();
        ad.Show();
        _rt.Frame();
        // Here the same call does close the advert, because an interstitial offers its close
        // button from the start.
        Assert.True(net.Back());
        _rt.Frame();
        Assert.Null(net.Showing);
        Assert.False(net.View.CloseButton.IsShown);
        Assert.Equal("closed", _events[^1]);
    }

    /// <summary>
    /// Each row gives PauseOnBackground, the speed before the advert and the speed expected under
    /// it. The middle row starts already paused, so closing must bring back 0 rather than normal
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 1f, 1f)]
    public void Game_time_stands_still_under_a_full_screen_advert_when_the_game_pauses_in_the_background(bool pause, float scale, float under)
    {
        var net = Network(new AdNetworkSettings { LoadLatency = 0 });
        net.PauseOnBackground = pause;
        _rt.Rt.Clock.TimeScale = scale;
        var ad = Interstitial(net);
        ad.LoadAd(AdRequest.Plain);
        _rt.Frame();
        ad.Show();
        // The speed changes inside Show and is restored inside CloseFullScreen; no frame is run in
        // between.
        Assert.Equal(under, _rt.Rt.Clock.TimeScale);
        net.CloseFullScreen();
        Assert.Equal(scale, _rt.Rt.Clock.TimeScale);
    }

    /// <summary>
    /// The speed before the advert is 0.5, which neither row uses, so a wrong restore would show.
    /// The 0 row is the subtle one: the game sets the same value the advert's own pause had set,
    /// and that still has to count as the game's choice. Comparing the current speed with 0 on
    /// closing would therefore not be enough.
    /// </summary>
    [Theory]
    [InlineData(1f)]   // a scene that starts under the advert sets normal speed
    [InlineData(0f)]   // the player pauses the game under the advert
    public void A_speed_the_game_set_while_the_advert_was_open_is_kept_when_it_closes(float set)
    {
        var net = Network(new AdNetworkSettings { LoadLatency = 0 });
        net.PauseOnBackground = true;
        var ad = Interstitial(net);
        ad.LoadAd(AdRequest.Plain);
        _rt.Frame();
        _rt.Rt.Clock.TimeScale = 0.5f;
        ad.Show();
        _rt.Rt.Clock.TimeScale = set;
        net.CloseFullScreen();
        Assert.Equal(set, _rt.Rt.Clock.TimeScale);
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_show_says_why_and_one_full_screen_advert_is_open_at_a_time()
    {
        var net = Network(new AdNetworkSettings { LoadLatency = 0 });
        // Two adverts may share one ad unit. They load separately, and each reports to its own
        // handlers.
        var first = (SimulatedRewardedAd)net.CreateRewardedAd("r/1");
        var second = (SimulatedRewardedAd)net.CreateRewardedAd("r/1");
        first.FailedToShow += m => _events.Add($"first: {m}");
        second.FailedToShow += m => _events.Add($"second: {m}");
        first.Show();
        _rt.Frame();
        Assert.Equal(["first: the advert is not loaded"], _events);

        first.LoadAd(AdRequest.Plain);
        second.LoadAd(AdRequest.Plain);
        _rt.Frame();
        first.Show();
        second.Show();
        _rt.Frame();
        Assert.Equal("second: another advert is open", _events[^1]);
        // A refused Show does not use the advert up, so it can still be shown once the first one
        // has closed.
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void Every_load_is_recorded_with_its_request_and_a_destroyed_advert_never_reports_back()
    {
        var net = Network();
        var ad = Interstitial(net);
        var request = new AdRequest.Builder().AddTestDevice("SIMULATOR").AddKeyword("game").AddExtra("npa", "0").Build();
        ad.LoadAd(request);
        // Destroys the advert while its load is pending. The result must be dropped, and the
        // LoadAd that follows must not be recorded, which is why exactly one request is expected
        // below.
        ad.Destroy();
        ad.LoadAd(AdRequest.Plain);
        _rt.AdvanceSeconds(1);
        Assert.Empty(_events);
        Assert.Equal(AdState.Destroyed, ad.State);
        var (unit, sent) = Assert.Single(net.Requests);
        Assert.Equal("unit/1", unit);
        Assert.Equal(["SIMULATOR"], sent.TestDevices);
        Assert.Equal(["game"], sent.Keywords);
        // Only the value counts, not the presence of the key: "npa" set to "0" leaves the request
        // personalised.
        Assert.False(sent.NonPersonalised);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_events_still_arrive()
    {
        var net = Network(new AdNetworkSettings { LoadLatency = 0 });
        var a = (SimulatedInterstitial)net.CreateInterstitial("a");
        // This handler is due in the same frame as the one for "b" and its advert was loaded
        // first, so an exception that escaped the delivery would lose the second event.
        a.Loaded += () => throw new InvalidOperationException("handler broke");
        var b = Interstitial(net, "b");
        a.LoadAd(AdRequest.Plain);
        b.LoadAd(AdRequest.Plain);
        _rt.Frame();
        Assert.Equal(["ad network event: InvalidOperationException: handler broke"], _rt.Errors);
        Assert.Equal(["loaded b on frame 1"], _events);
    }

    [Fact]
    public void The_network_initialises_once_and_its_three_adapters_start_unset()
    {
        var net = Network();
        Assert.False(net.IsInitialized);
        net.Initialize("app~1");
        // A second call neither throws nor replaces the application identifier; the first one
        // stands.
        net.Initialize("app~2");
        Assert.Equal("app~1", net.ApplicationId);
        Assert.Equal(3, net.Adapters.Count);
        Assert.All(net.Adapters, a => Assert.Null(a.Value));
        Assert.Throws<ArgumentException>(() => Network().Initialize(""));
    }

    [Fact]
    public void The_network_and_its_picture_survive_scene_loads()
    {
        // Needs a runtime of its own, built with two empty scenes, because the shared one is
        // created without a build.
        var build = new Ridgewild.Engine.Scenes.Build("b").Add("one", _ => { }).Add("two", _ => { });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        var net = new SimulatedAdNetwork(rt.Rt);
        var banner = (SimulatedBanner)net.CreateBanner("b/1", new AdSize(400, 45), AdPosition.Top);
        banner.LoadAd(AdRequest.Plain);
        // Changes the scene while the banner's load is pending, so both the network's clock and
        // its objects have to outlive the first scene. ActiveInHierarchy also covers the parents,
        // which ActiveSelf would not.
        rt.Rt.Scenes.Load(1);
        rt.AdvanceSeconds(1);
        Assert.True(net.View.ObjectOf(banner)!.ActiveInHierarchy);
    }
}
