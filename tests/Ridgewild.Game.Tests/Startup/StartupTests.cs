/*
 * Drives the consent prompt and the remote ad switch frame by frame in a runtime without the
 * launcher, then reads the log, preferences, active scene and component fields. StartWithPrompt
 * and FetchFrom each reset the game's statics, create the runtime, store the preferences, load the
 * first scene and step it, so a test calls one of them before touching Rt. The last tests need no
 * scene: they exercise the script's running log and the loading of the ad identifiers.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Ads;
using Ridgewild.Game.Progress;
using Ridgewild.Game.Settings;
using Ridgewild.Game.Startup;
using Ridgewild.Services;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild.Game.Tests.Startup;

/// <summary>The start-up scene's two components: the consent prompt and its 1 s + 2 s sequence, and the remote ad switch.</summary>
public sealed class StartupTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-startup-").FullName;
    private Runtime? _rt;

    /// <summary>
    /// Tests that only read settings start no runtime, hence the null check. The statics are reset
    /// at the end so that values set by one test do not reach the next.
    /// </summary>
    public void Dispose()
    {
        _rt?.Dispose();
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Valid only once a test or helper has assigned _rt; the null-forgiving operator checks
    /// nothing at run time.
    /// </summary>
    private Runtime Rt => _rt!;

    private sealed record Consent(UserConsentManager Manager, SceneObject Terms, SceneObject Privacy, SceneObject Background);

    /// <summary>A build of five scenes; scene <paramref name="start"/> carries the consent prompt and the ad service, the others nothing.</summary>
    private Consent StartWithPrompt(int start, Dictionary<string, int>? prefs = null)
    {
        GameStatics.Reset();
        Consent? made = null;
        // Runs when the runtime loads the scene, not when the build is put together, so made stays
        // null until LoadFirstScene.
        void Scene(Runtime rt)
        {
            AdsService.Create();
            var terms = new SceneObject("TermsPanel");
            // Both panel and button begin hidden and the background visible, so any change a test
            // sees was made by the component.
            terms.SetActive(false);
            var privacy = new SceneObject("PrivacyButton");
            privacy.SetActive(false);
            var background = new SceneObject("Background");
            var m = new SceneObject("Startup").AddComponent<UserConsentManager>(c =>
            {
                c.TermsPanel = terms;
                c.PrivacyButton = privacy;
                c.Background = background;
            });
            made = new Consent(m, terms, privacy, background);
        }
        var build = new Build("t");
        // Scenes other than the chosen one are empty but must exist: the sequence ends by loading
        // the next build index, which the tests read back.
        for (int i = 0; i < 5; i++) build.Add($"scene {i}", i == start ? Scene : _ => { });
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build });
        // Stored before the scene loads, so the prompt already finds them when it decides whether
        // to show itself.
        foreach (var kv in prefs ?? new()) Rt.Prefs.SetInt(kv.Key, kv.Value);
        Rt.LoadFirstScene(start);
        // This first frame is already spent when a test starts counting its own.
        Rt.Step(Frame);
        return made!;
    }

    private void Seconds(double s)
    {
        // Rounds to whole frames because the division may land just beside an integer: 59.0 / 60
        // gives 59 steps and 2 - 1.0 / 60 gives 119.
        for (int i = 0, n = (int)Math.Round(s / Frame); i < n; i++) Rt.Step(Frame);
    }

    private bool Logged(string text) => Rt.Log.Contains(text);

    [Fact]
    public void A_first_run_shows_the_prompt_and_no_stores_the_answer_initialises_1_s_later_and_loads_the_next_scene_2_s_after_that()
    {
        var c = StartWithPrompt(0);
        Assert.True(c.Terms.ActiveSelf);
        Seconds(5);
        Assert.Equal(0, Rt.Scenes.Active.BuildIndex);   // nothing happens before an answer

        c.Manager.OnClickNo();
        Assert.Equal((0, 1), (Rt.Prefs.GetInt(PrefKeys.UserConsent), Rt.Prefs.GetInt(PrefKeys.TermsShown)));
        // GetInt gives 0 for a missing key as well, so only HasKey proves that the refusal was
        // really stored.
        Assert.True(Rt.Prefs.HasKey(PrefKeys.UserConsent));
        Assert.False(c.Terms.ActiveSelf);
        Assert.True(Logged("***** Setting User Consent For Mediation: False *****"));
        // Brackets the delay to one frame: after 59 frames the line is absent, with the 60th it is
        // there. The scene change is pinned the same way, absent after 119 further frames and done
        // at the 120th.
        Seconds(59.0 / 60);
        Assert.False(Logged("initiliazePlugin"));
        Seconds(1.0 / 60);
        Assert.True(Logged("initiliazePlugin with consent: False"));
        Seconds(2 - 1.0 / 60);
        Assert.Equal(0, Rt.Scenes.Active.BuildIndex);
        Seconds(1.0 / 60);
        Assert.Equal(1, Rt.Scenes.Active.BuildIndex);
    }

    [Theory]
    [InlineData(1, "True")]
    [InlineData(0, "False")]
    public void A_later_run_shows_no_prompt_and_uses_the_stored_answer_in_the_same_1_s_and_2_s(int consent, string logged)
    {
        var c = StartWithPrompt(0, new() { [PrefKeys.TermsShown] = 1, [PrefKeys.UserConsent] = consent });
        Assert.False(c.Terms.ActiveSelf);
        Assert.Equal(consent == 1, MediationSettings.userConsent);
        Assert.True(Logged($"***** Setting User Consent For Mediation: {logged} *****"));
        Seconds(1);
        Assert.True(Logged("initiliazePlugin with consent: " + logged));
        // The sequence began during setup, with no click to count from, so the check allows a
        // window of two frames: still scene 0 after 60 + 118 frames, scene 1 by 180.
        Seconds(2 - 2.0 / 60);
        Assert.Equal(0, Rt.Scenes.Active.BuildIndex);
        Seconds(2.0 / 60);
        Assert.Equal(1, Rt.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void In_another_scene_the_prompt_only_hides_the_background_and_shows_the_privacy_button()
    {
        var c = StartWithPrompt(3);
        Assert.Equal((false, true, false), (c.Background.ActiveSelf, c.Privacy.ActiveSelf, c.Terms.ActiveSelf));
        // Longer than the 3 s the whole sequence takes, so a sequence started by mistake would
        // show up in the scene index or the log.
        Seconds(5);
        Assert.Equal(3, Rt.Scenes.Active.BuildIndex);
        Assert.False(Logged("initiliazePlugin"));
    }

    [Fact]
    public void The_privacy_link_opens_the_address_of_the_settings()
    {
        var c = StartWithPrompt(0);
        c.Manager.OpenPrivacyPolicy();
        Assert.Equal(["https://ridgewild.example/privacy"], Rt.App.OpenedUrls);
    }

    /// <summary>Runs the remote switch alone, fetching from <paramref name="source"/>, for the three frames its fetch takes.</summary>
    private RemoteConfigScript FetchFrom(RemoteConfigSource source, Dictionary<string, int>? prefs = null, ServiceOptions? options = null)
    {
        GameStatics.Reset();
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = new Build("t").Add("startup", _ => { }) });
        // The source argument replaces whatever RemoteConfig the options carry; their other
        // values, such as limits and dependency status, are kept.
        OutsideServices.Install(Rt, (options ?? new ServiceOptions()) with { RemoteConfig = source });
        foreach (var kv in prefs ?? new()) Rt.Prefs.SetInt(kv.Key, kv.Value);
        Rt.LoadFirstScene(0);
        var script = Rt.CreateObject("remote").AddComponent<RemoteConfigScript>();
        // Its first frame asks for the dependencies, the second hears them and asks for the document,
        // the third hears the answer, however long the worker thread took.
        for (int i = 0; i < 3; i++) Rt.Step(Frame);
        return script;
    }

    private string Document(string? text)
    {
        // With null text no file is created and the returned path leads nowhere, which is how a
        // test gets a failing fetch. A second call in the same test overwrites the first document.
        var path = Path.Combine(_dir, "remote-config.json");
        if (text != null) File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    // document (null: no file), key before (null: missing), key after (null: missing), the outcome line, the status line
    [InlineData("{\"ShowAdsAndroid\": true}", 0, 1, "Fetch completed successfully!", "Remote data loaded and ready (last fetch time ")]
    [InlineData("{\"ShowAdsAndroid\": false, \"GameEasy\": true}", 1, 0, "Fetch completed successfully!", "Current Data:")]
    [InlineData("{}", null, 1, "Fetch completed successfully!", "ShowAdsAndroid: True")]
    [InlineData("{\"ShowAdsAndroid\": tru", 1, 1, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData("{\"ShowAdsAndroid\": \"no\"}", 0, 0, "Fetch encountered an error.", "Fetch failure: ")]
    [InlineData(null, 1, 1, "Fetch encountered an error.", "no such file")]
    [InlineData(null, null, null, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    public void The_fetch_turns_ShowAdsAndroid_into_the_switch_and_a_failed_fetch_keeps_the_last_value(string? document, int? before, int? after, string outcome, string status)
    {
        // A null before leaves the key out entirely, which differs from storing 0. With "{}" and
        // no key, the switch still ends at 1, since a value absent from the document counts as
        // true.
        var prefs = before is { } b ? new Dictionary<string, int> { [PrefKeys.RemoteConfigCheck] = b } : null;
        var script = FetchFrom(RemoteConfigSource.FromFile(Document(document)), prefs);
        Assert.True(Logged("RemoteConfig configured and ready!") && Logged("Fetching data..."));
        // Ready means that the dependencies were resolved, not that the fetch succeeded, so it
        // holds for the failing rows too.
        Assert.True(script.isRemoteConfigReady);
        Assert.Equal(DependencyStatus.Available, script.dependencyStatus);
        Assert.True(Logged(outcome), string.Join("\n", Rt.Log.Lines.Select(l => l.Text)));
        Assert.True(Logged(status));
        // Presence and value are checked apart because an absent key also reads as 0; in the last
        // row a failed fetch must not create it.
        Assert.Equal(after != null, Rt.Prefs.HasKey(PrefKeys.RemoteConfigCheck));
        Assert.Equal(after ?? 0, Rt.Prefs.GetInt(PrefKeys.RemoteConfigCheck));
        Assert.DoesNotContain(Rt.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_throttled_fetch_says_until_when_and_an_unresolved_dependency_writes_one_error_and_nothing_else()
    {
        // A limit of zero fetches makes the very first request throttled, with no need to use up
        // an allowance.
        var throttled = FetchFrom(RemoteConfigSource.FromFile(Document("{}")), options: new ServiceOptions { RemoteConfigLimits = new RemoteConfigOptions { MaxFetchesPerWindow = 0 } });
        Assert.True(Logged("Fetch throttled until "));
        Assert.Contains("Fetch throttled until ", throttled.logText);

        // Rt now points to a new runtime with its own log, so the lines below come from this run
        // alone. The switch is preset to 1 to show that it is left untouched.
        var broken = FetchFrom(RemoteConfigSource.FromFile(Document("{}")), new() { [PrefKeys.RemoteConfigCheck] = 1 }, new ServiceOptions { RemoteConfigDependencies = DependencyStatus.UnavailableMissing });
        Assert.Equal(["Could not resolve all remote-configuration dependencies: UnavailableMissing"], Rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text));
        Assert.False(broken.isRemoteConfigReady);
        Assert.False(Logged("Fetching data..."));
        Assert.Equal(1, Rt.Prefs.GetInt(PrefKeys.RemoteConfigCheck));
    }

    [Fact]
    public void The_running_log_keeps_only_its_last_lines_once_it_reaches_16383_characters()
    {
        GameStatics.Reset();
        _rt = new Runtime(new RuntimeOptions { EchoLog = false });
        // The component is disabled and no frame is stepped, so the DebugLog calls below are what
        // fills the text.
        var script = Rt.CreateObject("remote").AddComponent<RemoteConfigScript>(s => s.Enabled = false);
        // Each entry is 9 + 90 characters and a newline, 100 in all, so 200 of them make 20,000
        // and force at least one trim.
        for (int i = 0; i < 200; i++) script.DebugLog($"line {i:D3} " + new string('x', 90));
        Assert.True(script.logText.Length < 16383);
        Assert.EndsWith($"line 199 {new string('x', 90)}\n", script.logText);
        // A trim has to cut at a line boundary; a cut inside an entry would leave the text
        // starting with x.
        Assert.StartsWith("line ", script.logText);
        Assert.Equal(2147483648f, script.scrollViewVector.Y);

        // One entry longer than the whole limit leaves no later line to keep, so the text ends up
        // empty.
        script.DebugLog(new string('y', 20_000));
        Assert.Equal("", script.logText);
    }

    [Fact]
    public void The_shipped_settings_give_every_identifier_in_its_form_and_pair_the_shared_banners()
    {
        // The application id has a tilde before its last ten digits, the ad unit ids below a
        // slash, so a swapped pair fails to match.
        Assert.Matches(@"^ca-app-pub-\d{16}~\d{10}$", MediationSettings.applicationId);
        foreach (var id in new[] { MediationSettings.bannerAdUnitId, MediationSettings.banner2AdUnitId, MediationSettings.InterstitialSimpleLoadAdUnitId, MediationSettings.InterstitialPreLoadAdUnitId, MediationSettings.rewardedAdUnitId, MediationSettings.GameBannerAdUnitId, MediationSettings.ExtraBigBannerWithIdAdUnitId })
            Assert.Matches(@"^ca-app-pub-\d{16}/\d{10}$", id);
        Assert.Equal(MediationSettings.bannerAdUnitId, MediationSettings.ExtraBigbannerLeftAdUnitId);
        Assert.Equal(MediationSettings.banner2AdUnitId, MediationSettings.ExtraBigbannerRightAdUnitId);
        // Without this, the two pairings above would also pass if one identifier were used
        // everywhere.
        Assert.NotEqual(MediationSettings.bannerAdUnitId, MediationSettings.banner2AdUnitId);
        Assert.Matches("^[0-9A-F]{32}$", MediationSettings.TestDeviceId);
    }

    [Theory]
    [InlineData("\"bannerAdUnitId\": \"banner-1\"", "\"ads\".\"bannerAdUnitId\" expects ca-app-pub-<16 digits>/<10 digits>, found \"banner-1\"")]
    [InlineData("\"applicationId\": 5", "\"ads\".\"applicationId\" expects ca-app-pub-<16 digits>~<10 digits>, found none")]
    [InlineData("\"storagePermission\": \"maybe\"", "\"ads\".\"storagePermission\" expects granted, denied or grantedOnRequest, found \"maybe\"")]
    public void A_bad_identifier_in_the_settings_is_refused_with_its_key_and_changes_nothing(string replacement, string reason)
    {
        // Rebuilds the shipped section with one entry swapped, so the replaced value is the only
        // thing to object to. GetRawText keeps each value as JSON, quotes included.
        var shipped = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.FileName)).Section(MediationSettings.Section);
        var key = replacement.Split(':')[0].Trim('"');
        var others = shipped.EnumerateObject().Where(p => p.Name != key).Select(p => $"\"{p.Name}\": {p.Value.GetRawText()}");
        var text = "{" + string.Join(",", others.Append(replacement)) + "}";
        var before = MediationSettings.bannerAdUnitId;

        var e = Assert.Throws<SettingsException>(() => MediationSettings.Load(GameSettings.Parse("{\"ads\": " + text + "}").Section("ads"), "settings.json"));
        // The whole message is compared. A value that is not a string, such as the number 5, is
        // reported as "none" rather than quoted.
        Assert.Equal("settings.json: " + reason, e.Message);
        // In the first row this shows that "banner-1" never reached the static field, which keeps
        // the identifier it had before the call.
        Assert.Equal(before, MediationSettings.bannerAdUnitId);
    }
}
