using System.Text.Json;

namespace Ridgewild.Game.Settings;

/// <summary>
/// The settings file shipped beside the executable (<c>settings.json</c>): one JSON object whose
/// top-level sections each belong to one subsystem. Comments and trailing commas are allowed.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private static GameSettings? _current;
    private readonly JsonElement _root;

    private GameSettings(JsonElement root, string source)
    {
        _root = root;
        Source = source;
    }

    /// <summary>Where the values came from (a path, or "text" for parsed text).</summary>
    public string Source { get; }

    /// <summary>The file beside the executable, read once on first use.</summary>
    public static GameSettings Current => _current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName));

    /// <summary>Replaces the values every subsystem reads (a test's own, or another file).</summary>
    public static void Use(GameSettings settings) => _current = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>Reads a settings file; a missing, unreadable or malformed one is a <see cref="SettingsException"/> naming the place.</summary>
    public static GameSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static GameSettings Parse(string text, string source = "text")
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SettingsException($"{source}: expected a JSON object, found {doc.RootElement.ValueKind}");
            return new GameSettings(doc.RootElement.Clone(), source);
        }
        catch (JsonException e)
        {
            throw new SettingsException($"{source}: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {e.Message}");
        }
    }

    /// <summary>A section by name, or false when the file has none.</summary>
    public bool TryGetSection(string name, out JsonElement section) => _root.TryGetProperty(name, out section);

    /// <summary>A section by name; a missing one is a <see cref="SettingsException"/>.</summary>
    public JsonElement Section(string name) =>
        TryGetSection(name, out var s) ? s : throw new SettingsException($"{Source}: expected a section \"{name}\", found none");
}
