using System.Text.Json;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// A parsed scenario: a JSON array of steps. Comments (<c>//</c>, <c>/* */</c>) and trailing commas
/// are allowed. A script that cannot be read raises <see cref="ScenarioFormatException"/> with the
/// line and column of a JSON error, or the step, its place and the unknown key or bad value.
/// </summary>
public sealed class Scenario
{
    private Scenario(string source, List<Step> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>The file name (or label) used in messages.</summary>
    public string Source { get; }

    internal IReadOnlyList<Step> Steps { get; }

    public int Count => Steps.Count;

    /// <summary>Reads a scenario file; an unreadable file is a <see cref="ScenarioFormatException"/>.</summary>
    public static Scenario Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScenarioFormatException($"script {path}: cannot read the file: {e.Message}");
        }
        return Parse(bytes, path);
    }

    public static Scenario Parse(string json, string source) => Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    public static Scenario Parse(byte[] utf8, string source)
    {
        var text = new JsonSource(utf8, source);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.Bytes, JsonSource.DocumentOptions);
        }
        catch (JsonException e)
        {
            var (line, col) = text.PositionOf(e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
            throw new ScenarioFormatException($"script {source}: line {line}, column {col}: {Reason(e.Message)}");
        }
        using (doc)
        {
            if (text.FirstUnreadableText() is var (offset, found))
            {
                var (line, col) = text.PositionOf(offset);
                throw new ScenarioFormatException($"script {source}: line {line}, column {col}: expected text, found {found}");
            }
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                var (line, col) = text.PositionOf(text.FirstTokenOffset());
                throw new ScenarioFormatException($"script {source}: line {line}, column {col}: expected a JSON array of steps, found {ValueText.JsonKind(root)}");
            }
            var offsets = text.ElementOffsets();
            var steps = new List<Step>();
            int i = 0;
            foreach (var e in root.EnumerateArray())
            {
                var at = text.PositionOf(i < offsets.Count ? offsets[i] : 0);
                i++;
                steps.Add(new StepReader(source, i, at).Read(e));
            }
            return new Scenario(source, steps);
        }
    }

    // System.Text.Json appends its own position ("LineNumber: 2 | BytePositionInLine: 7."); ours replaces it.
    private static string Reason(string message)
    {
        foreach (var cut in new[] { " Path: ", " LineNumber: " })
        {
            int i = message.IndexOf(cut, StringComparison.Ordinal);
            if (i >= 0) message = message[..i];
        }
        return message.Trim().TrimEnd('.');
    }
}
