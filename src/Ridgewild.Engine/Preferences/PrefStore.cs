using System.Text;
using System.Text.Json;
using Ridgewild.Engine.Diagnostics;

namespace Ridgewild.Engine.Preferences;

/// <summary>
/// 32-bit integers by case-sensitive key, kept in one JSON object on disk and rewritten atomically
/// (temporary file, flush, rename, folder sync) on every change. A file the store cannot read is
/// moved aside, logged once, and the store starts from defaults. A symbolic link is written through
/// to its target; a path that is no plain file (a device, a FIFO, a folder) is left alone and the
/// store keeps its values in memory.
/// </summary>
public sealed class PrefStore
{
    private const int QuoteLength = 40;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly string? _target;
    private bool _writeFailedLogged;
    private bool _keepOffDisk;

    /// <summary>A store in memory only (tests).</summary>
    public PrefStore(Logger log) => _log = log;

    /// <summary>A store kept in <paramref name="path"/>; a missing file is an empty store.</summary>
    public PrefStore(Logger log, string path)
    {
        _log = log;
        FilePath = Path.GetFullPath(path);
        _target = DiskFiles.FinalTarget(FilePath);
        RemoveLeftovers();
        Load();
    }

    /// <summary>Where the store lives, or null for a store in memory.</summary>
    public string? FilePath { get; }

    private string TempPrefix => $"{_target}.tmp-";

    /// <summary>Where the store lives by default: $XDG_CONFIG_HOME/ridgewild/prefs.json, else ~/.config/ridgewild/prefs.json.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, "ridgewild", "prefs.json");
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Goes up by one at every change of a value (and at <see cref="Clear"/>), so a reader can tell cheaply that something changed.</summary>
    public int Version { get; private set; }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key was never written.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Stores a value and writes the file at once.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = _values.TryGetValue(key, out var old);
        if (had && old == value && _target != null && File.Exists(_target)) return;
        if (!had || old != value) Version++;
        _values[key] = value;
        Save();
    }

    /// <summary>Removes every key (tests and the driver's fresh starts); writes the file.</summary>
    public void Clear()
    {
        _values.Clear();
        Version++;
        Save();
    }

    private void Load()
    {
        if (_target == null) return;
        var kind = DiskFiles.KindOf(_target);
        if (kind == DiskFileKind.Missing) return;
        if (kind != DiskFileKind.Regular)
        {
            _keepOffDisk = true;
            _log.Error($"prefs: {FilePath} is {(kind == DiskFileKind.Folder ? "a folder" : "a device, FIFO or socket")}, not a file; leaving it alone, starting from defaults and keeping values in memory");
            return;
        }
        string? reason;
        Dictionary<string, int>? parsed = null;
        try
        {
            parsed = Parse(File.ReadAllBytes(_target), out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"unreadable: {e.Message}";
        }
        if (parsed != null)
        {
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
            return;
        }
        try
        {
            var aside = MoveAside(_target, DateTime.UtcNow);
            _log.Error($"prefs: {FilePath} is damaged ({reason}); moved to {aside}; starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing would overwrite the only copy of what the player had: stay in memory instead.
            _keepOffDisk = true;
            _log.Error($"prefs: {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); starting from defaults and keeping values in memory");
        }
    }

    // A run killed between writing its temporary file and the rename leaves the file behind. One whose
    // process still runs may be writing it now; a number that is ours is from an earlier run in a fresh
    // process space (a container starts its processes at the same numbers).
    private void RemoveLeftovers()
    {
        var folder = Path.GetDirectoryName(_target);
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(folder, Path.GetFileName(TempPrefix) + "*"))
            {
                if (!int.TryParse(tmp.AsSpan(TempPrefix.Length), out int pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover that cannot be removed costs a little room, nothing of the player's.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Renames a damaged file to "NAME.damaged-TIMESTAMP" (UTC, to the millisecond), adding "-2", "-3", ...
    /// when that name is taken, so an earlier damaged file is never overwritten. Returns the new path.
    /// </summary>
    internal static string MoveAside(string path, DateTime utc)
    {
        var aside = $"{path}.damaged-{utc:yyyyMMddTHHmmssfff}Z";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.damaged-{utc:yyyyMMddTHHmmssfff}Z-{n}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>Reads a store's text: one JSON object of 32-bit integers; null with a reason otherwise.</summary>
    public static Dictionary<string, int>? Parse(string text, out string reason) => Parse(Encoding.UTF8.GetBytes(text), out reason);

    /// <summary>Reads a store's bytes (UTF-8, with or without a byte-order mark); null with a reason otherwise.</summary>
    public static Dictionary<string, int>? Parse(byte[] utf8, out string reason)
    {
        reason = "";
        var text = new ReadOnlyMemory<byte>(utf8);
        if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = $"top level is {doc.RootElement.ValueKind}, not an object";
                return null;
            }
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    reason = $"key \"{Quote(p.Name)}\" holds {Quote(p.Value.GetRawText())}, not a 32-bit integer";
                    return null;
                }
                result[p.Name] = v;
            }
            return result;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
            reason = OneLine($"not JSON: line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {message}");
            return null;
        }
        catch (InvalidOperationException)
        {
            // The document parses, but a key cannot become a string: a byte that is not UTF-8 or half a character.
            reason = "a key is not readable text (a byte that is not UTF-8, or a \\u escape of half a character)";
            return null;
        }
    }

    // The reason goes into one log line, and the damaged text it quotes may hold line breaks.
    private static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    // A damaged file may hold one enormous value; the log line shows its start and its size.
    private static string Quote(string text)
    {
        text = OneLine(text);
        return text.Length <= QuoteLength ? text : $"{text[..QuoteLength]}… ({text.Length} characters)";
    }

    private void Save()
    {
        if (_target == null || _keepOffDisk) return;
        var tmp = TempPrefix + Environment.ProcessId;
        try
        {
            var folder = Path.GetDirectoryName(_target)!;
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _target, overwrite: true);
            DiskFiles.SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailedLogged) _log.Error($"prefs: cannot write {FilePath} ({e.Message}); keeping values in memory");
            _writeFailedLogged = true;
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
