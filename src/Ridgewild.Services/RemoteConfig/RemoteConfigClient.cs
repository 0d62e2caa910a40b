/*
 * Keeps three tables of booleans: the defaults, the last fetched values and the active ones.
 * FetchAsync decides on the caller's thread whether to join a running fetch, answer from the
 * cache, throttle, or start a worker that reads, parses and stores the document. Fetched values
 * stay out of sight until ActivateFetched makes them active; GetValue looks there first and then
 * in the defaults. One lock guards the tables, the fetch state and the info, and is not held while
 * the document is read or parsed.
 */
using System.Net;
using System.Text.Json;

namespace Ridgewild.Services.RemoteConfig;

/// <summary>
/// A remote-configuration client that reads one JSON object of parameter names to booleans
/// (<c>{"ShowAdsAndroid": false}</c>) from a file or an http/https address. A fetch runs on a
/// worker thread with a timeout, and the source is asked at most so often (the throttle, timed by
/// the clock the client is given: a game's services give it the run's own). The document is outside
/// input: it can only set parameters' values; anything else in it (a value that is not a boolean, a
/// name given twice, malformed JSON, too many bytes) fails the fetch and changes nothing.
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfig, IDisposable
{
    private readonly RemoteConfigSource _source;
    private readonly RemoteConfigOptions _options;
    private readonly TimeProvider _time;
    private readonly DependencyStatus _dependencies;
    private readonly Lazy<HttpClient> _http;
    private readonly object _gate = new();
    /// <summary>
    /// Start times of the fetches sent to the source, oldest first; joined, cached and throttled
    /// calls add nothing.
    /// </summary>
    private readonly Queue<DateTime> _recentFetches = new();
    /// <summary>
    /// The tables are replaced whole and not changed once stored, so _active and _fetched can be
    /// the same dictionary.
    /// </summary>
    private Dictionary<string, bool> _defaults = new();
    private Dictionary<string, bool>? _fetched;
    private Dictionary<string, bool> _active = new();
    /// <summary>
    /// True while _fetched holds nothing new to activate, as at the start.
    /// </summary>
    private bool _activated = true;
    private DateTime _fetchedAt = DateTime.MinValue;
    private Task? _pending;
    private ConfigInfo _info = new();

    public RemoteConfigClient(RemoteConfigSource source, RemoteConfigOptions? options = null, TimeProvider? time = null,
        DependencyStatus dependencies = DependencyStatus.Available)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _options = options ?? new RemoteConfigOptions();
        _time = time ?? TimeProvider.System;
        _dependencies = dependencies;
        // Lazy, so a client that reads a file makes no HTTP handler.
        _http = new Lazy<HttpClient>(() => new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 3 })
        {
            Timeout = _options.Timeout,
            MaxResponseContentBufferSize = _options.MaxDocumentBytes,
        });
    }

    public RemoteConfigSource Source => _source;

    /// <summary>How many fetches reached the source.</summary>
    public int SourceReads { get; private set; }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate) return _info;
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => _dependencies);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Filled before it is stored: a value that is not a boolean throws and leaves the old
        // defaults in force. A second call replaces the defaults rather than adding to them.
        var d = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var (k, v) in defaults)
            d[k] = v is bool b ? b : throw new ArgumentException($"the default of \"{k}\" is a {v?.GetType().Name ?? "null"}; only booleans are parameters here", nameof(defaults));
        lock (_gate) _defaults = d;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // The whole decision is one locked step, so two callers cannot both start a fetch.
        lock (_gate)
        {
            if (_pending != null) return _pending;
            var now = _time.GetUtcNow().UtcDateTime;
            // With an expiration of 60 s, values asked for at 12:00:00 still serve at 12:00:59; at
            // 12:01:00 the source is asked again.
            if (cacheExpiration > TimeSpan.Zero && _fetched != null && now - _fetchedAt < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FailureMessage = "" };
                return Task.CompletedTask;
            }
            while (_recentFetches.Count > 0 && now - _recentFetches.Peek() >= _options.ThrottleWindow) _recentFetches.Dequeue();
            // With the default 5 per minute, fetches at 0, 10, 20, 30 and 40 s make one at 50 s
            // fail until 60 s, when the first leaves the queue.
            if (_recentFetches.Count >= _options.MaxFetchesPerWindow)
            {
                // The queue is empty here only when the maximum is zero or less; the window then
                // counts from now.
                var until = (_recentFetches.Count > 0 ? _recentFetches.Peek() : now) + _options.ThrottleWindow;
                var why = $"fetch throttled until {until:u}: at most {_options.MaxFetchesPerWindow} fetches per {_options.ThrottleWindow.TotalSeconds:0} s";
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until, FailureMessage = why };
                return Task.FromException(new RemoteConfigFetchException(why));
            }
            // Counted before the outcome is known, so failed fetches use up the allowance too.
            _recentFetches.Enqueue(now);
            SourceReads++;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
            // Assigned under the lock: the worker needs the same lock to clear _pending, so it
            // cannot do so before this assignment.
            return _pending = Task.Run(() => FetchFromSource(now));
        }
    }

    // The time of the request stands for the values' age: read on the caller's thread, it is the same
    // however long the source takes to answer.
    private async Task FetchFromSource(DateTime askedAt)
    {
        try
        {
            // Nothing is stored until the whole document has parsed, so a failure leaves the
            // earlier fetched and active values as they were.
            var values = Parse(await ReadDocument().ConfigureAwait(false));
            lock (_gate)
            {
                _fetched = values;
                _activated = false;
                _fetchedAt = askedAt;
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FetchTime = _fetchedAt, FailureMessage = "" };
            }
        }
        catch (RemoteConfigFetchException e)
        {
            lock (_gate) _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error, FailureMessage = e.Message };
            throw;
        }
        finally
        {
            // Cleared before the task completes, so a continuation that fetches again is not
            // handed the ended task.
            lock (_gate) _pending = null;
        }
    }

    private async Task<byte[]> ReadDocument()
    {
        // A source holds either an address or a path, so the path is not null below.
        if (_source.Address is { } uri) return await ReadAddress(uri).ConfigureAwait(false);
        var path = _source.Path!;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) throw new RemoteConfigFetchException($"{path}: no such file");
            if (file.Length > _options.MaxDocumentBytes) throw new RemoteConfigFetchException($"{path}: {file.Length} bytes, more than the {_options.MaxDocumentBytes} a document may have");
            return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The exceptions thrown above for a missing or oversized file are not IOExceptions and
            // pass this filter unwrapped.
            throw new RemoteConfigFetchException($"{path}: cannot be read ({e.Message})", e);
        }
    }

    private async Task<byte[]> ReadAddress(Uri uri)
    {
        try
        {
            using var response = await _http.Value.GetAsync(uri).ConfigureAwait(false);
            // Only 200 will do: a 204 fails, and so does a redirect left after three were
            // followed.
            if (response.StatusCode != HttpStatusCode.OK)
                throw new RemoteConfigFetchException($"{uri} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }
        catch (TaskCanceledException e)
        {
            // HttpClient reports its own timeout as a cancelled task.
            throw new RemoteConfigFetchException($"{uri} gave no answer within {_options.Timeout.TotalSeconds:0.#} s", e);
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError or HttpRequestError.SecureConnectionError)
        {
            throw new RemoteConfigFetchException($"{uri} cannot be reached ({e.Message})", e);
        }
        catch (HttpRequestException e)
        {
            // A body over MaxResponseContentBufferSize ends here, since GetAsync buffers it whole.
            throw new RemoteConfigFetchException($"{uri}: {e.Message}", e);
        }
    }

    private Dictionary<string, bool> Parse(byte[] document)
    {
        try
        {
            using var doc = JsonDocument.Parse(document);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigFetchException($"{_source}: expected a JSON object of parameter names to true or false, found {doc.RootElement.ValueKind}");
            // Ordinal, so names that differ only in case are separate parameters.
            var values = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new RemoteConfigFetchException($"{_source}: \"{p.Name}\" is {p.Value.ValueKind}, expected true or false");
                // JsonDocument keeps repeated names, so the second is caught here even if its
                // value is the same.
                if (!values.TryAdd(p.Name, p.Value.GetBoolean()))
                    throw new RemoteConfigFetchException($"{_source}: \"{p.Name}\" is given twice");
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFetchException($"{_source}: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not JSON ({e.Message})", e);
        }
    }

    public bool ActivateFetched()
    {
        lock (_gate)
        {
            // After one activation this returns false until another fetch succeeds, even one that
            // brings equal values.
            if (_fetched == null || _activated) return false;
            _active = _fetched;
            _activated = true;
            return true;
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // An active false wins over a default of true: being present decides, not the value.
            if (_active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.Remote);
            if (_defaults.TryGetValue(key, out v)) return new ConfigValue(v, ValueSource.Default);
            return new ConfigValue(false, ValueSource.Static);
        }
    }

    public void Dispose()
    {
        // Asking for Value unchecked would create a client only to dispose it.
        if (_http.IsValueCreated) _http.Value.Dispose();
    }
}
