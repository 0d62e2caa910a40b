namespace Ridgewild.Services.Ads.Simulated;

/// <summary>A banner: a labelled box at its position and size, drawn while it is loaded and not hidden.</summary>
public sealed class SimulatedBanner : SimulatedAd, IBannerView
{
    internal SimulatedBanner(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>False after <see cref="Hide"/> until <see cref="Show"/>; a loaded banner is drawn while this holds.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Drawn on the screen now.</summary>
    public bool OnScreen => Visible && State == AdState.Loaded;


    // A click on a banner would open its landing page; the simulation opens none, so these never fire.
    public event Action? Opening { add { } remove { } }
    public event Action? Closed { add { } remove { } }
    public event Action? LeavingApplication { add { } remove { } }

    public void Show()
    {
        if (IsDestroyed) return;
        Visible = true;
        Network.View.Refresh(this);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        Visible = false;
        Network.View.Refresh(this);
    }

    private protected override void OnLoadEnded() => Network.View.Refresh(this);

    private protected override void OnDestroyed() => Network.Forget(this);
}
