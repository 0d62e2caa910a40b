/*
 * Draws the simulated network's adverts and gives that network its frame-by-frame drive. Create
 * builds the canvas and a hidden overlay once; afterwards changes are pushed in, through Add,
 * Refresh and Remove for a banner and through ShowOverlay, UpdateOverlay and HideOverlay for the
 * open full-screen advert. Control also flows back: Update calls the network's Tick, and the close
 * button calls its CloseFullScreen. Load state and timing stay in the network's objects, while the
 * view keeps the scene objects, the last second shown and the turn of the creatives.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Services.Ads.Simulated;

/// <summary>
/// The simulated network's picture, on a canvas above the game's that survives scene loads: its
/// banners as labelled boxes and one full-screen overlay for interstitials and rewarded videos.
/// Its every-frame hook also runs the network.
/// </summary>
public sealed class AdNetworkView : Behaviour
{
    public const int SortOrder = 1000;
    public const string CloseButtonName = "Ad close button";

    private static readonly Color Paper = new(0.97f, 0.95f, 0.88f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Badge = new(0.98f, 0.78f, 0.18f);

    // Made-up adverts for made-up games, shown in turn.
    private static readonly (string Title, string Line, Color Colour)[] Creatives =
    [
        ("Canyon Rally", "Race the red canyon. Free to play.", new Color(0.72f, 0.3f, 0.14f)),
        ("Snow Tracks", "Follow the tracks up the frozen pass.", new Color(0.2f, 0.42f, 0.62f)),
        ("Ridgewild Fishing", "Cast at dawn on the quiet lake.", new Color(0.16f, 0.48f, 0.36f)),
    ];

    private SimulatedAdNetwork _network = null!;
    private Transform _bannerRoot = null!;
    private SceneObject _overlay = null!;
    private Text _kind = null!, _title = null!, _line = null!, _countdown = null!, _footer = null!;
    private Image _creative = null!, _progress = null!;
    private SceneObject _close = null!;
    /// <summary>
    /// A banner has an entry from Add until Remove, so a missing entry is how Refresh and ObjectOf
    /// recognise one that is gone.
    /// </summary>
    private readonly Dictionary<SimulatedBanner, (SceneObject Box, Text Label)> _bannerObjects = new();
    /// <summary>
    /// The whole second last written to the countdown; -1 equals no real count, because the time
    /// left is clamped at zero.
    /// </summary>
    private int _shownSeconds = -1;
    private int _creativeIndex;

    /// <summary>
    /// Runs inside the network's constructor, before its View is assigned, so building may store
    /// the network but must not call into it.
    /// </summary>
    internal static AdNetworkView Create(Runtime rt, SimulatedAdNetwork network)
    {
        var root = rt.CreateObject("Ad network");
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var view = root.AddComponent<AdNetworkView>(v => v._network = network);
        view.Build();
        return view;
    }

    /// <summary>The overlay's "Close" button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>
    /// Loads, the countdown and queued events advance through this call, even while no advert is
    /// visible.
    /// </summary>
    protected override void Update() => _network.Tick();

    private void Build()
    {
        // Banners first and the overlay last, so the overlay covers them.
        var banners = new SceneObject("Ad banners");
        banners.Transform.SetParent(Transform, false);
        banners.AddComponent<UiRect>().Stretch();
        _bannerRoot = banners.Transform;

        _overlay = new SceneObject("Ad overlay");
        _overlay.Transform.SetParent(Transform, false);
        _overlay.AddComponent<UiRect>().Stretch();
        _overlay.AddComponent<Image>(i => i.Color = new Color(0.03f, 0.03f, 0.04f));
        var o = _overlay.Transform;

        var badge = Box(o, "Ad badge", Vector2.Zero, new Vector2(40, 34), new Vector2(44, 26), Badge, 4);
        Fill(badge.Transform, "Ad badge text", "Ad", 16, Ink, bold: true);
        _kind = Label(o, "Ad kind", "", Vector2.Zero, new Vector2(96, 32), new Vector2(400, 30), 20, Color.White, bold: true, TextAnchor.MiddleLeft);

        var creative = Box(o, "Ad creative", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(820, 420), Creatives[0].Colour, 16);
        _creative = creative.GetComponent<Image>()!;
        _title = Label(creative.Transform, "Ad title", "", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(780, 80), 60, Color.White, bold: true);
        _line = Label(creative.Transform, "Ad line", "", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(780, 40), 26, Color.White);
        var pill = Box(creative.Transform, "Ad play pill", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(220, 54), new Color(1, 1, 1, 0.92f), 27);
        Fill(pill.Transform, "Ad play text", "Play free", 24, Ink, bold: true);

        var track = Box(o, "Ad progress track", new Vector2(0.5f, 0.5f), new Vector2(0, 204), new Vector2(820, 10), new Color(1, 1, 1, 0.18f), 5);
        _progress = Box(track.Transform, "Ad progress", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 10), Badge, 5).GetComponent<Image>()!;
        _progress.Fill = FillMethod.Horizontal;
        _countdown = Label(o, "Ad countdown", "", new Vector2(0.5f, 0.5f), new Vector2(0, 240), new Vector2(820, 34), 24, Color.White, bold: true);
        _footer = Label(o, "Ad footer", "", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1200, 24), 15, new Color(0.7f, 0.7f, 0.72f));

        _close = Box(o, CloseButtonName, new Vector2(1, 0), new Vector2(-40, 30), new Vector2(150, 50), new Color(0.92f, 0.92f, 0.94f), 10);
        CloseButton = _close.AddComponent<Button>();
        // Back presses this same button, so key and click share one path; CloseFullScreen checks
        // CanClose again and ignores a press that comes too early.
        CloseButton.OnClick.AddListener(() => _network.CloseFullScreen());
        Fill(_close.Transform, "Ad close label", "Close", 24, Ink, bold: true);

        _overlay.SetActive(false);
    }

    internal void ShowOverlay(FullScreenAd ad)
    {
        // The index moves on after each use and wraps: openings 0, 1, 2, 3 show creatives 0, 1, 2,
        // 0.
        var c = Creatives[_creativeIndex++ % Creatives.Length];
        _creative.Color = c.Colour;
        _title.Content = c.Title;
        _line.Content = c.Line;
        _kind.Content = ad.Kind == FullScreenKind.Interstitial ? "Advertisement" : "Rewarded video";
        _footer.Content = $"Ridgewild Ad Network · test ad · {ad.AdUnitId} · {(ad.NonPersonalised ? "not personalised" : "personalised")}";
        _progress.FillAmount = 0;
        _shownSeconds = -1;
        // An interstitial gets its button at once; a rewarded video starts without one until
        // UpdateOverlay finds it has run to its end.
        _close.SetActive(ad.CanClose);
        _countdown.Content = Countdown(ad, ad.Length);
        _overlay.SetActive(true);
    }

    internal void UpdateOverlay(FullScreenAd ad, double now)
    {
        // Opened at 10 with length 5, at time 12 this leaves 3 s: the bar is 0.4 full and the
        // countdown reads 3.
        double left = Math.Max(0, ad.OpenedAt + ad.Length - now);
        // A length of 0 is a permitted interstitial setting; it counts as a full bar, since 0 / 0
        // would give NaN.
        _progress.FillAmount = ad.Length <= 0 ? 1f : (float)(1 - left / ad.Length);
        // Rounds up, so the last part-second still reads 1. The small tolerance matches Tick's end
        // test: 3.0000001 reads 3, not 4, and zero appears when the advert counts as run to its
        // end.
        int seconds = (int)Math.Ceiling(left - 1e-6);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown.Content = Countdown(ad, left);
        }
        // Tick sets RanToEnd before calling here, so the button appears in the same frame as the
        // reward text.
        if (ad.CanClose && !_close.ActiveSelf) _close.SetActive(true);
    }

    internal void HideOverlay() => _overlay.SetActive(false);

    private static string Countdown(FullScreenAd ad, double left)
    {
        // Must round exactly as UpdateOverlay does, which rewrites the text only when its own
        // count changes; a different rounding would leave a stale number on screen.
        int s = (int)Math.Ceiling(left - 1e-6);
        if (ad.Kind == FullScreenKind.Interstitial) return s > 0 ? $"Ad · {s} s" : "Ad finished";
        return s > 0 ? $"Watch to the end for your reward · {s} s" : "Reward earned! You can close the video.";
    }

    /// <summary>
    /// Builds the box hidden and its label empty; Refresh fills in the text and shows it once the
    /// banner is on screen.
    /// </summary>
    internal void Add(SimulatedBanner b)
    {
        var o = Box(_bannerRoot, $"Ad banner {b.AdUnitId}", Anchor(b.Position), Vector2.Zero, new Vector2(b.Size.Width, b.Size.Height), Ink, 3);
        // Four pixels smaller and centred, so the dark box behind shows as a two-pixel border.
        var paper = Box(o.Transform, "paper", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(b.Size.Width - 4, b.Size.Height - 4), Paper, 2);
        var badge = Box(paper.Transform, "badge", Vector2.Zero, new Vector2(2, 2), new Vector2(26, 14), Badge, 3);
        Fill(badge.Transform, "badge text", "Ad", 11, Ink, bold: true);
        // Below 60 high the text is one line and needs side room for the badge: 320 × 50 gives a
        // 256-wide label at size 16, and a height of 30 gives size 12.6. Taller banners use size
        // 18 and nearly the full width.
        var label = Label(paper.Transform, "label", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(b.Size.Width - (b.Size.Height < 60 ? 64 : 16), b.Size.Height - 8), b.Size.Height < 60 ? Math.Min(16, b.Size.Height * 0.42f) : 18, Ink);
        _bannerObjects[b] = (o, label);
        o.SetActive(false);
    }

    internal void Refresh(SimulatedBanner b)
    {
        if (!_bannerObjects.TryGetValue(b, out var o)) return;
        if (b.OnScreen)
        {
            // A banner with no request yet counts as personalised.
            string personal = b.LastRequest?.NonPersonalised == true ? "not personalised" : "personalised";
            string size = b.Size.ToString();
            // The same limit of 60 as in Add, which sized the label for one line or four; change
            // both together.
            o.Label.Content = b.Size.Height < 60
                ? $"TEST AD · Ridgewild Ad Network · {size} · {personal}"
                : $"TEST AD\nRidgewild Ad Network\n{size}\n{personal}";
        }
        o.Box.SetActive(b.OnScreen);
    }

    internal void Remove(SimulatedBanner b)
    {
        // A second call for the same banner finds no entry and destroys nothing.
        if (!_bannerObjects.Remove(b, out var o)) return;
        SceneObject.Destroy(o.Box);
    }

    /// <summary>The banner's object on the canvas, for tests and the driver; null once destroyed.</summary>
    public SceneObject? ObjectOf(SimulatedBanner b) => _bannerObjects.TryGetValue(b, out var o) ? o.Box : null;

    /// <summary>
    /// Fractions of the canvas from its top left corner, with y growing downwards; Center and
    /// undefined values fall to the middle.
    /// </summary>
    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new(0.5f, 0),
        AdPosition.Bottom => new(0.5f, 1),
        AdPosition.TopLeft => new(0, 0),
        AdPosition.TopRight => new(1, 0),
        AdPosition.BottomLeft => new(0, 1),
        AdPosition.BottomRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };

    private static SceneObject Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<UiRect>();
        r.Anchor(anchor.X, anchor.Y);
        r.Position = offset;
        r.Size = size;
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });
        return o;
    }

    private static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Color color,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // Fill stretches the text over its parent, so the anchor, position and size must be set
        // afterwards to replace that.
        var t = Fill(parent, name, text, fontSize, color, bold, align);
        var r = t.Object.GetComponent<UiRect>()!;
        r.Anchor(anchor.X, anchor.Y);
        r.Position = offset;
        r.Size = size;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    private static Text Fill(Transform parent, string name, string text, float fontSize, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<UiRect>().Stretch();
        return o.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = align;
        });
    }
}
