using System.Text.Json;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Settings;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The web pages the menu and the level's more-games panel open, from the settings file's "links"
/// section: the privacy policy, this game's store page and exactly three other apps. Every address
/// must be http or https; anything else is refused when the section is read, naming the value.
/// </summary>
public sealed record GameLinks(string PrivacyPolicy, string StorePage, IReadOnlyList<OtherApp> OtherApps)
{
    public const string SectionName = "links";
    public const int OtherAppCount = 3;

    private static (GameSettings from, GameLinks links)? _cache;

    /// <summary>The links of <see cref="GameSettings.Current"/>, read again when those settings are replaced.</summary>
    public static GameLinks Current
    {
        get
        {
            var settings = GameSettings.Current;
            if (_cache is { } c && c.from == settings) return c.links;
            var links = From(settings.Section(SectionName), settings.Source);
            _cache = (settings, links);
            return links;
        }
    }

    /// <summary>Reads a "links" section; a missing value, a wrong kind or a non-web address is a <see cref="SettingsException"/>.</summary>
    public static GameLinks From(JsonElement section, string source = "settings")
    {
        string where = $"{source}: \"{SectionName}\"";
        if (section.ValueKind != JsonValueKind.Object) throw new SettingsException($"{where}: expected an object, found {section.ValueKind}");
        string privacy = Address(section, "privacyPolicy", where);
        string store = Address(section, "storePage", where);
        if (!section.TryGetProperty("otherApps", out var apps) || apps.ValueKind != JsonValueKind.Array)
            throw new SettingsException($"{where}: expected an array \"otherApps\"");
        if (apps.GetArrayLength() != OtherAppCount)
            throw new SettingsException($"{where}: expected {OtherAppCount} entries in \"otherApps\", found {apps.GetArrayLength()}");
        var list = new List<OtherApp>(OtherAppCount);
        int i = 0;
        foreach (var app in apps.EnumerateArray())
        {
            string at = $"{where}.otherApps[{i++}]";
            if (app.ValueKind != JsonValueKind.Object) throw new SettingsException($"{at}: expected an object, found {app.ValueKind}");
            string name = Text(app, "name", at);
            if (name.Trim().Length == 0) throw new SettingsException($"{at}: expected a name, found an empty one");
            list.Add(new OtherApp(name, Address(app, "address", at)));
        }
        return new GameLinks(privacy, store, list);
    }

    private static string Text(JsonElement o, string key, string where)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String)
            throw new SettingsException($"{where}: expected a text \"{key}\"");
        return v.GetString()!;
    }

    private static string Address(JsonElement o, string key, string where)
    {
        string url = Text(o, key, where);
        if (!Application.IsWebAddress(url))
            throw new SettingsException($"{where}.{key}: expected an http or https address, found '{url}'");
        return url;
    }
}
