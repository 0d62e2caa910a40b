/*
 * Takes one rewarded video through request, availability check, show and reward. initiliazePlugin
 * passes the network's video to SetUpRewardedVideo, which stores it in rewardedAd and attaches the
 * handlers; until then requests and shows do nothing.
 */
using System.Globalization;
using Ridgewild.Engine.Api;
using Ridgewild.Services.Ads;

namespace Ridgewild.Game.Ads;

/// <summary>The application-wide rewarded video. It is never switched off by the remote switch and never reloads by itself.</summary>
public sealed partial class AdsPlugin
{
    public void requestRewardedVideo(string adUnitID)
    {
        if (rewardedAd == null) return;
        bool loaded = rewardedAd.IsLoaded();
        Log.Info("requestRewardedVideo(): isLoaded " + TrueFalse(loaded));
        // The identifier matters only here: an advert already loaded is kept, whichever unit was
        // asked for.
        if (!loaded) rewardedAd.LoadAd(CreateAdRequest(), adUnitID);
    }

    public bool rewardedAvailable() => rewardedAd?.IsLoaded() ?? false;

    public void showRewardedVideo()
    {
        if (rewardedAd == null) return;
        // Unlike an interstitial show, this one does not wait for loading; the caller has to ask
        // again.
        if (rewardedAd.IsLoaded()) rewardedAd.Show();
        else Log.Info("Reward based video ad is not ready yet");
    }

    private void SetUpRewardedVideo(IRewardBasedVideoAd video)
    {
        // The handlers belong to the one video object; taking it a second time must not double them.
        if (rewardedAd == video) return;
        rewardedAd = video;
        video.Loaded += () => Log.Info("HandleRewardBasedVideoLoaded event received");
        video.FailedToLoad += m => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + m);
        video.Opening += () => Log.Info("HandleRewardBasedVideoOpened event received");
        video.Started += () => Log.Info("HandleRewardBasedVideoStarted event received");
        // Only this handler reaches the game; a video that closes without raising Rewarded is just
        // logged.
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += () => Log.Info("HandleRewardBasedVideoClosed event received");
        video.LeavingApplication += () => Log.Info("HandleRewardBasedVideoLeftApplication event received");
    }

    private void HandleRewardBasedVideoRewarded(Reward reward)
    {
        Log.Info($"HandleRewardBasedVideoRewarded event received for {reward.Amount.ToString(CultureInfo.InvariantCulture)} {reward.Type}");
        // Subscribers get neither amount nor type, which go only to the log.
        onCompleteRewardedVideo?.Invoke();
    }
}
