/*
 * Checks PrefStore through the files it leaves behind and the error lines it logs. A typical test
 * writes with one store and opens a second on the same path, which shows what really reached the
 * disk, since there is no separate save call. Other tests put damaged, linked, special or
 * unwritable paths in place first and check that the store logs the trouble and goes on working.
 * The stores in a test share one log, so error counts cover all of them together. Each test has
 * its own folder, removed in Dispose.
 */
using System.Text.Json;
using Ridgewild.Engine.Diagnostics;
using Ridgewild.Engine.Preferences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Preferences;

/// <summary>The preference store on disk: round trips, atomic writes, damaged and unwritable files.</summary>
public sealed class PrefStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ridgewild-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new() { Echo = false };

    public PrefStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Filtered afresh at each read, so it includes errors logged since the last look.
    /// </summary>
    private string[] Errors => _log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();

    [Fact]
    public void Values_written_by_one_store_are_read_by_the_next()
    {
        var store = new PrefStore(_log, PrefsPath);
        store.SetInt("coins", 250);
        store.SetInt("lvl", 3);
        store.SetInt("negative", -7);
        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        // Writes a key a second time; the next store must see the later value, 4.
        store.SetInt("lvl", 4);

        var again = new PrefStore(_log, PrefsPath);
        Assert.Equal(250, again.GetInt("coins"));
        Assert.Equal(4, again.GetInt("lvl"));
        Assert.Equal(-7, again.GetInt("negative"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_key_reads_as_0_or_the_given_default_and_keys_are_case_sensitive()
    {
        var store = new PrefStore(_log, PrefsPath);
        store.SetInt("Mode", 2);
        Assert.Equal(0, store.GetInt("mode"));
        Assert.Equal(5, store.GetInt("mode", 5));
        Assert.Equal(2, store.GetInt("Mode", 5));
        Assert.False(store.HasKey("mode"));
        Assert.True(store.HasKey("Mode"));
        // Keys that differ only in case live side by side in the file, so this write must leave
        // "Mode" at 2.
        store.SetInt("mode", 1);
        Assert.Equal(2, new PrefStore(_log, PrefsPath).GetInt("Mode"));
        Assert.Equal(1, new PrefStore(_log, PrefsPath).GetInt("mode"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_its_folder_is_made_on_the_first_write()
    {
        var path = Path.Combine(_dir, "sub", "folder", "prefs.json");
        var store = new PrefStore(_log, path);
        // Opening the store only reads: neither an error nor a file comes from a path that does
        // not exist yet.
        Assert.Empty(store.Values);
        Assert.False(File.Exists(path));
        store.SetInt("sounds", 1);
        Assert.True(File.Exists(path));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_write_leaves_exactly_one_complete_json_object_and_no_temporary_file()
    {
        var store = new PrefStore(_log, PrefsPath);
        // Twenty writes go round five keys, so the file must end with five entries and k4 must
        // hold 19, from the last pass.
        for (int i = 0; i < 20; i++) store.SetInt($"k{i % 5}", i);

        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(5, doc.RootElement.EnumerateObject().Count());
        Assert.Equal(19, doc.RootElement.GetProperty("k4").GetInt32());
    }

    [Fact]
    public async Task A_reader_during_a_stream_of_writes_only_ever_sees_complete_files()
    {
        var store = new PrefStore(_log, PrefsPath);
        // Puts a complete file in place before the reader starts.
        store.SetInt("seed", 0);
        using var stop = new CancellationTokenSource();
        int reads = 0;
        var reader = Task.Run(() =>
        {
            var bad = new List<string>();
            while (!stop.IsCancellationRequested)
            {
                string text;
                try
                {
                    text = File.ReadAllText(PrefsPath);
                }
                catch (IOException)
                {
                    // A read that fails gave no text to judge, so it is neither counted nor taken
                    // as damage.
                    continue;
                }
                Interlocked.Increment(ref reads);
                // Parse returns null for text that is not a whole, valid store, so a half-written
                // file would land in this list with its reason.
                if (PrefStore.Parse(text, out var reason) == null) bad.Add(reason);
            }
            return bad;
        });
        // At least 300 writes, and on until the reader has read in the middle of them, however late
        // a loaded machine starts its thread.
        int written = 0;
        // The upper bound ends the loop if the reader never gets its 20 reads; the check on reads
        // below then fails, where the test would otherwise hang. The count is shared by two
        // threads, hence Volatile here and Interlocked in the reader.
        while ((written < 300 || Volatile.Read(ref reads) < 20) && written < 100_000)
        {
            store.SetInt("counter", written);
            store.SetInt($"key{written % 40}", written);
            written++;
        }
        stop.Cancel();
        // Waits for the reader to finish before its list is used, and rethrows anything that
        // stopped it.
        var damaged = await reader;

        Assert.Empty(damaged);
        Assert.True(reads >= 20, $"the reader read {reads} times during {written} writes");
        // The counter was written before written went up, so the last value on disk is one less.
        Assert.Equal(written - 1, new PrefStore(_log, PrefsPath).GetInt("counter"));
    }

    /// <summary>
    /// Pairs file contents with a part of the expected error. The whole numbers are just out of
    /// range: 4294967296 is 2 to the 32nd, and −2147483649 is one below int.MinValue. In "not" the
    /// second letter already departs from the JSON word null, hence column 2. The array spread over
    /// several lines must be quoted with its line breaks squeezed to spaces, so that the error
    /// stays on one line.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not JSON")]
    [InlineData("", "not JSON")]
    [InlineData("{\"lvl\": 3,", "not JSON")]
    [InlineData("not\njson\r\n", "not JSON: line 1, column 2")]
    [InlineData("[1, 2, 3]", "not an object")]
    [InlineData("42", "not an object")]
    [InlineData("{\"lvl\": \"three\"}", "not a 32-bit integer")]
    [InlineData("{\"coins\": 1.5}", "not a 32-bit integer")]
    [InlineData("{\"coins\": 4294967296}", "not a 32-bit integer")]
    [InlineData("{\"coins\": -2147483649}", "not a 32-bit integer")]
    [InlineData("{\"coins\": null}", "not a 32-bit integer")]
    [InlineData("{\"coins\": {\"nested\": 1}}", "not a 32-bit integer")]
    [InlineData("{\n  \"coins\": [\n    1,\n    2\n  ]\n}", "key \"coins\" holds [ 1, 2 ], not a 32-bit integer")]
    [InlineData("{\"lvl\": 3, \"\\ud800\": 1}", "a key is not readable text (a byte that is not UTF-8, or a \\u escape of half a character)")]
    public void A_damaged_file_is_moved_aside_with_one_error_line_and_the_store_starts_from_defaults(string content, string reason)
    {
        File.WriteAllText(PrefsPath, content);

        // The constructor alone reads the file, logs the error and moves the file aside; the
        // checks below need no other call.
        var store = new PrefStore(_log, PrefsPath);

        Assert.Empty(store.Values);
        Assert.Equal(0, store.GetInt("lvl"));
        var error = Assert.Single(Errors);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Contains(aside, error);
        // The stamp has eight digits for the date and nine for the time down to milliseconds, in
        // UTC.
        Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{9}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));   // nothing of the damaged file is lost

        // The path is free again, so this write makes a good new file, and reading it back adds no
        // second error.
        store.SetInt("lvl", 1);
        Assert.Equal(1, new PrefStore(_log, PrefsPath).GetInt("lvl"));
        Assert.Single(Errors);
    }

    [Fact]
    public void A_key_that_is_not_utf8_is_damage_and_the_file_is_kept_byte_for_byte()
    {
        // 0xE9 is é in Latin-1, but in UTF-8 it opens a three-byte sequence, and the quote after
        // it cannot continue one. The kept file is compared as bytes because decoding it to text
        // would replace the bad byte.
        byte[] latin1 = [.. "{\"Caf"u8, 0xE9, .. "\": 1}"u8];
        File.WriteAllBytes(PrefsPath, latin1);

        Assert.Empty(new PrefStore(_log, PrefsPath).Values);

        Assert.Contains("a key is not readable text", Assert.Single(Errors));
        Assert.Equal(latin1, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void The_damaged_line_quotes_only_the_start_of_a_huge_value()
    {
        File.WriteAllText(PrefsPath, $"{{\"coins\": \"{new string('9', 1_000_000)}\"}}");

        new PrefStore(_log, PrefsPath);

        var error = Assert.Single(Errors);
        // The quoted part is 40 characters long, the opening quote and 39 nines. The full length
        // of 1000002 counts the million digits and both quotes.
        Assert.Contains($"key \"coins\" holds \"{new string('9', 39)}… (1000002 characters), not a 32-bit integer", error);
        Assert.True(error.Length < 400, $"the line is {error.Length} characters long");
    }

    [Fact]
    public void Temporary_files_of_runs_that_ended_are_removed_at_start_and_those_of_running_ones_kept()
    {
        string Tmp(string suffix) => Path.Combine(_dir, "prefs.json.tmp-" + suffix);
        var ended = Tmp(int.MaxValue.ToString());        // no process has that number
        var ours = Tmp(Environment.ProcessId.ToString());  // an earlier run that had our number
        var running = Tmp("1");                            // the system's first process runs for good
        var foreign = Tmp("backup");
        // The leftovers hold cut-off JSON, so taking one for the preferences would show as an
        // error or a wrong level.
        foreach (var f in new[] { ended, ours, running, foreign }) File.WriteAllText(f, "{\"lvl\": ");
        File.WriteAllText(PrefsPath, "{\"lvl\": 2}");

        var store = new PrefStore(_log, PrefsPath);

        Assert.Equal(2, store.GetInt("lvl"));
        // Only names ending in the number of a process that has ended, or in our own, are removed.
        // A suffix that is no number is left alone. Ordinal order puts "1" before "backup".
        Assert.Equal([running, foreign], Directory.GetFiles(_dir, "prefs.json.tmp-*").Order(StringComparer.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_symbolic_link_is_read_and_written_through_to_its_target()
    {
        var target = Path.Combine(_dir, "kept", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"lvl\": 4}");
        File.CreateSymbolicLink(PrefsPath, target);

        var store = new PrefStore(_log, PrefsPath);
        Assert.Equal(4, store.GetInt("lvl"));
        store.SetInt("lvl", 5);

        // Replacing the file at the link's own path would turn the link into a plain file, so the
        // write has to go to the target.
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(5, new PrefStore(_log, target).GetInt("lvl"));
        // No temporary file may stay behind beside the target either.
        Assert.Equal(["real.json"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));

        File.WriteAllText(target, "damaged");
        // The damaged target is moved aside under its own name in its own folder. The link then
        // points at nothing until SetInt writes the target anew.
        new PrefStore(_log, PrefsPath).SetInt("lvl", 1);
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!, "real.json.damaged-*"));
        Assert.Equal(1, new PrefStore(_log, target).GetInt("lvl"));
    }

    [Fact]
    public void A_fifo_or_a_folder_in_the_files_place_is_left_alone_and_the_store_keeps_to_memory()
    {
        var fifo = Path.Combine(_dir, "fifo.json");
        // Uses the system's mkfifo command and waits for it, so that the FIFO exists before a
        // store is opened on it.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var folder = Path.Combine(_dir, "folder.json");
        Directory.CreateDirectory(folder);

        foreach (var (path, kind) in new[] { (fifo, "a device, FIFO or socket"), (folder, "a folder") })
        {
            var store = new PrefStore(_log, path);   // reading a FIFO would wait for a writer for ever
            store.SetInt("lvl", 3);
            Assert.Equal(3, store.GetInt("lvl"));
            // The log is shared by both rounds of the loop, so the last error is the one from this
            // store.
            Assert.Contains($"prefs: {path} is {kind}, not a file; leaving it alone", Errors[^1]);
        }
        Assert.Equal(DiskFileKind.Special, DiskFiles.KindOf(fifo));
        Assert.Equal(DiskFileKind.Folder, DiskFiles.KindOf(folder));
        // Neither entry was moved aside or replaced, and no other file appeared beside them.
        Assert.Equal(["fifo.json", "folder.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Two_damaged_files_moved_aside_in_the_same_instant_are_both_kept()
    {
        // Passing the same fixed time twice makes both calls want the same name. The first gets
        // the plain stamp, and the second must pick another name and not overwrite it.
        var when = new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "broken once");
        var first = PrefStore.MoveAside(PrefsPath, when);
        File.WriteAllText(PrefsPath, "broken twice");
        var second = PrefStore.MoveAside(PrefsPath, when);

        Assert.EndsWith("prefs.json.damaged-20260102T030405678Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("broken once", File.ReadAllText(first));
        Assert.Equal("broken twice", File.ReadAllText(second));
    }

    [Fact]
    public void A_store_that_cannot_write_logs_one_error_and_keeps_its_values_in_memory()
    {
        // A plain file where the parent folder should be means the folder cannot be made, whatever
        // rights the user running the test has.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "prefs.json");

        var store = new PrefStore(_log, path);
        store.SetInt("coins", 100);
        store.SetInt("coins", 200);
        store.SetInt("lvl", 2);

        Assert.Equal(200, store.GetInt("coins"));
        Assert.Equal(2, store.GetInt("lvl"));
        // Three writes were attempted, but the failure is reported only once.
        var error = Assert.Single(Errors);
        Assert.Contains("cannot write", error);
        Assert.Contains("keeping values in memory", error);
    }

    [Fact]
    public void A_store_without_a_file_lives_in_memory()
    {
        // Without a path the store has no FilePath, and its values last only as long as the
        // object.
        var store = new PrefStore(_log);
        store.SetInt("a", 1);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        store.Clear();
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void The_version_goes_up_at_each_change_of_a_value_and_only_then()
    {
        var store = new PrefStore(_log, PrefsPath);
        // Later checks are relative to this, so the starting number does not matter.
        int v = store.Version;
        store.SetInt("a", 0);
        Assert.Equal(v + 1, store.Version);      // a new key, even at 0
        store.SetInt("a", 0);
        Assert.Equal(v + 1, store.Version);
        store.SetInt("a", 3);
        store.SetInt("b", 1);
        // Two more real changes, a new value for a and the new key b, take it from v + 1 to v + 3.
        Assert.Equal(v + 3, store.Version);
        // Clearing two keys counts as one change.
        store.Clear();
        Assert.Equal(v + 4, store.Version);
    }

    [Fact]
    public void A_null_key_is_a_clear_error()
    {
        var store = new PrefStore(_log);
        // Reads are checked as well as writes: a null key must throw and not pass as a missing
        // key.
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }

    [Fact]
    public void The_game_reads_and_writes_through_the_current_runtimes_store()
    {
        // Creating the runtime makes it the one that the static Prefs calls use, with its store at
        // this path.
        using var rt = TestRuntime.Create(prefsPath: PrefsPath);
        Prefs.SetInt("zombiecounter", 2);
        Assert.Equal(2, Prefs.GetInt("zombiecounter"));
        Assert.True(Prefs.HasKey("zombiecounter"));
        Assert.Equal(9, Prefs.GetInt("missing", 9));
        // Reads through a separate store, which shows that the static call reached the file and
        // not only memory.
        Assert.Equal(2, new PrefStore(_log, PrefsPath).GetInt("zombiecounter"));
    }
}
