/*
 * Checks how AdNetworkSettings turns JSON text into the simulated advert network's settings. Parse
 * is called on an empty object for the defaults, on a full object for the stated values, and on
 * bad texts for the refusal. Load is called only with a path where no file is expected. Both
 * report trouble as a ServiceConfigException whose message starts with the name of the source, so
 * whoever edits the settings knows where to look.
 */
using Ridgewild.Services.Ads.Simulated;

namespace Ridgewild.Services.Tests.Ads;

public sealed class AdNetworkSettingsTests
{
    [Fact]
    public void Every_key_is_optional_and_the_defaults_fill_every_request_after_half_a_second_with_five_second_videos()
    {
        var s = AdNetworkSettings.Parse("{}");
        Assert.Equal((1.0, 0.5, 5.0, 5.0), (s.FillRate, s.LoadLatency, s.VideoSeconds, s.InterstitialSeconds));
        Assert.Empty(s.FailUnits);
    }

    [Fact]
    public void A_file_sets_each_value()
    {
        // The leading comment line and the comma before the closing brace are part of the test:
        // Parse has to accept both. An interstitialSeconds of 0 is valid here, while the same
        // value for videoSeconds is refused below.
        var s = AdNetworkSettings.Parse("""
            // a slow network that fills half the time
            {"fillRate": 0.5, "loadLatency": 2, "videoSeconds": 1.5, "interstitialSeconds": 0, "failUnits": ["a/1", "b/2"],}
            """);
        Assert.Equal((0.5, 2.0, 1.5, 0.0), (s.FillRate, s.LoadLatency, s.VideoSeconds, s.InterstitialSeconds));
        Assert.Equal(new HashSet<string> { "a/1", "b/2" }, s.FailUnits);
    }

    /// <summary>
    /// Each row pairs a text with a part of its message. The last row stops in the middle of the
    /// object, so it reaches the JSON reader's own error and must still give line and column.
    /// </summary>
    [Theory]
    [InlineData("{\"fillRate\": 1.5}", "\"fillRate\" expects a number from 0 to 1, found 1.5")]
    [InlineData("{\"fillRate\": \"all\"}", "\"fillRate\" expects a number from 0 to 1, found \"all\"")]
    [InlineData("{\"loadLatency\": -1}", "\"loadLatency\" expects a number from 0 to 60")]
    [InlineData("{\"videoSeconds\": 0}", "\"videoSeconds\" expects a number from 0.1 to 600")]
    [InlineData("{\"failUnits\": \"a/1\"}", "\"failUnits\" expects an array of ad-unit identifiers")]
    [InlineData("{\"failUnits\": [1]}", "\"failUnits\" expects ad-unit identifiers (texts), found 1")]
    [InlineData("{\"fill\": 1}", "unknown key \"fill\" (keys: fillRate, loadLatency, videoSeconds, interstitialSeconds, failUnits)")]
    [InlineData("[]", "expected a JSON object, found Array")]
    [InlineData("{\"fillRate\": ", "ads.json: line 1, column")]
    public void A_bad_file_is_refused_with_its_place_and_reason(string text, string reason)
    {
        // The second argument only names the source in messages; no file is opened.
        var e = Assert.Throws<ServiceConfigException>(() => AdNetworkSettings.Parse(text, "ads.json"));
        Assert.StartsWith("ads.json: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_names_itself()
    {
        var missing = Path.Combine(Path.GetTempPath(), "ridgewild-no-such-ads.json");
        Assert.StartsWith($"{missing}: cannot be read", Assert.Throws<ServiceConfigException>(() => AdNetworkSettings.Load(missing)).Message);
    }
}
