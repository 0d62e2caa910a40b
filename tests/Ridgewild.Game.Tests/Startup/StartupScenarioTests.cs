/*
 * Plays whole start-up scenarios through the launcher and judges them by exit code, and in one
 * case by the log. Each test owns a temporary folder whose preference file outlives a single
 * launch, so consecutive runs in one test act as consecutive sessions of one player.
 */
using System.Text.RegularExpressions;
using Ridgewild.Services.RemoteConfig;
using Ridgewild.Services.Tests.Support;

namespace Ridgewild.Game.Tests.Startup;

/// <summary>The game's first scene as a player meets it: the consent prompt on the first run only, and the remote switch from each kind of document.</summary>
public sealed class StartupScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Prefs => Path.Combine(_dir, "prefs.json");

    private void Passes(string scenario, RemoteConfigSource? remoteConfig = null)
    {
        var (exit, _, errors) = ScenarioRun.Launch(null, scenario, Prefs, seed: 5, remoteConfig);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }

    [Fact]
    public void A_first_run_answering_no_reaches_the_menu_3_s_later_and_a_second_run_shows_no_prompt()
    {
        Passes("startup-first-run-no.json");
        // Turns the refusal stored by the first run into a consent before the second. Replace
        // leaves the text as it is when nothing matches, so this depends on the exact spacing of
        // the saved JSON.
        File.WriteAllText(Prefs, File.ReadAllText(Prefs).Replace("\"userConsent\": 0", "\"userConsent\": 1"));
        Passes("startup-second-run.json");
    }

    [Fact]
    public void The_consent_card_answers_keys_and_a_pad() => Passes("startup-keys.json");

    [Theory]
    // document (null: the one the game ships; "missing": no file), scenario
    [InlineData(null, "remote-config-on.json")]
    [InlineData("{\"ShowAdsAndroid\": false}", "remote-config-off.json")]
    [InlineData("{\"ShowAdsAndroid\": fal", "remote-config-kept.json")]
    [InlineData("{\"ShowAdsAndroid\": \"false\"}", "remote-config-kept.json")]
    [InlineData("missing", "remote-config-kept.json")]
    public void The_remote_document_sets_the_switch_or_leaves_it_and_the_game_goes_on(string? document, string scenario)
    {
        var path = Path.Combine(_dir, "remote-config.json");
        // For "missing" nothing is written, yet the path is still passed on, so the fetch meets an
        // absent file.
        if (document is not null and not "missing") File.WriteAllText(path, document);
        Passes(scenario, document == null ? null : RemoteConfigSource.FromFile(path));
    }

    [Fact]
    public void The_remote_switch_lands_at_the_same_frame_and_the_run_logs_the_same_however_late_the_document_arrives()
    {
        string Run(int lateMs)
        {
            using var server = LocalServer.Answering(200, "{\"ShowAdsAndroid\": false}", TimeSpan.FromMilliseconds(lateMs));
            // Both runs share this path; without the delete the second would start from the first
            // one's saved preferences. Deleting an absent file does not throw.
            File.Delete(Prefs);
            var log = Path.Combine(_dir, $"answer-{lateMs}-ms-late.log");
            var (exit, _, errors) = ScenarioRun.Launch(null, "remote-config-frames.json", Prefs, seed: 5, RemoteConfigSource.Parse(server.Address.ToString()), log: log);
            Assert.True(exit == 0, $"with the answer {lateMs} ms late: {errors}");
            // The fetch's date is the only wall-clock text of the run.
            return Regex.Replace(File.ReadAllText(log), @"\d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ", "DATE");
        }

        // Comparing the complete logs catches a shift anywhere in the run, not just in the switch.
        Assert.Equal(Run(0), Run(400));
    }
}
