using System.Text.Json;
using System.Text.RegularExpressions;
using Ridgewild.Game.Settings;
using Ridgewild.Services.Ads;
using Ridgewild.Services.Permissions;

namespace Ridgewild.Game.Ads;

/// <summary>
/// The ad service's settings: the application identifier and the ad-unit identifiers (from the
/// "ads" section of the settings file, read when the class is first used), the banners' positions
/// and sizes, and the player's personalisation consent. The main banner and the extra-big left
/// banner share one unit, the second banner and the extra-big right banner another, so each pair
/// shares one banner view.
/// </summary>
public static partial class MediationSettings
{
    public const string Section = "ads";

    public static string applicationId = "";
    public static string bannerAdUnitId = "";
    public static string ExtraBigbannerLeftAdUnitId = "";
    public static string ExtraBigbannerRightAdUnitId = "";
    public static string banner2AdUnitId = "";
    public static string InterstitialSimpleLoadAdUnitId = "";
    /// <summary>Also the key of the rectangle banner.</summary>
    public static string InterstitialPreLoadAdUnitId = "";
    /// <summary>Every rewarded video's unit, the ad service's and the reward buttons' own.</summary>
    public static string rewardedAdUnitId = "";

    /// <summary>Unit of the game-banner placements (<c>BannerGamePlayEnable.ID</c>).</summary>
    public static string GameBannerAdUnitId = "";
    /// <summary>Unit of the small extra-big banner placements that take an identifier.</summary>
    public static string ExtraBigBannerWithIdAdUnitId = "";
    /// <summary>The developer's device, registered as a test device with every ad request.</summary>
    public static string TestDeviceId = "";
    /// <summary>How the storage-permission check answers.</summary>
    public static PermissionAnswer StoragePermission = PermissionAnswer.Granted;

    public static AdPosition banner1Position = AdPosition.Top;
    public static AdPosition banner2Position = AdPosition.BottomLeft;
    public static AdPosition ExtraBannerPositionLeft = AdPosition.BottomLeft;
    public static AdPosition ExtraBannerPositionright = AdPosition.BottomRight;

    public static AdSize banner1Size = new(700, 40);
    public static AdSize banner2Size = new(200, 200);
    public static AdSize ExtraBigBannerSize = new(300, 250);
    public static AdSize ExtraBigBannerSizeSmall = new(250, 210);
    public static AdSize BannerGamePlay = new(400, 45);

    /// <summary>May adverts be personalised; set from the player's answer.</summary>
    public static bool userConsent;

    static MediationSettings() => Load(GameSettings.Current.Section(Section), GameSettings.Current.Source);

    /// <summary>
    /// Takes the identifiers from an "ads" section. A missing identifier, or one not in the network's
    /// form, is a <see cref="SettingsException"/> naming the key, and nothing is changed.
    /// </summary>
    public static void Load(JsonElement section, string source = "settings")
    {
        string App(string key) => Read(section, source, key, AppId(), "ca-app-pub-<16 digits>~<10 digits>");
        string Unit(string key) => Read(section, source, key, UnitId(), "ca-app-pub-<16 digits>/<10 digits>");

        var app = App("applicationId");
        var banner = Unit("bannerAdUnitId");
        var banner2 = Unit("banner2AdUnitId");
        var simple = Unit("interstitialSimpleLoadAdUnitId");
        var preload = Unit("interstitialPreLoadAdUnitId");
        var rewarded = Unit("rewardedAdUnitId");
        var game = Unit("gameBannerAdUnitId");
        var withId = Unit("extraBigBannerWithIdAdUnitId");
        var device = Read(section, source, "testDeviceId", DeviceId(), "32 hexadecimal digits");
        var storage = Read(section, source, "storagePermission", Permission(), "granted, denied or grantedOnRequest");

        applicationId = app;
        bannerAdUnitId = ExtraBigbannerLeftAdUnitId = banner;
        banner2AdUnitId = ExtraBigbannerRightAdUnitId = banner2;
        InterstitialSimpleLoadAdUnitId = simple;
        InterstitialPreLoadAdUnitId = preload;
        rewardedAdUnitId = rewarded;
        GameBannerAdUnitId = game;
        ExtraBigBannerWithIdAdUnitId = withId;
        TestDeviceId = device;
        StoragePermission = Enum.Parse<PermissionAnswer>(storage, ignoreCase: true);
    }

    private static string Read(JsonElement section, string source, string key, Regex form, string described)
    {
        string? value = section.ValueKind == JsonValueKind.Object && section.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (value == null || !form.IsMatch(value))
            throw new SettingsException($"{source}: \"{Section}\".\"{key}\" expects {described}, found {(value == null ? "none" : $"\"{value}\"")}");
        return value;
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}~\d{10}$")]
    private static partial Regex AppId();

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex UnitId();

    [GeneratedRegex("^[0-9A-Fa-f]{32}$")]
    private static partial Regex DeviceId();

    [GeneratedRegex("^(granted|denied|grantedOnRequest)$")]
    private static partial Regex Permission();
}
