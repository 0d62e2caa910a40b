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
        store.SetInt("mode", 1);
        Assert.Equal(2, new PrefStore(_log, PrefsPath).GetInt("Mode"));
        Assert.Equal(1, new PrefStore(_log, PrefsPath).GetInt("mode"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_its_folder_is_made_on_the_first_write()
    {
        var path = Path.Combine(_dir, "sub", "folder", "prefs.json");
        var store = new PrefStore(_log, path);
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
                    continue;
                }
                reads++;
                if (PrefStore.Parse(text, out var reason) == null) bad.Add(reason);
            }
            return bad;
        });
        for (int i = 0; i < 300; i++)
        {
            store.SetInt("counter", i);
            store.SetInt($"key{i % 40}", i);
        }
        stop.Cancel();
        var damaged = await reader;

        Assert.Empty(damaged);
        Assert.True(reads > 0);
        Assert.Equal(299, new PrefStore(_log, PrefsPath).GetInt("counter"));
    }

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
    public void A_damaged_file_is_moved_aside_with_one_error_line_and_the_store_starts_from_defaults(string content, string reason)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new PrefStore(_log, PrefsPath);

        Assert.Empty(store.Values);
        Assert.Equal(0, store.GetInt("lvl"));
        var error = Assert.Single(Errors);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Contains(aside, error);
        Assert.Matches(@"prefs\.json\.damaged-\d{8}T\d{9}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));   // nothing of the damaged file is lost

        store.SetInt("lvl", 1);
        Assert.Equal(1, new PrefStore(_log, PrefsPath).GetInt("lvl"));
        Assert.Single(Errors);
    }

    [Fact]
    public void Two_damaged_files_moved_aside_in_the_same_instant_are_both_kept()
    {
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
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "prefs.json");

        var store = new PrefStore(_log, path);
        store.SetInt("coins", 100);
        store.SetInt("coins", 200);
        store.SetInt("lvl", 2);

        Assert.Equal(200, store.GetInt("coins"));
        Assert.Equal(2, store.GetInt("lvl"));
        var error = Assert.Single(Errors);
        Assert.Contains("cannot write", error);
        Assert.Contains("keeping values in memory", error);
    }

    [Fact]
    public void A_store_without_a_file_lives_in_memory()
    {
        var store = new PrefStore(_log);
        store.SetInt("a", 1);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        store.Clear();
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void A_null_key_is_a_clear_error()
    {
        var store = new PrefStore(_log);
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }

    [Fact]
    public void The_game_reads_and_writes_through_the_current_runtimes_store()
    {
        using var rt = TestRuntime.Create(prefsPath: PrefsPath);
        Prefs.SetInt("zombiecounter", 2);
        Assert.Equal(2, Prefs.GetInt("zombiecounter"));
        Assert.True(Prefs.HasKey("zombiecounter"));
        Assert.Equal(9, Prefs.GetInt("missing", 9));
        Assert.Equal(2, new PrefStore(_log, PrefsPath).GetInt("zombiecounter"));
    }
}
