namespace Ridgewild.Services.Ads.Simulated;

/// <summary>The full-screen advert that is open: what it is, when it opened, and whether it has run to its end.</summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(FullScreenKind kind, string adUnitId, bool nonPersonalised, double openedAt, double length)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        NonPersonalised = nonPersonalised;
        OpenedAt = openedAt;
        Length = length;
    }

    public FullScreenKind Kind { get; }
    public string AdUnitId { get; }
    public bool NonPersonalised { get; }

    /// <summary>Real time of opening, in seconds of the runtime's unscaled clock.</summary>
    public double OpenedAt { get; }

    /// <summary>Seconds the countdown runs.</summary>
    public double Length { get; }

    /// <summary>The countdown has run out (a rewarded video has granted its reward).</summary>
    public bool RanToEnd { get; internal set; }

    /// <summary>A rewarded video can be closed only once watched to its end; an interstitial at any time.</summary>
    public bool CanClose => Kind == FullScreenKind.Interstitial || RanToEnd;

    internal Action<Reward>? OnReward;
    internal Action OnClosed = () => { };
    internal float TimeScaleBefore;
    // The clock's count of sets right after the advert paused the game; -1 when it did not.
    internal int PausedAtSet = -1;
}
