/*
 * Checks the logger's three outputs: the lines it remembers, the log file and the console echo.
 * Some tests go through a TestRuntime and the static `Log`, which gives lines a real frame number,
 * while the others use a bare `Logger`, whose file lines carry frame 0. Files are read back only
 * after the logger or runtime that wrote them has been disposed. Disk trouble is staged with a
 * path that cannot exist and with a stream that fills up.
 */
using Ridgewild.Engine.Diagnostics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Diagnostics;

/// <summary>Information and error lines: verbatim, remembered, and copied to a log file.</summary>
public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name and parallel runs
    /// do not meet. The folder is not created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ridgewild-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no file leave no folder behind, and `Directory.Delete` throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Lines_are_kept_verbatim_with_their_kind_and_frame_and_copied_to_the_file()
    {
        // Neither `_dir` nor "logs" exists yet, so this also checks that `OpenFile` creates
        // missing folders.
        var path = Path.Combine(_dir, "logs", "run.log");
        using (var rt = TestRuntime.Create())
        {
            rt.Rt.Log.OpenFile(path);
            // Moves the frame count to 1, the number expected in the remembered lines and in the
            // "[1]" prefix of the file.
            rt.Frame();
            Log.Info("I was hit by a Ray");
            Log.Error("zombiecounter 2");

            Assert.Equal(new Logger.LogLine(false, "I was hit by a Ray", 1), rt.Rt.Log.Lines[0]);
            Assert.Equal(new Logger.LogLine(true, "zombiecounter 2", 1), rt.Rt.Log.Lines[1]);
            Assert.True(rt.Logged("hit by a Ray"));
            // The search is case-sensitive, so a lower-case "ray" must not match.
            Assert.False(rt.Logged("hit by a ray"));
        }
        Assert.Equal(new[] { "[1] I was hit by a Ray", "[1] ERROR zombiecounter 2" }, File.ReadAllLines(path));
    }

    [Fact]
    public void Errors_go_to_standard_error_and_information_to_standard_output()
    {
        var log = new Logger { Echo = true };
        // The console writers are shared by the whole process, so they are put back in `finally`
        // even when logging throws. The logger is built before the swap, so it must look the
        // writers up when it writes and not when it is created.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        try
        {
            Console.SetOut(o);
            Console.SetError(e);
            log.Info("initiliazePlugin with consent: True");
            log.Error("prefs: broken");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        // The echo is the bare text, without the frame number and ERROR mark that the file gets.
        Assert.Equal("initiliazePlugin with consent: True" + Environment.NewLine, o.ToString());
        Assert.Equal("prefs: broken" + Environment.NewLine, e.ToString());
    }

    [Fact]
    public void The_oldest_lines_are_dropped_past_the_capacity()
    {
        var log = new Logger { Echo = false, Capacity = 100 };
        for (int i = 0; i < 250; i++) log.Info($"line {i}");
        // A range and not exactly 100, so the logger is free to drop several old lines at a time.
        Assert.InRange(log.Lines.Count, 90, 100);
        Assert.Equal("line 249", log.Lines[^1].Text);
        Assert.False(log.Contains("line 0"));
    }

    // A zombie's bite and a creature's death each log a line in the middle of a hunt.
    [Fact]
    public void A_line_logged_in_play_allocates_nothing()
    {
        var log = new Logger { Echo = false };
        // Lets one-time costs of the first call happen before allocations are measured.
        log.Error("warm-up");
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++) log.Error("girl zombie 1");
        }));
        // One warm-up line plus 1000 for each run of the action leaves remainder 1 however often
        // the helper repeats it. This proves that the lines were really stored, and it holds as
        // long as none are dropped for capacity.
        Assert.Equal(1, log.Lines.Count % 1000);
    }

    [Fact]
    public void A_second_log_file_takes_over_and_one_that_cannot_be_opened_leaves_the_first_in_use()
    {
        Directory.CreateDirectory(_dir);
        var first = Path.Combine(_dir, "first.log");
        var second = Path.Combine(_dir, "second.log");
        // A plain file standing where a folder would be needed, so no log can be opened beneath
        // it.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        using (var log = new Logger { Echo = false })
        {
            log.OpenFile(first);
            log.Info("one");
            // `ThrowsAny` also accepts types derived from `IOException`, because the exact one can
            // differ by platform.
            Assert.ThrowsAny<IOException>(() => log.OpenFile(Path.Combine(blocker, "x.log")));
            log.Info("two");
            log.OpenFile(second);
            log.Info("three");
        }
        Assert.Equal(new[] { "[0] one", "[0] two" }, File.ReadAllLines(first));
        Assert.Equal(new[] { "[0] three" }, File.ReadAllLines(second));
    }

    [Fact]
    public void A_log_file_that_fills_up_is_dropped_with_one_error_line_and_logging_goes_on()
    {
        var disk = new FillingStream(capacity: 40);
        using var log = new Logger { Echo = false };
        log.OpenFile(disk, "/mnt/full/run.log");
        log.Info("seed 42 (pass --seed 42)");   // 31 bytes: fits
        // With prefix and newline the first line takes 29 of the 40 bytes and this one needs 22
        // more, 51 in total.
        log.Info("scene asads built");            // the disk fills here
        // These calls come after the file has failed. They must neither throw nor report the
        // failure again, and lines meant for memory must still arrive there.
        log.Info("after");
        log.FileOnly(error: true, "step 3 (expect): not run");
        log.Exception(new InvalidOperationException("boom"), "Update");

        // Nothing of the second line is on the disk, so a line must reach the stream in one write
        // and not in pieces.
        Assert.Equal("[0] seed 42 (pass --seed 42)\n", System.Text.Encoding.UTF8.GetString(disk.Written));
        var dropped = Assert.Single(log.Lines, l => l.Text.StartsWith("log: ", StringComparison.Ordinal));
        Assert.True(dropped.IsError);
        Assert.Equal("log: cannot write /mnt/full/run.log (No space left on device); the log file stops here, the game goes on", dropped.Text);
        Assert.True(log.Contains("after") && log.Contains("Update: InvalidOperationException: boom"));
    }

    /// <summary>A disk with room for a few bytes, then full.</summary>
    private sealed class FillingStream(int capacity) : Stream
    {
        private readonly List<byte> _bytes = new();

        public byte[] Written => _bytes.ToArray();

        /// <summary>
        /// Refuses a write that does not fit as a whole and stores none of it, so `Written` holds
        /// only complete writes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (_bytes.Count + count > capacity) throw new IOException("No space left on device");
            _bytes.AddRange(buffer.AsSpan(offset, count));
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _bytes.Count;
        public override long Position { get => _bytes.Count; set => throw new NotSupportedException(); }
        /// <summary>
        /// Nothing to do, since `Write` stores its bytes at once.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
