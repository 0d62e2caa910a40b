/*
 * Checks how settings text turns into sections that other code can query. The settings file beside
 * the test binaries must load, and text handed to Parse is either read or refused with a
 * SettingsException whose message names the source, position, path or section at fault.
 */
using Ridgewild.Game.Settings;

namespace Ridgewild.Game.Tests.Settings;

public sealed class GameSettingsTests
{
    [Fact]
    public void The_shipped_file_reads()
    {
        var s = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName));
        Assert.False(s.TryGetSection("no such section", out _));
    }

    [Theory]
    [InlineData("{ // a note\n \"links\": {\"a\": 1}, }", null)]
    [InlineData("[1, 2]", "expected a JSON object, found Array")]
    [InlineData("{\"links\": ", "line 1")]
    [InlineData("", "line 1")]
    public void Text_is_read_or_refused_with_its_place(string text, string? error)
    {
        // A null error marks the row that must parse, although it holds a comment and a trailing
        // comma.
        if (error == null)
        {
            Assert.Equal(1, GameSettings.Parse(text).Section("links").GetProperty("a").GetInt32());
            return;
        }
        // Parse's second argument becomes the message's prefix.
        var e = Assert.Throws<SettingsException>(() => GameSettings.Parse(text, "settings.json"));
        Assert.StartsWith("settings.json: ", e.Message);
        Assert.Contains(error, e.Message);
    }

    [Fact]
    public void A_missing_file_or_section_names_what_is_missing()
    {
        var missing = Path.Combine(Path.GetTempPath(), "ridgewild-no-such-settings.json");
        Assert.Contains(missing, Assert.Throws<SettingsException>(() => GameSettings.Load(missing)).Message);
        Assert.Contains("\"ads\"", Assert.Throws<SettingsException>(() => GameSettings.Parse("{}").Section("ads")).Message);
    }
}
