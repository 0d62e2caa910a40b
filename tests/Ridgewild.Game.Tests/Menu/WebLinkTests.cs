/*
 * Covers the web links from settings text to opened page. Read turns JSON into GameLinks, and the
 * bad-link cases each swap one piece of the Good text and expect an error naming the spot. The
 * later tests use MenuFixture, whose App records opened addresses and whose Errors collects logged
 * lines, to check refusal, the button methods and a failed browser launch. The last test changes
 * the process's PATH and must put it back.
 */
using System.Text.Json;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Menu;
using Ridgewild.Game.Settings;

namespace Ridgewild.Game.Tests.Menu;

/// <summary>The web links: read from the settings file, opened only when they are web addresses, and a missing browser is no crash.</summary>
public sealed class WebLinkTests
{
    /// <summary>
    /// The replaced pieces in the bad-link cases must occur here letter for letter. It mixes http
    /// and https, so both schemes are shown to be accepted.
    /// </summary>
    private const string Good = """
        {"privacyPolicy": "https://a.example/privacy", "storePage": "http://a.example/store?id=1",
         "otherApps": [{"name": "One", "address": "https://a.example/1"}, {"name": "Two", "address": "https://a.example/2"}, {"name": "Three", "address": "https://a.example/3"}]}
        """;

    private static GameLinks Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // Clone detaches the element from the document, which is disposed on return. The file name
        // given here is the prefix expected on error messages.
        return GameLinks.From(doc.RootElement.Clone(), "settings.json");
    }

    [Fact]
    public void The_shipped_file_has_the_privacy_policy_the_store_page_and_three_other_apps_on_the_web()
    {
        // Reads the settings file beside the test binaries, so a bad edit to the real links fails
        // here.
        var links = GameLinks.From(GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName)).Section("links"));
        Assert.Equal(3, links.OtherApps.Count);
        foreach (var url in links.OtherApps.Select(a => a.Address).Append(links.PrivacyPolicy).Append(links.StorePage))
            Assert.True(Engine.Api.Application.IsWebAddress(url), url);
        Assert.All(links.OtherApps, a => Assert.False(string.IsNullOrWhiteSpace(a.Name)));
    }

    /// <summary>
    /// Each row gives a piece of Good, its replacement and part of the expected message. Indexes
    /// count from zero, so a bad address for "Two" is reported at otherApps[1].
    /// </summary>
    [Theory]
    [InlineData("\"privacyPolicy\": \"https://a.example/privacy\"", "\"privacyPolicy\": \"file:///etc/passwd\"", "\"links\".privacyPolicy: expected an http or https address, found 'file:///etc/passwd'")]
    [InlineData("\"storePage\": \"http://a.example/store?id=1\"", "\"storePage\": \"javascript:alert(1)\"", "\"links\".storePage: expected an http or https address")]
    [InlineData("\"address\": \"https://a.example/2\"", "\"address\": \"-a https://a.example\"", "\"links\".otherApps[1].address: expected an http or https address")]
    [InlineData("\"address\": \"https://a.example/2\"", "\"address\": 2", "\"links\".otherApps[1]: expected a text \"address\"")]
    [InlineData("\"storePage\": \"http://a.example/store?id=1\",", "", "\"links\": expected a text \"storePage\"")]
    [InlineData("{\"name\": \"Three\", \"address\": \"https://a.example/3\"}", "{\"name\": \" \", \"address\": \"https://a.example/3\"}", "\"links\".otherApps[2]: expected a name")]
    [InlineData(", {\"name\": \"Three\", \"address\": \"https://a.example/3\"}", "", "expected 3 entries in \"otherApps\", found 2")]
    public void A_bad_link_is_refused_naming_the_value(string good, string bad, string reason)
    {
        Assert.Equal("https://a.example/privacy", Read(Good).PrivacyPolicy);
        // Replace leaves the text unchanged when the piece is absent; this check then points at
        // the row instead of at a missing exception.
        Assert.Contains(good, Good);
        var e = Assert.Throws<SettingsException>(() => Read(Good.Replace(good, bad)));
        Assert.StartsWith("settings.json: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://a.example/")]
    [InlineData("")]
    public void Opening_anything_but_a_web_address_is_refused_and_logged(string url)
    {
        // Open is static and needs no scene, only a current runtime to log to.
        using var f = new MenuFixture(_ => { });
        Assert.False(privacypolicy.Open(url));
        Assert.Empty(f.Rt.App.OpenedUrls);
        Assert.Equal($"open url refused: '{url}' is not an http or https address", Assert.Single(f.Errors));
    }

    [Fact]
    public void Each_link_button_opens_its_configured_page()
    {
        using var f = new MenuFixture(_ => { });
        GameSettings.Use(GameSettings.Parse($$"""{"links": {{Good}} }"""));
        // With launching off the addresses are only recorded, so no browser starts on the test
        // machine.
        f.Rt.App.LaunchBrowser = false;
        var links = new SceneObject("links").AddComponent<privacypolicy>();
        links.pp();
        links.RR();
        links.moregame1();
        links.moregame2();
        links.moregame3();
        // The list is compared in call order, so swapped buttons, a missing call or a double
        // opening would fail.
        Assert.Equal(["https://a.example/privacy", "http://a.example/store?id=1", "https://a.example/1", "https://a.example/2", "https://a.example/3"], f.Rt.App.OpenedUrls);
    }

    [Fact]
    public void Without_a_browser_the_link_reports_failure_and_the_menu_goes_on()
    {
        // No browser launcher on the path: starting one fails.
        string? path = Environment.GetEnvironmentVariable("PATH");
        var empty = Directory.CreateTempSubdirectory("ridgewild-no-browser-").FullName;
        // PATH belongs to the whole process, not to this test, hence the restore in the finally
        // block.
        Environment.SetEnvironmentVariable("PATH", empty);
        try
        {
            using var f = new MenuFixture(_ => new SceneObject("links").AddComponent<privacypolicy>());
            f.Rt.App.LaunchBrowser = true;
            f.Step();
            var button = new SceneObject("privacy button").AddComponent<Engine.UI.Button>();
            button.OnClick.Bind(SceneObject.FindObjectOfType<privacypolicy>()!, nameof(privacypolicy.pp));
            // The press itself still counts as handled; only the link behind it fails.
            Assert.True(button.Press());
            f.Step(3);
            Assert.Contains(f.Errors, e => e.StartsWith("open url failed", StringComparison.Ordinal));
            Assert.DoesNotContain(f.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
            Assert.Equal("gameplay", f.Rt.Scenes.Active.Name);
            // A well-formed address also gives false here, so the result reports the failed launch
            // and not a refusal.
            Assert.False(privacypolicy.Open(GameLinks.Current.StorePage));
        }
        finally
        {
            // PATH is restored first, so a failing delete cannot leave it changed. The fixture is
            // already disposed, as it is declared inside the try.
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(empty);
        }
    }
}
