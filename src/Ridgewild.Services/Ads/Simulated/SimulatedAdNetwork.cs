using Ridgewild.Engine.Core;

namespace Ridgewild.Services.Ads.Simulated;

/// <summary>
/// A local advertising network that behaves like the real one as far as the game can tell: loads
/// come back after a latency, filled or failed by the fill rate (drawn from its own seeded
/// generator) and by the units set to fail; banners are drawn as labelled boxes, interstitials and
/// rewarded videos as a full-screen overlay with a countdown and a "Close" button. Every event is
/// raised from the network's every-frame hook, on the main thread. Real time drives it, so adverts
/// load and play on while the game is paused; while a full-screen advert covers the game, game time
/// stands still, as when the platform sends the game to the background.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// <summary>What a watched video grants, as the network reports it.</summary>
    public static readonly Reward VideoReward = new("reward", 1);

    public const string NoFillMessage = "No fill";
    public const string FailingUnitMessage = "the ad unit is set to fail";

    private readonly Runtime _rt;
    private readonly Random _random;
    private readonly List<SimulatedAd> _loading = new();
    private readonly List<SimulatedBanner> _banners = new();
    private readonly List<(string AdUnitId, AdRequest Request)> _requests = new();
    private readonly Queue<Action> _events = new();
    private SimulatedRewardBasedVideo? _video;

    public SimulatedAdNetwork(Runtime rt, AdNetworkSettings? settings = null, int seed = 1)
    {
        _rt = rt ?? throw new ArgumentNullException(nameof(rt));
        Settings = settings ?? AdNetworkSettings.Default;
        _random = new Random(seed);
        Adapters =
        [
            new MediationAdapter("Meadow Ads", "restrict data processing"),
            new MediationAdapter("Pinecone Exchange", "user consent"),
            new MediationAdapter("Ridgeline Media", "user consent"),
        ];
        View = AdNetworkView.Create(rt, this);
    }

    public AdNetworkSettings Settings { get; }
    public string? ApplicationId { get; private set; }
    public bool IsInitialized => ApplicationId != null;
    public bool PauseOnBackground { get; set; }
    public IReadOnlyList<MediationAdapter> Adapters { get; }

    /// <summary>Banners created and not destroyed, in creation order.</summary>
    public IReadOnlyList<SimulatedBanner> Banners => _banners;

    /// <summary>Every load asked of the network, in order, with the ad unit it was for.</summary>
    public IReadOnlyList<(string AdUnitId, AdRequest Request)> Requests => _requests;

    /// <summary>The full-screen advert that is open, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    internal AdNetworkView View { get; }

    private double Now => _rt.Clock.UnscaledTimeD;

    public void Initialize(string applicationId)
    {
        ArgumentException.ThrowIfNullOrEmpty(applicationId);
        ApplicationId ??= applicationId;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new SimulatedBanner(this, adUnitId, size, position);
        _banners.Add(b);
        View.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(this, adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public IRewardBasedVideoAd RewardBasedVideo => _video ??= new SimulatedRewardBasedVideo(this);

    public bool FullScreenOpen => Showing != null;

    public bool Back()
    {
        if (Showing == null) return false;
        if (Showing.CanClose) View.CloseButton.Press();
        return true;
    }

    /// <summary>Closes the open full-screen advert as its "Close" button does; false when none is open or a video is still running.</summary>
    public bool CloseFullScreen()
    {
        var s = Showing;
        if (s == null || !s.CanClose) return false;
        Showing = null;
        View.HideOverlay();
        // Give the game its speed back unless the game set one meanwhile (its own pause, a new scene's start).
        if (s.PausedAtSet >= 0 && _rt.Clock.TimeScaleSets == s.PausedAtSet) _rt.Clock.TimeScale = s.TimeScaleBefore;
        Raise(s.OnClosed);
        return true;
    }

    internal void BeginLoad(SimulatedAd ad, AdRequest request)
    {
        ad.LoadCount++;
        ad.LastRequest = request;
        _requests.Add((ad.AdUnitId, request));
        // One draw per load whatever the settings, so a seed gives the same answers to the same loads.
        double draw = _random.NextDouble();
        ad.FailMessage = Settings.FailUnits.Contains(ad.AdUnitId) ? FailingUnitMessage : draw >= Settings.FillRate ? NoFillMessage : null;
        ad.State = AdState.Loading;
        ad.DueAt = Now + Settings.LoadLatency;
        if (!_loading.Contains(ad)) _loading.Add(ad);
    }

    internal bool Open(FullScreenKind kind, string adUnitId, AdRequest? request, Action opening, Action? started, Action<Reward>? reward, Action closed)
    {
        if (Showing != null) return false;
        var s = new FullScreenAd(kind, adUnitId, request?.NonPersonalised ?? false, Now, kind == FullScreenKind.Interstitial ? Settings.InterstitialSeconds : Settings.VideoSeconds)
        {
            OnReward = reward,
            OnClosed = closed,
            TimeScaleBefore = _rt.Clock.TimeScale,
        };
        Showing = s;
        if (PauseOnBackground)
        {
            _rt.Clock.TimeScale = 0f;
            s.PausedAtSet = _rt.Clock.TimeScaleSets;
        }
        View.ShowOverlay(s);
        Raise(opening);
        if (started != null) Raise(started);
        return true;
    }

    internal void Raise(Action e) => _events.Enqueue(e);

    internal void Forget(SimulatedBanner b)
    {
        _banners.Remove(b);
        _loading.Remove(b);
        View.Remove(b);
    }

    /// <summary>Once a frame, from the network's own hook: loads that have come back, the open advert's countdown, then the events in order.</summary>
    internal void Tick()
    {
        double now = Now;
        for (int i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            if (ad.State == AdState.Loading && now + 1e-6 < ad.DueAt) continue;
            _loading.RemoveAt(i--);
            if (ad.State != AdState.Loading) continue;
            bool filled = ad.FailMessage == null;
            string message = ad.FailMessage ?? "";
            ad.State = filled ? AdState.Loaded : AdState.Failed;
            Raise(() => ad.Finish(filled, message));
        }

        if (Showing is { } s)
        {
            if (!s.RanToEnd && now + 1e-6 >= s.OpenedAt + s.Length)
            {
                s.RanToEnd = true;
                if (s.OnReward is { } grant) Raise(() => grant(VideoReward));
            }
            View.UpdateOverlay(s, now);
        }

        while (_events.TryDequeue(out var e))
        {
            try
            {
                e();
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, "ad network event");
            }
        }
    }
}
