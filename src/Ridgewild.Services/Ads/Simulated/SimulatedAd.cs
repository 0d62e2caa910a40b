namespace Ridgewild.Services.Ads.Simulated;

/// <summary>What every simulated advert shares: its ad unit, its load state and the requests it was loaded with.</summary>
public abstract class SimulatedAd
{
    private protected SimulatedAd(SimulatedAdNetwork network, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        Network = network;
        AdUnitId = adUnitId;
    }

    private protected SimulatedAdNetwork Network { get; }

    public string AdUnitId { get; private protected set; }
    public AdState State { get; internal set; }

    /// <summary>Loads asked of this object so far.</summary>
    public int LoadCount { get; internal set; }

    public AdRequest? LastRequest { get; internal set; }

    public bool IsDestroyed => State == AdState.Destroyed;

    internal double DueAt;
    internal string? FailMessage;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    public bool IsLoaded() => State == AdState.Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        Network.BeginLoad(this, request);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        State = AdState.Destroyed;
        OnDestroyed();
    }

    /// <summary>The load has come back: raise the object's loaded or failed event.</summary>
    internal void Finish(bool filled, string message)
    {
        OnLoadEnded();
        if (filled) Loaded?.Invoke();
        else FailedToLoad?.Invoke(message);
    }

    private protected virtual void OnLoadEnded() { }

    private protected virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name}({AdUnitId}, {State})";
}
