namespace Ridgewild.Services.Ads.Simulated;

/// <summary>The application-wide rewarded video: one object, loaded again for an ad unit after each showing.</summary>
public sealed class SimulatedRewardBasedVideo : SimulatedAd, IRewardBasedVideoAd
{
    internal SimulatedRewardBasedVideo(SimulatedAdNetwork network) : base(network, "") { }

    public event Action? Opening;
    public event Action? Started;
    public event Action<Reward>? Rewarded;
    public event Action? Closed;

    // Leaving the application means the player followed the advert; the simulation has no link to follow.
    public event Action? LeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        AdUnitId = adUnitId;
        LoadAd(request);
    }

    public void Show()
    {
        if (State != AdState.Loaded) return;
        if (!Network.Open(FullScreenKind.RewardedVideo, AdUnitId, LastRequest, () => Opening?.Invoke(), () => Started?.Invoke(), r => Rewarded?.Invoke(r), () => Closed?.Invoke())) return;
        State = AdState.Shown;
    }
}
