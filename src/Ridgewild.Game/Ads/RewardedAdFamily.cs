using System.Globalization;
using Ridgewild.Engine.Api;
using Ridgewild.Services;
using Ridgewild.Services.Ads;

namespace Ridgewild.Game.Ads;

/// <summary>
/// A reward button with a rewarded advert of its own: it keeps an advert loaded, lets the button
/// be pressed once one is, and grants its reward 1 s of game time after the video reports it. A
/// reward earned is never lost: one still waiting when the button's scene ends, or the game quits,
/// is granted then. The members differ only in their reward.
/// </summary>
public abstract class RewardedAdFamily : Behaviour
{
    /// <summary>Interactable once an advert is loaded, not from the press until the next one is.</summary>
    public Button? rewardButton;

    /// <summary>The advert in use; a new one at every reload, the previous one simply dropped.</summary>
    public IRewardedAd? rewardedAd;

    // Rewards reported and not yet granted.
    private int _owed;

    /// <summary>What the member grants.</summary>
    protected abstract void Grant();

    protected override void Awake() => CreateAndLoad();

    private void CreateAndLoad()
    {
        var ad = OutsideServices.Current.Ads.CreateRewardedAd(MediationSettings.rewardedAdUnitId);
        rewardedAd = ad;
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        ad.LoadAd(Request());
        WaitForVideoAdLoad();
    }

    // A player who said no to personalised adverts is asked for none here either.
    private static AdRequest Request() => new AdRequest.Builder().AddExtra("npa", MediationSettings.userConsent ? "0" : "1").Build();

    public void ShowRewardedVideo()
    {
        rewardedAd?.Show();
        if (rewardButton != null) rewardButton.Interactable = false;
    }

    public void adResumeOnVideoComplete() => CallComplete();

    public void CallComplete()
    {
        _owed++;
        if (!Run(RewardStep())) PayOwed();
    }

    public void LoadNextRewardedVideo() => Run(ReloadStep());

    public void WaitForVideoAdLoad() => Run(AvailabilityPoll());

    private IEnumerator<Wait> AvailabilityPoll()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (rewardedAd?.IsLoaded() == true)
            {
                if (rewardButton != null) rewardButton.Interactable = true;
                yield break;
            }
        }
    }

    private IEnumerator<Wait> RewardStep()
    {
        yield return Wait.Seconds(1f);
        if (_owed > 0)
        {
            _owed--;
            GrantAndLog();
        }
        LoadNextRewardedVideo();
    }

    private IEnumerator<Wait> ReloadStep()
    {
        yield return Wait.Seconds(5f);
        CreateAndLoad();
    }

    // Advert events can come after the button's scene has gone; only a reward still counts then.
    private bool Run(IEnumerator<Wait> steps)
    {
        if (IsDestroyed || !Object.ActiveInHierarchy) return false;
        StartSequence(steps);
        return true;
    }

    private void PayOwed()
    {
        while (_owed > 0)
        {
            _owed--;
            GrantAndLog();
        }
    }

    private void GrantAndLog()
    {
        Grant();
        Log.Info($"{GetType().Name}: reward granted");
    }

    protected override void OnDisable() => PayOwed();

    protected override void OnApplicationQuit() => PayOwed();

    private void HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message)
    {
        LoadNextRewardedVideo();
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
    }

    private void HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message)
    {
        LoadNextRewardedVideo();
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
    }

    private void HandleUserEarnedReward(Reward reward)
    {
        Log.Info($"HandleRewardedAdRewarded event received for {reward.Amount.ToString(CultureInfo.InvariantCulture)} {reward.Type}");
        CallComplete();
    }

    private void HandleRewardedAdClosed()
    {
        LoadNextRewardedVideo();
        Log.Info("HandleRewardedAdClosed event received");
    }
}
