/*
 * Starts the built game as a child process and judges it by its exit code, its two output streams
 * and the files it leaves behind. Headless and UiTest put together the arguments, Run starts the
 * process through GameProcess.StartInfo and collects the result, and the test compares that. The
 * closed-console test starts its process itself, because it needs a shell and no redirected
 * streams. The codes expected here are 0 for a run that passed, 1 for one that failed at a step,
 * quit early or found no display, and 2 for input refused at the start. Preferences, scripts and
 * logs go under _dir, with /dev/full the exception.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ridgewild.Tests;

/// <summary>The built executable run as a player or a CI job runs it: exit codes, stderr lines, the stats line.</summary>
public class ProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets an empty folder of
    /// its own and may check exactly which files are in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-process-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Executable => GameProcess.Executable;

    private static string Scenario(string name) => ScenarioFiles.Find(name);

    /// <summary>
    /// The empty list selects the overload below with no environment changes.
    /// </summary>
    private (int Exit, string Out, string Err) Run(params string[] args) => Run([], args);

    /// <summary>Runs the executable with <paramref name="environment"/> changed: a null value removes the variable.</summary>
    private (int Exit, string Out, string Err) Run((string Name, string? Value)[] environment, params string[] args)
    {
        var psi = GameProcess.StartInfo(_dir, args);
        // These changes come after StartInfo has set its own variables, so an entry here wins over
        // both those and the inherited ones. Removing differs from setting an empty text: the
        // child then sees the variable as not set.
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        // Both streams are drained while the process runs. Waiting for the exit first could hang,
        // since a child blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // The whole tree is killed so that no process started by the game outlives the test
            // and keeps using the folder.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"ridgewild {string.Join(' ', args)} did not finish in 120 s");
        }
        // Result waits for each stream to end, which follows the exit. Line ends are made "\n" so
        // the tests can compare exact texts on any platform.
        return (p.ExitCode, stdout.Result.Replace("\r\n", "\n"), stderr.Result.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// The preference file is named explicitly inside _dir, so a test can look there afterwards to
    /// see whether the game wrote one.
    /// </summary>
    private string[] Headless(string script) => ["--headless", "--prefs", Path.Combine(_dir, "prefs.json"), "--script", Scenario(script)];

    // The driver's own scenarios walk the UI test scene, whose widgets stay put while the game grows.
    private string[] UiTest(string script) => [.. Headless(script), "--scene", "uitest"];

    [Fact]
    public void A_passing_scenario_exits_0()
    {
        var (exit, stdout, stderr) = Run(UiTest("driver-tour.json"));
        // The exit code is checked with stderr as the message, so a failure shows which step went
        // wrong and not just a number.
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Equal("", stderr);
        Assert.Contains("driver-tour.json: 29 steps passed", stdout);
    }

    [Fact]
    public void Ui_buttons_take_pointer_clicks_headless_as_in_a_window()
    {
        // The window test runs the same file in a window.
        var (exit, _, stderr) = Run([.. Headless("uitest-pointer.json"), "--scene", "uitest"]);
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
    }

    [Fact]
    public void A_failing_scenario_exits_1_with_the_step_on_stderr_and_in_the_log_file()
    {
        var log = Path.Combine(_dir, "run.log");
        var (exit, _, stderr) = Run([.. UiTest("failing-expect.json"), "--log", log]);
        Assert.Equal(1, exit);
        // The same text is expected twice: alone on stderr, and after "ERROR " as the end of the
        // log file.
        const string line = "step 3 (expect): inactive UiTestControls.Panel: expected inactive, found active";
        Assert.Equal(line + "\n", stderr);
        Assert.EndsWith($"ERROR {line}", File.ReadAllText(log).TrimEnd());
    }

    [Fact]
    public void A_quit_with_steps_left_ends_the_run_with_1_and_lists_them()
    {
        var (exit, _, stderr) = Run(UiTest("quit-button.json"));
        Assert.Equal(1, exit);
        // The step during which the game quit is named but not counted as left: a quit in step 2
        // of 4 leaves steps 3 and 4, hence "2 steps not run".
        Assert.Equal("the game quit during step 2 (click); 2 steps not run:\nstep 3 (expect): not run\nstep 4 (wait): not run\n", stderr);
    }

    [Fact]
    public void An_unreadable_scenario_exits_2_with_line_and_column()
    {
        var (exit, _, stderr) = Run(Headless("unreadable.json"));
        Assert.Equal(2, exit);
        Assert.Matches(@"^script .*unreadable\.json: line 4, column 1: ", stderr);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")), "a script that cannot be read must not start the game");
    }

    [Theory]
    [InlineData("""{"call": "Screenshots.Write", "args": ["shot.png"]}""", "step 2 (call): expected a class named \"Screenshots\" in the game or the engine, found none")]
    [InlineData("""{"set": "RaylibBackend.Paced", "value": false}""", "step 2 (set): Ridgewild.Engine.Raylib.RaylibBackend: expected a window to reach the window's classes, found a run without one")]
    public void A_headless_script_cannot_reach_into_the_window(string step, string line)
    {
        var script = Path.Combine(_dir, "window.json");
        // The row's step is placed after a one-frame step, so the messages speak of step 2 and the
        // game is already running when it is reached.
        File.WriteAllText(script, $"[{{\"frames\": 1}}, {step}]");
        var (exit, _, stderr) = Run("--headless", "--prefs", Path.Combine(_dir, "prefs.json"), "--script", script);
        // Comparing the pair makes a failure show the exit code and the stderr text together.
        Assert.Equal((1, line + "\n"), (exit, stderr));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (exit, stdout, _) = Run("--help");
        Assert.Equal(0, exit);
        foreach (var o in new[] { "--kit", "--scene", "--headless", "--script", "--prefs", "--log", "--seed", "--frames", "--stats", "--ads", "--remote-config" })
            Assert.Contains(o, stdout);
    }

    /// <summary>
    /// The rows cover unknown options, values that are no number, values out of range and files or
    /// addresses that cannot be used. 99999999999 is a whole number but exceeds the int limit
    /// 2147483647, and gets the same message as "lots". Scene 8 of 'titles' is one past the end, as
    /// its eight scenes are numbered 0 to 7.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--kit arena", "Argument 'arena' not recognized")]
    [InlineData("--frames -3", "--frames must be 0 or more")]
    [InlineData("--seed many", "ridgewild: --seed expects a whole number from -2147483648 to 2147483647, found 'many'.")]
    [InlineData("--frames lots", "ridgewild: --frames expects a whole number from 0 to 2147483647, found 'lots'.")]
    [InlineData("--frames 99999999999", "ridgewild: --frames expects a whole number from 0 to 2147483647, found '99999999999'.")]
    [InlineData("--headless --scene level9", "--scene level9: build 'game' has no scene 'level9' (it has: startup, gameplay, asads, showcase, art, uitest, rendercheck)")]
    [InlineData("--headless --kit titles --scene 8", "--scene 8: build 'titles' has scenes 0 to 7; there is no scene 8")]
    [InlineData("--headless --ads /no/such/ads.json", "ridgewild: --ads /no/such/ads.json: cannot be read")]
    [InlineData("--headless --remote-config ftp://example.com/rc.json", "ridgewild: --remote-config 'ftp://example.com/rc.json' is not an http or https address")]
    public void A_bad_command_line_exits_2_with_the_reason(string args, string reason)
    {
        // The row is cut at each space, so "--frames -3" becomes two arguments and no value in a
        // row may itself contain a space.
        var (exit, _, stderr) = Run(args.Split(' '));
        Assert.Equal(2, exit);
        Assert.Contains(reason, stderr);
    }

    /// <summary>
    /// The first row is valid JSON with a value outside its range; the second breaks off in the
    /// middle, so the parser's position is reported instead.
    /// </summary>
    [Theory]
    [InlineData("{\"fillRate\": 2}", "\"fillRate\" expects a number from 0 to 1, found 2")]
    [InlineData("{\"fillRate\": ", "line 1, column")]
    public void A_malformed_ads_file_exits_2_before_the_game_starts(string text, string reason)
    {
        var ads = Path.Combine(_dir, "ads.json");
        File.WriteAllText(ads, text);
        var (exit, _, stderr) = Run("--headless", "--frames", "1", "--prefs", Path.Combine(_dir, "prefs.json"), "--ads", ads);
        Assert.Equal(2, exit);
        Assert.StartsWith($"ridgewild: --ads {ads}: ", stderr);
        Assert.Contains(reason, stderr);
        // The missing preference file is the sign that the game had not started when the ads file
        // was refused.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public void Unusable_log_and_prefs_paths_exit_2()
    {
        var (exit, _, stderr) = Run("--headless", "--frames", "1", "--log", _dir);
        Assert.Equal((2, $"ridgewild: --log {_dir}: expected a file, found a folder\n"), (exit, stderr));

        // A plain file used as a parent folder makes the path below it impossible to create.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        (exit, _, stderr) = Run("--headless", "--frames", "1", "--prefs", Path.Combine(blocker, "prefs.json"));
        Assert.Equal(2, exit);
        Assert.StartsWith($"ridgewild: --prefs {Path.Combine(blocker, "prefs.json")}: cannot use this file:", stderr);
    }

    [Theory]
    [InlineData("--log", "prefs", false, "the preference file; log lines appended to it would damage it")]
    [InlineData("--log", "script", false, "the scenario; log lines appended to it would damage it")]
    [InlineData("--prefs", "script", false, "the scenario; the scenario would be moved aside as a damaged preference file")]
    [InlineData("--log", "prefs", true, "the preference file; log lines appended to it would damage it")]
    [InlineData("--prefs", "script", true, "the scenario; the scenario would be moved aside as a damaged preference file")]
    public void A_file_named_for_two_uses_is_refused_and_kept_as_it_was(string option, string which, bool throughLink, string clash)
    {
        var prefs = Path.Combine(_dir, "prefs.json");
        var script = Path.Combine(_dir, "tour.json");
        File.WriteAllText(prefs, "{\"lvl\": 4}");
        File.WriteAllText(script, "[{\"frames\": 1}]");
        var target = which == "prefs" ? prefs : script;
        var before = File.ReadAllText(target);
        var named = target;
        // With a link, named becomes the alias while target stays the real file. The clash must be
        // found although the two paths differ, and the message must give the path as it was typed.
        if (throughLink) File.CreateSymbolicLink(named = Path.Combine(_dir, "alias"), target);

        var args = new List<string> { "--headless", "--script", script };
        // For --log, the preferences have their own path and the log is the clashing one. For
        // --prefs, the script itself is passed as the preference file and no log is named.
        if (option == "--log") args.AddRange(["--prefs", prefs, "--log", named]);
        else args.AddRange(["--prefs", named]);
        var (exit, _, stderr) = Run([.. args]);

        Assert.Equal((2, $"ridgewild: {option} {named}: expected a file of its own, found it is {clash}\n"), (exit, stderr));
        Assert.Equal(before, File.ReadAllText(target));
        // The trailing "*" would also match a copy moved aside under a longer name, so a single
        // match means that none was made.
        Assert.Single(Directory.GetFiles(_dir, Path.GetFileName(target) + "*"));
    }

    [Fact]
    public void Preferences_in_a_fifo_are_refused_and_the_fifo_is_left_where_it_is()
    {
        var fifo = Path.Combine(_dir, "prefs.fifo");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var (exit, _, stderr) = Run("--headless", "--frames", "1", "--prefs", fifo);
        Assert.Equal((2, $"ridgewild: --prefs {fifo}: expected a plain file, found a device, FIFO or socket\n"), (exit, stderr));
        // The FIFO must be the folder's only entry: neither replaced nor joined by a new file.
        Assert.Equal(["prefs.fifo"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Preferences_behind_a_link_are_written_to_its_target_and_the_link_stays()
    {
        var target = Path.Combine(_dir, "real.json");
        var link = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(target, "{\"lvl\": 4}");
        File.CreateSymbolicLink(link, target);
        var script = Path.Combine(_dir, "lvl.json");
        // The script first expects the 4 stored in the target, which proves reading through the
        // link, and then sets 5, which proves writing through it.
        File.WriteAllText(script, """[{"expect": {"prefs": {"lvl": 4}}}, {"prefs": {"lvl": 5}}]""");

        var (exit, _, stderr) = Run("--headless", "--prefs", link, "--script", script);

        Assert.True(exit == 0, stderr);
        // LinkTarget is null for a plain file, so this fails if saving replaced the link instead
        // of the file it points to.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(5, JsonDocument.Parse(File.ReadAllText(target)).RootElement.GetProperty("lvl").GetInt32());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_line_and_the_run_goes_on_to_its_end()
    {
        // On Linux, /dev/full can be opened but refuses each write as if the disk were full, so
        // the failure comes while logging and not when the path is checked.
        var (exit, stdout, stderr) = Run("--headless", "--frames", "3", "--stats", "--log", "/dev/full", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.Equal(0, exit);
        Assert.Matches(@"^log: cannot write /dev/full \(.*\); the log file stops here, the game goes on\n$", stderr);
        Assert.StartsWith("stats {", stdout.TrimEnd('\n').Split('\n')[^1]);   // printed after the quit hooks
    }

    [Fact]
    public void Stats_is_the_last_line_and_a_seed_repeats_a_run()
    {
        // Nothing here creates the "logs" folder, so reading the log at the end also shows that
        // the run made it.
        var log = Path.Combine(_dir, "logs", "run.log");
        var (exit, stdout, stderr) = Run("--headless", "--kit", "combat", "--scene", "arena", "--frames", "90", "--seed", "42", "--stats", "--log", log, "--prefs", Path.Combine(_dir, "p.json"));
        Assert.True(exit == 0, stderr);
        var lines = stdout.TrimEnd('\n').Split('\n');
        Assert.Equal("seed 42 (pass --seed 42 to repeat this run)", lines[0]);
        Assert.StartsWith("stats {", lines[^1]);
        // The label "stats " is cut off first, as only the rest of the line is JSON.
        using var stats = JsonDocument.Parse(lines[^1]["stats ".Length..]);
        var root = stats.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        foreach (var k in new[] { "frame_ms", "update_ms", "physics_ms", "render_ms" })
            foreach (var p in new[] { "p50", "p95", "p99", "max" })
                Assert.True(root.GetProperty(k).GetProperty(p).GetDouble() >= 0);
        // The expected value is exactly zero, so code that allocates on the managed heap in
        // ordinary frames of this scene can break this test.
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_frame").GetDouble());
        Assert.True(root.GetProperty("objects_max").GetInt32() > 0);
        Assert.True(root.GetProperty("heap_bytes").GetProperty("end").GetInt64() > 0);
        Assert.Contains("seed 42", File.ReadAllText(log));
    }

    /// <summary>
    /// The first row passes and must still save its preference; the second fails at step 2 and must
    /// still report it, with 1 as its exit code.
    /// </summary>
    [PosixShellTheory]
    [InlineData("[{\"prefs\": {\"lvl\": 3}}, {\"frames\": 70}]", 0)]
    [InlineData("[{\"frames\": 1}, {\"expect\": {\"scene\": \"nowhere\"}}]", 1)]
    public void A_run_whose_console_was_closed_still_ends_with_its_own_exit_code(string script, int expected)
    {
        var host = GameProcess.Host;
        var path = Path.Combine(_dir, "closed.json");
        File.WriteAllText(path, script);
        var prefs = Path.Combine(_dir, "prefs.json");
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, WorkingDirectory = _dir };
        // In the shell command, $0 is the dotnet host and "$@" is what follows it, while >&- and
        // 2>&- close stdout and stderr. exec replaces the shell with the game's process, so the
        // exit code read below is the game's own.
        foreach (var a in new[] { "-c", "exec \"$0\" \"$@\" >&- 2>&-", host, Executable, "--headless", "--stats", "--prefs", prefs, "--script", path, "--log", Path.Combine(_dir, "run.log") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not finish");
        Assert.Equal(expected, p.ExitCode);
        // With both streams closed, the evidence has to come from files: the saved preference for
        // the passing row, the log for the failing one.
        if (expected == 0) Assert.Equal(3, JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty("lvl").GetInt32());
        else Assert.Contains("step 2 (expect): scene: expected", File.ReadAllText(Path.Combine(_dir, "run.log")));
    }

    [Theory]
    [InlineData(null, null, "there is no display to open a window on (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", "the window needs X11 or XWayland, and DISPLAY is not set (only WAYLAND_DISPLAY)")]
    [InlineData("unanswered", null, "cannot be opened (no X server answers there, or it refuses this user)")]
    public void Without_a_display_it_can_reach_the_windowed_run_exits_1_and_suggests_headless(string? display, string? wayland, string reason)
    {
        // Attribute arguments must be constants, so the row holds a marker that is exchanged here
        // for a display number found at run time. A null goes on to Run, which removes the
        // variable.
        if (display == "unanswered") display = UnansweredDisplay();
        var (exit, _, stderr) = Run([("DISPLAY", display), ("WAYLAND_DISPLAY", wayland)], "--frames", "1", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.Equal(1, exit);
        Assert.Contains(reason, stderr);
        Assert.EndsWith("ridgewild: run with --headless to play without a window\n", stderr);
    }

    // A display number whose socket no X server has made.
    private static string UnansweredDisplay()
    {
        // Counts up from 55 past sockets that exist: if X55 and X56 are there, the result is
        // ":57".
        int n = 55;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return $":{n}";
    }
}
