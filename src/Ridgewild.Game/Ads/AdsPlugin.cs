using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;
using Ridgewild.Services;
using Ridgewild.Services.Ads;

namespace Ridgewild.Game.Ads;

/// <summary>
/// The ad service: one component, kept across scene loads, through which the game requests, shows,
/// hides and destroys banners and interstitials and shows the application-wide rewarded video. It
/// keeps the ad objects in maps by ad-unit identifier, builds every ad request the same way, and
/// asks the network for banners and interstitials only while "RemoteConfigCheck" is 1.
/// </summary>
public sealed partial class AdsPlugin : Behaviour
{
    /// <summary>The developer device every request names besides the simulator.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    // The maps by ad-unit identifier, made empty when first used.
    public static Dictionary<string, IBannerView>? _bannerPluginsDict;
    public static Dictionary<string, IInterstitialAd>? _interstitialPluginsDict;
    /// <summary>The pre-loaded interstitials: a map of their own, so one identifier can be in both.</summary>
    public static Dictionary<string, IInterstitialAd>? _interstitialPluginsDict1;

    private static Dictionary<string, IBannerView> Banners => _bannerPluginsDict ??= new();
    private static Dictionary<string, IInterstitialAd> Interstitials => _interstitialPluginsDict ??= new();
    private static Dictionary<string, IInterstitialAd> PreLoaded => _interstitialPluginsDict1 ??= new();

    private static AdsPlugin? _instance;

    /// <summary>Hides every banner placement that is enabled (each adds its hide operation while enabled).</summary>
    public static HideAllAdsDelegate? HideAllAds;

    /// <summary>Shows every banner placement that is enabled.</summary>
    public static HideAllAdsDelegate? ShowAllAds;

    /// <summary>The network's application-wide rewarded video, taken at initialisation.</summary>
    public IRewardBasedVideoAd? rewardedAd;

    /// <summary>The loading overlay shown for the first second of a pre-loaded interstitial: an image and at least one child; may be empty.</summary>
    public SceneObject? Loader;

    /// <summary>The identifier of the simple interstitial shown last.</summary>
    public string _tempid = "";

    /// <summary>The pre-load token: set by a granted pre-load request, cleared by a granted show.</summary>
    public bool check;

    /// <summary>Run, in order, when the rewarded video grants its reward.</summary>
    public event Action? onCompleteRewardedVideo;

    // Raised on every scene load: a show still waiting for its interstitial belongs to the scene it was asked in.
    private int _sceneGeneration;

    /// <summary>The ad service; the first one among the loaded objects when none has started yet, or null when there is none.</summary>
    public static AdsPlugin? Instance
    {
        get
        {
            if (_instance == null && SceneObject.FindObjectOfType<AdsPlugin>() is { } found) found.Keep();
            return _instance;
        }
    }

    private static IAdNetwork Network => OutsideServices.Current.Ads;

    protected override void Awake()
    {
        if (_instance == null) Keep();
        else if (_instance != this) SceneObject.Destroy(Object);
    }

    private void Keep()
    {
        _instance = this;
        SceneObject.DontDestroyOnLoad(Object);
        Runtime.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Engine.Scenes.Scene scene) => _sceneGeneration++;

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        Runtime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        _instance = null;
    }

    /// <summary>
    /// Initialisation, once per run: storage permission, the consent flag, the network with the
    /// application identifier, the rewarded video's handlers, and the consent handed to the three
    /// mediation adapters.
    /// </summary>
    public void initiliazePlugin(bool userConsent)
    {
        var permissions = AndroidPermissionsUsage.Instance;
        if (!permissions.CheckExternalStorageWrite()) permissions.RequestExternalStorage();
        MediationSettings.userConsent = userConsent;
        Network.PauseOnBackground = true;
        Network.Initialize(MediationSettings.applicationId);
        SetUpRewardedVideo(Network.RewardBasedVideo);
        var adapters = Network.Adapters;
        adapters[0].Set(!userConsent);
        adapters[1].Set(userConsent);
        adapters[2].Set(userConsent);
        Log.Info("initiliazePlugin with consent: " + TrueFalse(userConsent));
    }

    /// <summary>A new request: the test devices, the keyword "game" and "npa" = "1" unless the player allowed personalised adverts.</summary>
    public static AdRequest CreateAdRequest() => new AdRequest.Builder()
        .AddTestDevice(SimulatorDevice)
        .AddTestDevice(MediationSettings.TestDeviceId)
        .AddKeyword("game")
        .AddExtra("npa", MediationSettings.userConsent ? "0" : "1")
        .Build();

    /// <summary>The remote ad switch: banners and interstitials only while "RemoteConfigCheck" is exactly 1.</summary>
    private static bool AdsAllowed => Prefs.GetInt(PrefKeys.RemoteConfigCheck) == 1;

    public void hideAllAds() => HideAllAds?.Invoke();

    public void showAllAds() => ShowAllAds?.Invoke();

    private static string TrueFalse(bool b) => b ? "True" : "False";
}
