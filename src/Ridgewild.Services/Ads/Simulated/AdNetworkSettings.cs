using System.Text.Json;

namespace Ridgewild.Services.Ads.Simulated;

/// <summary>
/// How the simulated network behaves: the share of requests it fills, how long a load takes, how
/// long its videos and interstitials run, and which ad units always fail. Read from a small JSON
/// object (<c>--ads FILE</c>); every key is optional.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds of real time from a load request to its loaded or failed event.</summary>
    public double LoadLatency { get; init; } = 0.5;

    /// <summary>Seconds a rewarded video runs before it grants its reward.</summary>
    public double VideoSeconds { get; init; } = 5.0;

    /// <summary>Seconds an interstitial's countdown runs (it can be closed at any time).</summary>
    public double InterstitialSeconds { get; init; } = 5.0;

    /// <summary>Ad units whose every load fails.</summary>
    public IReadOnlySet<string> FailUnits { get; init; } = new HashSet<string>();

    public static AdNetworkSettings Default { get; } = new();

    private static readonly string[] Keys = ["fillRate", "loadLatency", "videoSeconds", "interstitialSeconds", "failUnits"];

    /// <summary>Reads a settings file; an unreadable or malformed one is a <see cref="ServiceConfigException"/> naming the place.</summary>
    public static AdNetworkSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ServiceConfigException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static AdNetworkSettings Parse(string text, string source = "text")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ServiceConfigException($"{source}: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ServiceConfigException($"{source}: expected a JSON object, found {root.ValueKind}");
            var s = new AdNetworkSettings();
            foreach (var p in root.EnumerateObject())
            {
                s = p.Name switch
                {
                    "fillRate" => s with { FillRate = Number(p, source, 0, 1) },
                    "loadLatency" => s with { LoadLatency = Number(p, source, 0, 60) },
                    "videoSeconds" => s with { VideoSeconds = Number(p, source, 0.1, 600) },
                    "interstitialSeconds" => s with { InterstitialSeconds = Number(p, source, 0, 600) },
                    "failUnits" => s with { FailUnits = Units(p, source) },
                    _ => throw new ServiceConfigException($"{source}: unknown key \"{p.Name}\" (keys: {string.Join(", ", Keys)})"),
                };
            }
            return s;
        }
    }

    private static double Number(JsonProperty p, string source, double min, double max)
    {
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var v) || v < min || v > max)
            throw new ServiceConfigException($"{source}: \"{p.Name}\" expects a number from {min} to {max}, found {p.Value.GetRawText()}");
        return v;
    }

    private static HashSet<string> Units(JsonProperty p, string source)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (p.Value.ValueKind == JsonValueKind.Array)
        {
            foreach (var u in p.Value.EnumerateArray())
            {
                if (u.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(u.GetString()))
                    throw new ServiceConfigException($"{source}: \"failUnits\" expects ad-unit identifiers (texts), found {u.GetRawText()}");
                set.Add(u.GetString()!);
            }
            return set;
        }
        throw new ServiceConfigException($"{source}: \"failUnits\" expects an array of ad-unit identifiers, found {p.Value.GetRawText()}");
    }
}
