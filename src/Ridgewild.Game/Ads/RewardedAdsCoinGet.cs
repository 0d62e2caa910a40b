using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Ads;

/// <summary>
/// A coins button on the ad service's application-wide rewarded video: its object is switched on
/// while a video can be watched, polled every second of real time (so also while the game is
/// paused). The component must sit on an object that stays active while its button is hidden.
/// 100 coins come 1 s of real time after the reward, and are never lost to a scene change or a quit.
/// </summary>
public sealed class RewardedAdsCoinGet : Behaviour
{
    /// <summary>May the button be offered: cleared when it is shown or pressed, set again by the reload step.</summary>
    public bool check = true;

    /// <summary>The button, switched on and off.</summary>
    public Transform? rewardButton;

    private AdsPlugin? _subscribed;
    private int _owed;

    protected override void OnEnable()
    {
        _subscribed = AdsPlugin.Instance;
        if (_subscribed != null) _subscribed.onCompleteRewardedVideo += adResumeOnVideoComplete;
        RequestRewardedVideo();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.onCompleteRewardedVideo -= adResumeOnVideoComplete;
        _subscribed = null;
        PayOwed();
    }

    protected override void OnApplicationQuit() => PayOwed();

    public void RequestRewardedVideo()
    {
        AdsPlugin.Instance?.requestRewardedVideo(MediationSettings.rewardedAdUnitId);
        StartSequence(AvailabilityPoll());
    }

    private IEnumerator<Wait> AvailabilityPoll()
    {
        while (true)
        {
            yield return Wait.Realtime(1f);
            if (AdsPlugin.Instance?.rewardedAvailable() == true && check)
            {
                check = false;
                VideoAdLoaded();
                yield break;
            }
        }
    }

    public void VideoAdLoaded() => rewardButton?.Object.SetActive(true);

    public void ShowRewardedVideo()
    {
        AdsPlugin.Instance?.showRewardedVideo();
        check = false;
        rewardButton?.Object.SetActive(false);
        StartSequence(ReloadStep());
    }

    private IEnumerator<Wait> ReloadStep()
    {
        yield return Wait.Realtime(5f);
        check = true;
        RequestRewardedVideo();
    }

    public void adResumeOnVideoComplete()
    {
        _owed++;
        StartSequence(RewardStep());
    }

    private IEnumerator<Wait> RewardStep()
    {
        yield return Wait.Realtime(1f);
        if (_owed == 0) yield break;
        _owed--;
        Grant();
    }

    private void PayOwed()
    {
        for (; _owed > 0; _owed--) Grant();
    }

    private static void Grant()
    {
        RewardTargets.AddCoins();
        Log.Info("RewardedAdsCoinGet: reward granted");
    }
}
