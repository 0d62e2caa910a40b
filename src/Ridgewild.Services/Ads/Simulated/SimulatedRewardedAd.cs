/*
 * Hands a loaded advert to the network's full-screen slot and relays its callbacks as events; a
 * showing that cannot start raises FailedToShow instead.
 */
namespace Ridgewild.Services.Ads.Simulated;

/// <summary>A rewarded advert of its own: a video that grants its reward only when watched to the end.</summary>
public sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    internal SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<Reward>? UserEarnedReward;
    public event Action? Closed;

    public void Show()
    {
        if (State != AdState.Loaded)
        {
            Network.Raise(() => FailedToShow?.Invoke("the advert is not loaded"));
            return;
        }
        // Each lambda reads its event when called, so handlers added after Show still run.
        if (!Network.Open(FullScreenKind.RewardedVideo, AdUnitId, LastRequest, () => Opening?.Invoke(), null, r => UserEarnedReward?.Invoke(r), () => Closed?.Invoke()))
        {
            Network.Raise(() => FailedToShow?.Invoke("another advert is open"));
            return;
        }
        // Reached only once Open has accepted; a refused advert stays Loaded and can be shown
        // later.
        State = AdState.Shown;
    }
}
