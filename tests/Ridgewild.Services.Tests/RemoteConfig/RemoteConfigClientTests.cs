/*
 * Tests the client from fetch to value. FetchAsync reads a document from a file or a local server,
 * ActivateFetched puts it into force, and GetValue then looks in the active values, the defaults
 * and finally false. Failures are checked twice, by the exception's message and by the client's
 * Info, and must leave the values as they were. Time is real for timeouts but set by hand for
 * throttling and caching. The last group covers how a finished fetch gets back to the main thread,
 * and which texts name a source.
 */
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Services.RemoteConfig;
using Ridgewild.Services.Tests.Support;

namespace Ridgewild.Services.Tests.RemoteConfig;

/// <summary>The remote-configuration client: documents from a file or a local HTTP server, failures with their reasons, throttle, cache, defaults.</summary>
public sealed class RemoteConfigClientTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each test case, so each has an empty directory and the "no such
    /// file" row cannot find another row's document.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-remote-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// ShowAdsAndroid defaults to true, so a test document that sets it to false shows clearly
    /// whether the document took effect.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new() { ["ShowAdsAndroid"] = true, ["ShowAdsIOS"] = false, ["GameEasy"] = false };

    /// <summary>
    /// The defaults are set before any fetch, so a failed fetch has known values to fall back on.
    /// </summary>
    private static RemoteConfigClient Client(RemoteConfigSource source, RemoteConfigOptions? options = null, TimeProvider? time = null)
    {
        var c = new RemoteConfigClient(source, options, time);
        c.SetDefaults(Defaults);
        return c;
    }

    /// <summary>Fetches and activates; the failure's message, or null on success.</summary>
    private static async Task<string?> Fetch(RemoteConfigClient c, TimeSpan cache = default)
    {
        try
        {
            // A cache lifetime left at its default is zero, so the source is asked again unless
            // throttled. Only RemoteConfigFetchException becomes a message; another exception
            // would escape and fail the test.
            await c.FetchAsync(cache);
            c.ActivateFetched();
            return null;
        }
        catch (RemoteConfigFetchException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Most of the bad documents carry a false for ShowAdsAndroid in some form, yet the value stays
    /// true: a document is taken whole or not at all. A name without a default is no error, and an
    /// empty object is a success that leaves the default in place.
    /// </summary>
    [Theory]
    // file content (null: no file), what a failure says (null: success), ShowAdsAndroid afterwards
    [InlineData("{\"ShowAdsAndroid\": false}", null, false)]
    [InlineData("{\"ShowAdsAndroid\": true, \"Unknown\": false}", null, true)]
    [InlineData("{}", null, true)]
    [InlineData("{\"ShowAdsAndroid\": fals", "line 1, column", true)]
    [InlineData("{\"ShowAdsAndroid\": \"false\"}", "\"ShowAdsAndroid\" is String, expected true or false", true)]
    [InlineData("{\"ShowAdsAndroid\": 0}", "\"ShowAdsAndroid\" is Number, expected true or false", true)]
    [InlineData("{\"ShowAdsAndroid\": false, \"ShowAdsAndroid\": true}", "\"ShowAdsAndroid\" is given twice", true)]
    [InlineData("[true]", "expected a JSON object of parameter names to true or false, found Array", true)]
    [InlineData(null, "no such file", true)]
    public async Task A_file_document_sets_the_parameters_or_fails_with_its_reason_and_changes_nothing(string? content, string? failure, bool showAds)
    {
        var path = Path.Combine(_dir, "remote-config.json");
        if (content != null) File.WriteAllText(path, content);
        using var c = Client(RemoteConfigSource.FromFile(path));

        var why = await Fetch(c);

        if (failure == null)
        {
            Assert.Null(why);
            Assert.Equal(LastFetchStatus.Success, c.Info.LastFetchStatus);
            Assert.Equal(FetchFailureReason.None, c.Info.LastFetchFailureReason);
        }
        else
        {
            // The message leads with the path and Info keeps the same text, so the reason can be
            // read later without the exception.
            Assert.StartsWith(path, why);
            Assert.Contains(failure, why);
            Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error, why), (c.Info.LastFetchStatus, c.Info.LastFetchFailureReason, c.Info.FailureMessage));
        }
        Assert.Equal(showAds, c.GetValue("ShowAdsAndroid").BooleanValue);
    }

    [Fact]
    public async Task Values_come_from_the_activated_fetch_then_the_defaults_then_false()
    {
        var path = Path.Combine(_dir, "rc.json");
        File.WriteAllText(path, "{\"GameEasy\": true}");
        using var c = Client(RemoteConfigSource.FromFile(path));
        // ConfigValue compares both the value and where it came from, so a right value from the
        // wrong source fails too.
        Assert.Equal(new ConfigValue(true, ValueSource.Default), c.GetValue("ShowAdsAndroid"));
        Assert.Equal(new ConfigValue(false, ValueSource.Static), c.GetValue("Nothing"));
        // False because nothing has been fetched yet.
        Assert.False(c.ActivateFetched());

        await c.FetchAsync(TimeSpan.Zero);
        Assert.Equal(new ConfigValue(false, ValueSource.Default), c.GetValue("GameEasy"));   // fetched, not yet active
        Assert.True(c.ActivateFetched());
        // A fetched document can be activated once; with nothing new waiting, the call returns
        // false and the active values stay.
        Assert.False(c.ActivateFetched());
        Assert.Equal(new ConfigValue(true, ValueSource.Remote), c.GetValue("GameEasy"));
        Assert.NotEqual(DateTime.MinValue, c.Info.FetchTime);
        // Defaults must be booleans: a text is refused when it is set, rather than later when it
        // is read.
        Assert.Throws<ArgumentException>(() => c.SetDefaults(new Dictionary<string, object> { ["GameEasy"] = "yes" }));
    }

    [Fact]
    public async Task A_good_document_from_a_local_server_is_fetched_over_http()
    {
        using var server = LocalServer.Answering(200, "{\"ShowAdsAndroid\": false, \"GameEasy\": true}");
        using var c = Client(RemoteConfigSource.Parse(server.Address.ToString()));
        Assert.Null(await Fetch(c));
        Assert.False(c.GetValue("ShowAdsAndroid").BooleanValue);
        Assert.True(c.GetValue("GameEasy").BooleanValue);
        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// The first row sends a valid document with status 500, so the status alone must be enough to
    /// refuse it. The last row is the reverse, a good status with a page in place of JSON, as a
    /// network's sign-in page would give.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"ShowAdsAndroid\": false}", "answered 500 Internal Server Error")]
    [InlineData(404, "", "answered 404 Not Found")]
    [InlineData(200, "<html>sign in first</html>", "not JSON")]
    public async Task A_server_answer_that_is_not_a_document_is_a_failure_with_its_reason(int status, string body, string reason)
    {
        using var server = LocalServer.Answering(status, body);
        using var c = Client(RemoteConfigSource.Parse(server.Address.ToString()));
        var why = await Fetch(c);
        Assert.Contains(reason, why);
        Assert.Equal(FetchFailureReason.Error, c.Info.LastFetchFailureReason);
        Assert.True(c.GetValue("ShowAdsAndroid").BooleanValue);
    }

    [Fact]
    public async Task A_server_slower_than_the_timeout_fails_the_fetch_which_is_pending_meanwhile()
    {
        // The server's delay of 5 s is far beyond the client's 0.3 s, so a slow machine cannot
        // turn the expected timeout into a success.
        using var server = LocalServer.Answering(200, "{\"ShowAdsAndroid\": false}", delay: TimeSpan.FromSeconds(5));
        using var c = Client(RemoteConfigSource.Parse(server.Address.ToString()), new RemoteConfigOptions { Timeout = TimeSpan.FromMilliseconds(300) });
        var fetch = c.FetchAsync(TimeSpan.Zero);
        // The status is already Pending when FetchAsync returns, before the task is awaited.
        Assert.Equal(LastFetchStatus.Pending, c.Info.LastFetchStatus);
        Assert.Same(fetch, c.FetchAsync(TimeSpan.Zero));   // one fetch at a time

        var e = await Assert.ThrowsAsync<RemoteConfigFetchException>(() => fetch);
        Assert.Equal($"{server.Address} gave no answer within 0.3 s", e.Message);
        Assert.Equal(LastFetchStatus.Failure, c.Info.LastFetchStatus);
        Assert.True(c.GetValue("ShowAdsAndroid").BooleanValue);
    }

    [Fact]
    public async Task An_address_nobody_answers_and_a_document_too_large_fail_with_their_reasons()
    {
        Uri closed;
        // Starts a server only to learn a free port, then stops it, which leaves an address where
        // nothing is expected to listen.
        using (var gone = LocalServer.Answering(200, "{}")) closed = gone.Address;
        using var c = Client(RemoteConfigSource.Parse(closed.ToString()));
        Assert.StartsWith($"{closed} cannot be reached", await Fetch(c));

        // The padding is spaces between the members, so this is valid JSON of over 2000 bytes and
        // only the limit of 1000 can be the reason for the failure.
        using var big = LocalServer.Answering(200, "{\"a\": true, " + new string(' ', 2000) + "\"b\": true}");
        using var small = Client(RemoteConfigSource.Parse(big.Address.ToString()), new RemoteConfigOptions { MaxDocumentBytes = 1000 });
        Assert.StartsWith($"{big.Address}: ", await Fetch(small));
        Assert.Equal(FetchFailureReason.Error, small.Info.LastFetchFailureReason);
    }

    [Fact]
    public async Task Fetches_past_the_limit_of_a_window_are_throttled_without_asking_the_server_until_the_window_has_passed()
    {
        using var server = LocalServer.Answering(200, "{\"ShowAdsAndroid\": false}");
        var time = new ManualTime();
        // Two fetches are allowed in 60 s. Those at 0 s and 10 s use them up, the one at 20 s is
        // refused, and the one at 60 s goes through because the window that began with the first
        // has passed.
        using var c = Client(RemoteConfigSource.Parse(server.Address.ToString()), new RemoteConfigOptions { MaxFetchesPerWindow = 2, ThrottleWindow = TimeSpan.FromSeconds(60) }, time);
        var first = time.Now;
        Assert.Null(await Fetch(c));
        time.Now = first.AddSeconds(10);
        Assert.Null(await Fetch(c));

        time.Now = first.AddSeconds(20);
        var why = await Fetch(c);
        Assert.StartsWith("fetch throttled until 2026-05-01 12:01:00Z", why);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (c.Info.LastFetchStatus, c.Info.LastFetchFailureReason));
        Assert.Equal(first.AddSeconds(60).UtcDateTime, c.Info.ThrottledEndTime);
        // Still 2: the refused fetch never reached the server.
        Assert.Equal(2, server.Requests);

        time.Now = first.AddSeconds(60);
        Assert.Null(await Fetch(c));
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public async Task Values_younger_than_the_cache_lifetime_are_used_without_asking_the_source()
    {
        var path = Path.Combine(_dir, "rc.json");
        File.WriteAllText(path, "{\"ShowAdsAndroid\": false}");
        var time = new ManualTime();
        using var c = Client(RemoteConfigSource.FromFile(path), time: time);
        await c.FetchAsync(TimeSpan.Zero);
        time.Now = time.Now.AddMinutes(30);
        // The values are 30 minutes old and an hour is allowed, so this fetch completes without a
        // read. The next one allows no age at all and reads the file again.
        await c.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(1, c.SourceReads);
        await c.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, c.SourceReads);
    }

    /// <summary>
    /// Without RealTime the frame waits for the fetch, so the continuation runs in the same frame
    /// whether the answer takes 0 or 300 ms. That keeps frame-by-frame tests repeatable.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_continuation_comes_back_on_the_main_thread_in_the_frame_after_the_fetch_began_however_long_the_answer_takes(int lateMs)
    {
        using var server = LocalServer.Answering(200, "{\"ShowAdsAndroid\": false}", delay: TimeSpan.FromMilliseconds(lateMs));
        using var rt = TestRuntime.Create();
        using var c = Client(RemoteConfigSource.Parse(server.Address.ToString()));
        // ranOn tells three results apart: 0 is not run yet, -1 is a fetch that did not succeed,
        // and anything else is the thread the continuation ran on.
        int main = Environment.CurrentManagedThreadId, ranOn = 0;
        c.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(t => ranOn = t.IsCompletedSuccessfully ? Environment.CurrentManagedThreadId : -1);
        Assert.Equal(0, ranOn);
        rt.Frame();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void In_real_time_the_frame_never_waits_for_the_fetch_and_the_continuation_comes_back_on_the_main_thread_later()
    {
        // Continuations run asynchronously so that SetResult only releases the server and does not
        // carry out its answer on the test's own thread.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = LocalServer.Answering(200, "{\"ShowAdsAndroid\": false}", held: answer.Task);
        using var rt = TestRuntime.Create();
        // Switches off the waiting that the test above relies on; frames now go on while the fetch
        // is under way.
        rt.Rt.MainThread.RealTime = true;
        using var c = Client(RemoteConfigSource.Parse(server.Address.ToString()));
        int main = Environment.CurrentManagedThreadId, ranOn = 0;
        c.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(t => ranOn = t.IsCompletedSuccessfully ? Environment.CurrentManagedThreadId : -1);

        // The server holds its answer until the test lets it go: frames that waited would not get here.
        rt.AdvanceFrames(3);
        Assert.Equal(0, ranOn);

        answer.SetResult();
        // How many frames the answer needs is not known here, so frames are run until the
        // continuation arrives. The deadline turns one that never comes into a failed check
        // instead of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (ranOn == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            rt.Frame();
        }
        Assert.Equal(main, ranOn);
    }

    /// <summary>
    /// True means a web address, false a file and null a refusal. A text with another scheme is
    /// refused rather than taken as an odd file name, and so is a blank one.
    /// </summary>
    [Theory]
    [InlineData("https://config.example.com/ridgewild.json", true)]
    [InlineData("http://127.0.0.1:8080/rc", true)]
    [InlineData("remote-config.json", false)]
    [InlineData("ftp://example.com/rc.json", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript://alert(1)", null)]
    [InlineData(" ", null)]
    public void A_source_is_an_http_or_https_address_or_a_file_and_nothing_else(string text, bool? address)
    {
        if (address == null)
        {
            Assert.Throws<ServiceConfigException>(() => RemoteConfigSource.Parse(text));
            return;
        }
        var s = RemoteConfigSource.Parse(text);
        Assert.Equal(address, s.Address != null);
        // A relative name is resolved to a full path when it is parsed, so a later change of the
        // current directory does not move the source.
        if (!address.Value) Assert.Equal(Path.GetFullPath(text), s.Path);
    }
}
