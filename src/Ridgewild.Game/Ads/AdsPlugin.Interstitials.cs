using Ridgewild.Engine.Api;
using Ridgewild.Services.Ads;

namespace Ridgewild.Game.Ads;

/// <summary>
/// Simple interstitials, and pre-loaded ones under the token that makes requests and shows take
/// turns. A show that finds its advert still loading checks again every 0.1 s of game time; it is
/// dropped when its scene has gone or a newer request has replaced the advert, so no advert opens
/// later in the middle of other play.
/// </summary>
public sealed partial class AdsPlugin
{
    public void requestInterstitialAd(string adUnitId)
    {
        if (!AdsAllowed) return;
        RequestInterstitial(Interstitials, adUnitId, preLoaded: false);
    }

    public void showInterstitialAd(string adUnitId)
    {
        if (!AdsAllowed) return;
        if (!Interstitials.TryGetValue(adUnitId, out var ad)) return;
        if (ad.IsLoaded())
        {
            _tempid = adUnitId;
            ad.Show();
            return;
        }
        Log.Info("Interstitial video ad is not ready yet");
        StartSequence(ShowWhenLoaded(ad, adUnitId, Interstitials, _sceneGeneration));
    }

    public void destroyInterstitialAd(string adUnitId)
    {
        if (Interstitials.Remove(adUnitId, out var ad)) ad.Destroy();
    }

    public void requestInterstitialPreLoadAd(string adUnitId)
    {
        if (check) return;
        check = true;
        if (!AdsAllowed) return;
        RequestInterstitial(PreLoaded, adUnitId, preLoaded: true);
    }

    public void showInterstitialPreLoadAd(string adUnitId)
    {
        if (!check) return;
        check = false;
        if (!AdsAllowed) return;
        if (!PreLoaded.TryGetValue(adUnitId, out var ad)) return;
        if (ad.IsLoaded())
        {
            StartSequence(ShowPreLoaded(ad));
            return;
        }
        Log.Info("Interstitial video ad is not ready yet");
        StartSequence(ShowWhenLoaded(ad, adUnitId, PreLoaded, _sceneGeneration));
    }

    public void destroyPreLoadInterstitialAd(string adUnitId)
    {
        if (PreLoaded.Remove(adUnitId, out var ad)) ad.Destroy();
    }

    /// <summary>Keeps a registered advert that is loaded; otherwise replaces it with a fresh one under the same identifier.</summary>
    private void RequestInterstitial(Dictionary<string, IInterstitialAd> map, string adUnitId, bool preLoaded)
    {
        if (map.TryGetValue(adUnitId, out var registered))
        {
            bool loaded = registered.IsLoaded();
            Log.Info("requestInterstitialAd(): isLoaded " + TrueFalse(loaded));
            if (loaded) return;
            if (preLoaded) destroyPreLoadInterstitialAd(adUnitId);
            else destroyInterstitialAd(adUnitId);
        }
        Log.Info("requestInterstitialAd(): with AdUnit: " + adUnitId);
        var ad = Network.CreateInterstitial(adUnitId);
        ad.Loaded += HandleInterstitialLoaded;
        ad.Opening += HandleInterstitialOpened;
        ad.LeavingApplication += HandleInterstitialLeftApplication;
        if (preLoaded)
        {
            ad.FailedToLoad += HandlePreLoadFailedToLoad;
            ad.Closed += HandlePreLoadClosed;
        }
        else
        {
            ad.FailedToLoad += HandleInterstitialFailedToLoad;
            ad.Closed += HandleInterstitialClosed;
        }
        Log.Info("createInterstitialAd() with adUnit: " + adUnitId);
        ad.LoadAd(CreateAdRequest());
        map[adUnitId] = ad;
    }

    private IEnumerator<Wait> ShowWhenLoaded(IInterstitialAd ad, string adUnitId, Dictionary<string, IInterstitialAd> map, int scene)
    {
        while (true)
        {
            if (scene != _sceneGeneration || !map.TryGetValue(adUnitId, out var registered) || registered != ad)
            {
                Log.Info($"Interstitial show dropped: {(scene != _sceneGeneration ? "its scene has gone" : "a newer request replaced the advert")}");
                yield break;
            }
            if (ad.IsLoaded())
            {
                if (map == PreLoaded)
                {
                    StartSequence(ShowPreLoaded(ad));
                }
                else
                {
                    _tempid = adUnitId;
                    ad.Show();
                }
                yield return Wait.Seconds(0);
                yield break;
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>The loading overlay over the first second of real time of a pre-loaded interstitial, also while the game is paused.</summary>
    private IEnumerator<Wait> ShowPreLoaded(IInterstitialAd ad)
    {
        SetLoader(true);
        ad.Show();
        yield return Wait.Realtime(1f);
        SetLoader(false);
    }

    private void SetLoader(bool on)
    {
        if (Loader == null) return;
        if (Loader.GetComponent<Image>() is { } image) image.Enabled = on;
        if (Loader.Transform.ChildCount > 0) Loader.Transform.GetChild(0).Object.SetActive(on);
    }

    private void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");
    private void HandleInterstitialFailedToLoad(string message) => Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
    private void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");
    private void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    // A used simple interstitial no longer reports loaded, so this request replaces it with a fresh one.
    private void HandleInterstitialClosed()
    {
        requestInterstitialAd(_tempid);
        Log.Info("HandleInterstitialClosed event received");
    }

    // Whichever pre-loaded advert failed, the configured one is asked for again, under the token.
    private void HandlePreLoadFailedToLoad(string message)
    {
        requestInterstitialPreLoadAd(MediationSettings.InterstitialPreLoadAdUnitId);
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
    }

    private void HandlePreLoadClosed() => Log.Info("HandleInterstitialClosed event received");
}
