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

    /// <summary>The identifiers as the settings file gives them.</summary>
    private sealed record Identifiers(string App, string Banner, string Banner2, string Simple, string PreLoad, string Rewarded,
        string GameBanner, string ExtraBigWithId, string TestDevice, PermissionAnswer Storage);

    [ProcessWide("read once from the settings file the game ships, like the settings themselves")]
    private static Identifiers _ids = null!;

    public static string applicationId => _ids.App;
    public static string bannerAdUnitId => _ids.Banner;
    public static string ExtraBigbannerLeftAdUnitId => _ids.Banner;
    public static string ExtraBigbannerRightAdUnitId => _ids.Banner2;
    public static string banner2AdUnitId => _ids.Banner2;
    public static string InterstitialSimpleLoadAdUnitId => _ids.Simple;
    /// <summary>Also the key of the rectangle banner.</summary>
    public static string InterstitialPreLoadAdUnitId => _ids.PreLoad;
    /// <summary>Every rewarded video's unit, the ad service's and the reward buttons' own.</summary>
    public static string rewardedAdUnitId => _ids.Rewarded;

    /// <summary>Unit of the game-banner placements (<c>BannerGamePlayEnable.ID</c>).</summary>
    public static string GameBannerAdUnitId => _ids.GameBanner;
    /// <summary>Unit of the small extra-big banner placements that take an identifier.</summary>
    public static string ExtraBigBannerWithIdAdUnitId => _ids.ExtraBigWithId;
    /// <summary>The developer's device, registered as a test device with every ad request.</summary>
    public static string TestDeviceId => _ids.TestDevice;
    /// <summary>How the storage-permission check answers.</summary>
    public static PermissionAnswer StoragePermission => _ids.Storage;

    public static readonly AdPosition banner1Position = AdPosition.Top;
    public static readonly AdPosition banner2Position = AdPosition.BottomLeft;
    public static readonly AdPosition ExtraBannerPositionLeft = AdPosition.BottomLeft;
    public static readonly AdPosition ExtraBannerPositionright = AdPosition.BottomRight;

    public static readonly AdSize banner1Size = new(700, 40);
    public static readonly AdSize banner2Size = new(200, 200);
    public static readonly AdSize ExtraBigBannerSize = new(300, 250);
    public static readonly AdSize ExtraBigBannerSizeSmall = new(250, 210);
    public static readonly AdSize BannerGamePlay = new(400, 45);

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

        _ids = new Identifiers(app, banner, banner2, simple, preload, rewarded, game, withId, device, Enum.Parse<PermissionAnswer>(storage, ignoreCase: true));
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
