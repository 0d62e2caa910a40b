/*
 * Checks the buttons that trade a video for coins, health or the dog's help. Member builds a
 * button bound to a reward component, Watch presses it and runs the video to its end, and the test
 * then closes the advert and steps through the 1 s wait before the reward. Most timings are
 * checked one frame short of the limit and again on it. The last two tests cover
 * RewardedAdsCoinGet, which uses the service's shared video and real time, where the others hold
 * their own advert and wait in scaled time.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Ads;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Player;
using Ridgewild.Game.Progress;
using Ridgewild.Services.Ads.Simulated;

namespace Ridgewild.Game.Tests.Ads;

/// <summary>The reward buttons: their own adverts kept loaded, the button's timing, each reward 1 s after it is earned, and none ever lost.</summary>
public sealed class RewardedTests
{
    /// <summary>Stands in for the dog's hunt: records the call flag when the hunt is asked for.</summary>
    private sealed class HuntFixture : Behaviour
    {
        public readonly List<bool> Calls = new();
        /// <summary>
        /// Notes the flag as it stands at the moment of the call, so a flag raised afterwards would
        /// be recorded as false.
        /// </summary>
        public void catchenemy() => Calls.Add(DogCompanion.check);
    }

    private static (T member, Button button) Member<T>(AdsFixture f) where T : RewardedAdFamily, new()
    {
        var o = f.Object("reward button");
        // Starts greyed out, so a button that can be pressed later was enabled by the component's
        // poll.
        var button = o.AddComponent<Button>(b => b.Interactable = false);
        var member = o.AddComponent<T>(m => m.rewardButton = button);
        // Binding the click by method name lets button.Press() reach ShowRewardedVideo in the same
        // way as a press in the game.
        button.OnClick.Bind(member, nameof(RewardedAdFamily.ShowRewardedVideo));
        return (member, button);
    }

    /// <summary>Presses the button once it can be pressed and watches the video to its end; the reward is reported, not yet granted.</summary>
    private static void Watch(AdsFixture f, RewardedAdFamily member, Button button)
    {
        f.Until(() => button.Interactable);
        button.Press();
        // Until throws after 30 s, so a video that does not show or finish fails the test. The
        // step after it lets the reward be reported; closing the advert is left to the caller.
        f.Until(() => f.Network.Showing?.RanToEnd == true);
        f.Step();
    }

    [Fact]
    public void The_button_can_be_pressed_once_a_load_is_seen_greys_out_at_the_press_and_comes_back_no_earlier_than_6_s_after_the_close()
    {
        using var f = new AdsFixture();
        var (member, button) = Member<rewardad2>(f);
        f.Seconds(0.9);
        Assert.False(button.Interactable);   // loaded at 0.5 s, seen by the poll at 1 s
        f.Seconds(0.2);
        Assert.True(button.Interactable);

        var first = member.rewardedAd;
        Watch(f, member, button);
        Assert.False(button.Interactable);
        f.Network.CloseFullScreen();
        // The close's reload makes an advert at 5 s, the reward's reload another at 6 s, and the poll sees the last one.
        double back = f.Until(() => button.Interactable);
        // Measured from the close, since Until counts from its own start. The upper bound leaves
        // room for the last advert to load and for a poll to notice it.
        Assert.InRange(back, 6.0, 7.1);
        Assert.NotSame(first, member.rewardedAd);
        Assert.True(f.Logged("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void Coins_come_1_s_after_the_reward_and_the_reward_waits_while_the_game_is_paused()
    {
        using var f = new AdsFixture(prefs: new() { [PrefKeys.Coins] = 250 });
        f.Object("giant").AddComponent<giantshealth>();
        var (member, button) = Member<rewardad2>(f);
        Watch(f, member, button);
        Assert.True(f.Logged("HandleRewardedAdRewarded event received for 1 reward"));
        f.Network.CloseFullScreen();
        // Three seconds of real time pass with scaled time stopped, and the coins stay at 250, so
        // the wait for the reward runs on game time.
        f.Rt.Clock.TimeScale = 0;
        f.Seconds(3);
        Assert.Equal(250, f.Rt.Prefs.GetInt(PrefKeys.Coins));

        f.Rt.Clock.TimeScale = 1;
        // After 59 frames the second is one frame short and the coins are still 250; the 60th
        // frame grants 100, making 350.
        f.Seconds(59.0 / 60);
        Assert.Equal(250, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        f.Step();
        Assert.Equal(350, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        Assert.True(f.Logged("rewardad2: reward granted"));
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(100f)]
    public void The_health_video_refills_the_player(float power)
    {
        using var f = new AdsFixture();
        var health = f.Object("Player").AddComponent<player>();
        f.Step();
        // Set after a step, so that nothing the component does as it starts can overwrite the
        // test's value.
        health.power = power;
        var (member, button) = Member<unlockforsessionRewarded>(f);
        Watch(f, member, button);
        f.Network.CloseFullScreen();
        f.Seconds(1.1);
        Assert.Equal(100f, health.power);
    }

    [Fact]
    public void The_dog_video_raises_the_call_flag_before_the_hunt_is_asked_for()
    {
        using var f = new AdsFixture();
        var dog = f.Object("dog");
        var hunt = dog.AddComponent<HuntFixture>();
        dog.AddComponent<DogCompanion>();
        f.Step();
        var (member, button) = Member<dogcallingrewrad>(f);
        Watch(f, member, button);
        f.Network.CloseFullScreen();
        f.Seconds(1.1);
        Assert.True(DogCompanion.check);
        // One entry, and that entry true: the hunt was asked for once, with the flag already up.
        Assert.Equal([true], hunt.Calls);
    }

    [Theory]
    [InlineData("scene change")]
    [InlineData("quit")]
    [InlineData("paused, then scene change")]
    public void An_earned_reward_is_granted_even_when_its_button_goes_before_the_second_is_up(string how)
    {
        using var f = new AdsFixture(prefs: new() { [PrefKeys.Coins] = 10 });
        f.Scene = _ => { };
        var (member, button) = Member<rewardad2>(f);
        Watch(f, member, button);
        f.Network.CloseFullScreen();
        // Half of the 1 s wait, so the reward is earned and still pending when the button goes.
        f.Seconds(0.5);
        // With time stopped the wait could not run out by itself, so the grant has to come from
        // the scene change.
        if (how.StartsWith("paused")) f.Rt.Clock.TimeScale = 0;
        if (how == "quit") f.Rt.RunQuitHooks();
        else f.LoadScene(1);
        // 10 + 100, at once instead of after the remaining half second. The check 2 s later shows
        // that the early grant also cancelled the delayed one.
        Assert.Equal(110, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        f.Seconds(2);
        Assert.Equal(110, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_load_that_fails_is_tried_again_with_a_new_advert_5_s_later()
    {
        using var f = new AdsFixture(new AdNetworkSettings { FillRate = 0 });
        var (member, button) = Member<unlockforsessionRewarded>(f);
        var first = member.rewardedAd;
        // The load fails at 0.5 s and is retried 5 s later, at 5.5 s. At 5.4 s the old advert is
        // still held, and 0.2 s later it has been replaced.
        f.Seconds(5.4);
        Assert.Same(first, member.rewardedAd);
        f.Seconds(0.2);
        Assert.NotSame(first, member.rewardedAd);
        Assert.True(f.Logged("HandleRewardedAdFailedToLoad event received with message: No fill"));
        Assert.False(button.Interactable);
    }

    [Fact]
    public void Events_of_an_advert_whose_button_has_gone_start_nothing()
    {
        using var f = new AdsFixture();
        f.Scene = _ => { };
        Member<dogcallingrewrad>(f);
        // The button goes before its first load comes back at 0.5 s. The 7 s that follow are
        // longer than that load and a 5 s retry together, so a late event would have had time to
        // cause an error.
        f.LoadScene(1);
        f.Seconds(7);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_coins_button_is_offered_after_1_s_of_real_time_even_while_paused_and_grants_100_coins_1_s_after_the_reward()
    {
        using var f = new AdsFixture(prefs: new() { [PrefKeys.Coins] = 40 });
        // Loaded beforehand, so the 1 s checked below is the button's own delay and not time spent
        // loading.
        f.Ads.requestRewardedVideo(MediationSettings.rewardedAdUnitId);
        f.Seconds(0.6);
        f.Rt.Clock.TimeScale = 0;
        var holder = f.Object("main menu");
        var buttonObject = f.Object("coins button", active: false);
        var coins = holder.AddComponent<RewardedAdsCoinGet>(c => c.rewardButton = buttonObject.Transform);
        f.Seconds(59.0 / 60);
        Assert.False(buttonObject.ActiveSelf);
        f.Step();
        Assert.True(buttonObject.ActiveSelf);
        Assert.False(coins.check);

        double pressed = f.Rt.Clock.UnscaledTimeD;
        coins.ShowRewardedVideo();
        Assert.False(buttonObject.ActiveSelf);
        f.Until(() => f.Network.Showing?.RanToEnd == true);
        f.Network.CloseFullScreen();
        // Scaled time is still stopped, so this second is counted in real time, unlike that of the
        // other reward buttons.
        f.Seconds(59.0 / 60);
        Assert.Equal(40, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        f.Step();
        Assert.Equal(140, f.Rt.Prefs.GetInt(PrefKeys.Coins));

        // 5 s after the press the reload asks again; the button comes back once a poll finds the video loaded.
        f.Until(() => buttonObject.ActiveSelf);
        // The reload at 5 s needs 0.5 s, so the video is ready at about 5.5 s; the lower bound of
        // 6.0 shows that the button waits for a poll and does not come back on the load itself.
        Assert.InRange(f.Rt.Clock.UnscaledTimeD - pressed, 6.0 - 1e-6, 6.6);
        Assert.False(coins.check);
    }

    [Fact]
    public void The_coins_button_registers_its_callback_once_at_a_time_and_a_reward_is_not_lost_when_it_goes()
    {
        using var f = new AdsFixture(prefs: new() { [PrefKeys.Coins] = 0 });
        var holder = f.Object("main menu");
        var buttonObject = f.Object("coins button", active: false);
        var coins = holder.AddComponent<RewardedAdsCoinGet>(c => c.rewardButton = buttonObject.Transform);
        // Switching the component off and on would register its callback twice if disabling did
        // not remove it, and one video would then pay 200 coins.
        coins.Enabled = false;
        coins.Enabled = true;
        // The test asks for no video and initialising the service loads none, so the button
        // appears through the component's own request.
        f.Until(() => buttonObject.ActiveSelf);
        coins.ShowRewardedVideo();
        f.Until(() => f.Network.Showing?.RanToEnd == true);
        f.Step();
        f.Network.CloseFullScreen();
        // Done before the 1 s wait is over. The coins are checked with no step in between, so the
        // grant happens within the deactivation itself.
        holder.SetActive(false);
        Assert.Equal(100, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        f.Seconds(2);
        Assert.Equal(100, f.Rt.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, f.Count("RewardedAdsCoinGet: reward granted"));
    }
}
