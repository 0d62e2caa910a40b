/*
 * Starts the real game build at scene 2 with no ad service set up by the test, and follows one
 * health video from button to refill. It does by hand what AdsFixture does for other tests: reset
 * the statics, make the runtime, and install the services before the scene starts.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Ads;
using Ridgewild.Game.Player;
using Ridgewild.Services;
using Ridgewild.Services.Ads.Simulated;

namespace Ridgewild.Game.Tests.Ads;

/// <summary>The level scene started directly, with what the start-up scene would have left: the ad service and its reward buttons.</summary>
public sealed class LevelAdsTests
{
    [Fact]
    public void A_level_started_directly_has_the_ad_service_and_its_health_video_refills_the_player()
    {
        GameStatics.Reset();
        var game = Ridgewild.Builds.For("game");
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = game.Build });
        OutsideServices.Install(rt, new ServiceOptions());
        game.Start(rt, 2);
        rt.Step(1.0 / 60);
        Assert.NotNull(AdsPlugin.Instance?.rewardedAd);
        Assert.True(rt.Log.Contains("initiliazePlugin with consent: False"));

        var health = SceneObject.FindWithTag("Player")!.GetComponent<player>()!;
        // Well below 100, so that the refill shows.
        health.power = 12;
        var button = SceneObject.Find("health video button")!.GetComponent<Button>()!;
        var network = (SimulatedAdNetwork)OutsideServices.For(rt).Ads;
        // Limited to 600 frames, or 10 s, so a button that stays grey fails at the assertion below
        // instead of looping for ever.
        for (int i = 0; i < 600 && !button.Interactable; i++) rt.Step(1.0 / 60);
        Assert.True(button.Press());
        // Comparing with != true keeps the loop going both while no advert is showing, when the
        // value is null, and while one is still running.
        for (int i = 0; i < 600 && network.Showing?.RanToEnd != true; i++) rt.Step(1.0 / 60);
        Assert.True(network.CloseFullScreen());
        // The reward comes 1 s after it is earned; 62 frames are just over that.
        for (int i = 0; i < 62; i++) rt.Step(1.0 / 60);
        Assert.Equal(100f, health.power);
        Assert.DoesNotContain(rt.Log.Lines, l => l.IsError);
        GameStatics.Reset();
    }
}
