/*
 * Pins down where work handed to the main-thread queue runs within a frame and what happens when
 * that work is late, throws or fails. Each test creates a runtime and hands work over through its
 * MainThread, with Post for work that is ready and ContinueWith for a continuation tied to a
 * background task. It then steps frames by hand and compares what a Journal, list or counter
 * recorded. Resume provides a sequence whose lines mark where sequences run, and Slow provides
 * tasks of a chosen length.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Sequences;

/// <summary>Work posted from other threads runs on the main thread at its fixed place in the frame.</summary>
public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_after_the_every_frame_hooks_and_before_sequences()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var probe = rt.CreateObject("p").AddProbe(j, "p");
        probe.StartSequence(Resume(j));
        // This frame gets the first-frame hooks out of the way, so after the Clear the journal
        // holds the lines of one ordinary frame only.
        rt.Frame();
        j.Clear();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;

        var poster = new Thread(() => rt.Rt.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            j.Add("posted");
        }));
        poster.Start();
        // Join returns once the post has been made, so the Pending check below cannot race with
        // the poster thread.
        poster.Join();
        Assert.Equal(1, rt.Rt.MainThread.Pending);
        rt.Frame();

        Assert.Equal(mainThread, ranOn);
        // FixedUpdate lines are left out so the check does not depend on how many fixed steps fell
        // into the frame.
        Assert.Equal(["p.Update", "posted", "sequence", "p.LateUpdate"], j.Lines.Where(l => l != "p.FixedUpdate"));
        Assert.Equal(0, rt.Rt.MainThread.Pending);
    }

    private static IEnumerator<Wait> Resume(Journal j)
    {
        while (true)
        {
            // The yield comes before the Add because the first step runs inside StartSequence. The
            // start call therefore journals nothing, and each resumed frame adds exactly one line.
            yield return Wait.NextFrame;
            j.Add("sequence");
        }
    }

    [Fact]
    public void Posts_run_in_order_a_post_from_posted_work_waits_a_frame_and_a_throw_is_logged_without_stopping_the_rest()
    {
        using var rt = TestRuntime.Create();
        var ran = new List<string>();
        var q = rt.Rt.MainThread;
        q.Post(() => ran.Add("a"));
        q.Post(() => throw new InvalidOperationException("broken continuation"));
        q.Post(() =>
        {
            ran.Add("b");
            // This post is made while the queue is running its work. It must stay out of the
            // current frame, or the first check below would find three entries instead of two.
            q.Post(() => ran.Add("posted by b"));
        });

        rt.Frame();
        Assert.Equal(["a", "b"], ran);
        Assert.Equal(["main-thread work: InvalidOperationException: broken continuation"], rt.Errors);

        rt.Frame();
        Assert.Equal(["a", "b", "posted by b"], ran);
        Assert.Throws<ArgumentNullException>(() => q.Post(null!));
    }

    /// <summary>Background work that ends after <paramref name="ms"/> milliseconds of wall time with <paramref name="value"/>.</summary>
    private static Task<string> Slow(int ms, string value) => Task.Run(() =>
    {
        Thread.Sleep(ms);
        return value;
    });

    /// <summary>
    /// The pairs let either task end first. With 250 and 0 the second is ready long before the
    /// first, yet it must still come back after it, because order follows the ContinueWith calls
    /// and not completion.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 250)]
    [InlineData(250, 0)]
    [InlineData(120, 40)]
    public void Handed_over_work_comes_back_in_the_next_frame_in_handover_order_however_long_it_takes(int firstMs, int secondMs)
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var probe = rt.CreateObject("p").AddProbe(j, "p");
        probe.StartSequence(Resume(j));
        rt.Frame();
        var q = rt.Rt.MainThread;
        var first = Slow(firstMs, "first");
        var second = Slow(secondMs, "second");
        q.ContinueWith(first, () => j.Add(first.Result));
        q.ContinueWith(second, () =>
        {
            j.Add(second.Result);
            // Handed over from inside a continuation in the first frame, so "again" belongs to the
            // second frame, even when the new task ends at once.
            q.ContinueWith(Slow(firstMs, "again"), () => j.Add("again"));
        });
        // Clearing after the handovers also catches a continuation run inside ContinueWith itself:
        // its line would be wiped here and missing below.
        j.Clear();

        rt.Frame();
        rt.Frame();
        rt.Frame();

        // Between the frames' every-frame hooks and their sequences, in handover order, whichever ended first.
        Assert.Equal(["p.Update", "first", "second", "sequence", "p.LateUpdate", "p.Update", "again", "sequence", "p.LateUpdate", "p.Update", "sequence", "p.LateUpdate"],
            j.Lines.Where(l => l != "p.FixedUpdate"));
        Assert.Equal(0, q.HandedOver);
    }

    [Fact]
    public void A_handover_made_inside_a_frame_comes_back_in_the_next_one_and_a_failed_task_still_reaches_its_continuation()
    {
        using var rt = TestRuntime.Create();
        var q = rt.Rt.MainThread;
        var ran = new List<string>();
        var failing = Task.Run(new Action(() => throw new InvalidOperationException("no answer")));
        rt.Add<Probe>(p => p.OnUpdateDo = _ =>
        {
            // The condition makes the handover happen once, in frame 1. The text is built when the
            // continuation runs, so "frame 2" proves the delay. A task wraps its exception in an
            // AggregateException, hence InnerException.
            if (rt.Time.FrameCount == 1) q.ContinueWith(failing, () => ran.Add($"frame {rt.Time.FrameCount}: {failing.Exception!.InnerException!.Message}"));
        });

        rt.AdvanceFrames(3);

        Assert.Equal(["frame 2: no answer"], ran);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_real_time_run_never_waits_and_takes_the_result_in_the_first_frame_after_it_ended()
    {
        using var rt = TestRuntime.Create();
        var q = rt.Rt.MainThread;
        // With RealTime on, a frame passes over unfinished work instead of blocking until it ends,
        // which is what the other handover tests rely on.
        q.RealTime = true;
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var ran = new List<string>();
        q.ContinueWith(answer.Task, () => ran.Add(answer.Task.Result));

        // The work is held until the test lets it end: a frame that waited would never return.
        rt.AdvanceFrames(3);
        Assert.Empty(ran);
        Assert.Equal(1, q.HandedOver);

        answer.SetResult("answered");
        rt.Frame();
        Assert.Equal(["answered"], ran);
    }

    [Fact]
    public void Work_that_outlasts_the_wait_limit_is_logged_and_comes_back_when_it_ends()
    {
        using var rt = TestRuntime.Create();
        var q = rt.Rt.MainThread;
        // A short limit keeps the test quick, and it appears in the expected error as 0.02 s.
        q.WaitLimit = TimeSpan.FromMilliseconds(20);
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int ran = 0;
        q.ContinueWith(answer.Task, () => ran++);

        // Three frames pass with the task unfinished, yet one error is expected: the overrun is
        // reported once per handover, not once per frame.
        rt.AdvanceFrames(3);
        Assert.Equal(0, ran);
        Assert.Equal(["main-thread work: background work still running after 0.02 s; the frames go on and take its result when it ends"], rt.Errors);

        answer.SetResult();
        rt.Frame();
        Assert.Equal(1, ran);
        Assert.Single(rt.Errors);
        Assert.Throws<ArgumentOutOfRangeException>(() => q.WaitLimit = TimeSpan.FromSeconds(-1));
        Assert.Throws<ArgumentNullException>(() => q.ContinueWith(null!, () => { }));
        Assert.Throws<ArgumentNullException>(() => q.ContinueWith(Task.CompletedTask, null!));
    }

    [Fact]
    public void Many_threads_posting_at_once_lose_nothing()
    {
        using var rt = TestRuntime.Create();
        int count = 0;
        // Parallel.For returns after all 2000 posts are made, so one frame can run them all. The
        // plain count++ needs no lock because the posted work runs one after another on the main
        // thread; a total below 2000 would mean a lost post.
        Parallel.For(0, 2000, _ => rt.Rt.MainThread.Post(() => count++));
        rt.Frame();
        Assert.Equal(2000, count);
    }
}
