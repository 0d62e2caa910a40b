namespace Ridgewild.Services.Ads.Simulated;

/// <summary>An interstitial: a full-screen advert with a countdown that the player may close at any time.</summary>
public sealed class SimulatedInterstitial : SimulatedAd, IInterstitialAd
{
    internal SimulatedInterstitial(SimulatedAdNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event Action? Opening;
    public event Action? Closed;

    // Leaving the application means the player followed the advert; the simulation has no link to follow.
    public event Action? LeavingApplication { add { } remove { } }

    public void Show()
    {
        if (State != AdState.Loaded) return;
        if (!Network.Open(FullScreenKind.Interstitial, AdUnitId, LastRequest, () => Opening?.Invoke(), null, null, () => Closed?.Invoke())) return;
        State = AdState.Shown;
    }
}
