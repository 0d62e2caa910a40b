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
        poster.Join();
        Assert.Equal(1, rt.Rt.MainThread.Pending);
        rt.Frame();

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(["p.Update", "posted", "sequence", "p.LateUpdate"], j.Lines.Where(l => l != "p.FixedUpdate"));
        Assert.Equal(0, rt.Rt.MainThread.Pending);
    }

    private static IEnumerator<Wait> Resume(Journal j)
    {
        while (true)
        {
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
            q.Post(() => ran.Add("posted by b"));
        });

        rt.Frame();
        Assert.Equal(["a", "b"], ran);
        Assert.Equal(["main-thread work: InvalidOperationException: broken continuation"], rt.Errors);

        rt.Frame();
        Assert.Equal(["a", "b", "posted by b"], ran);
        Assert.Throws<ArgumentNullException>(() => q.Post(null!));
    }

    [Fact]
    public void Many_threads_posting_at_once_lose_nothing()
    {
        using var rt = TestRuntime.Create();
        int count = 0;
        Parallel.For(0, 2000, _ => rt.Rt.MainThread.Post(() => count++));
        rt.Frame();
        Assert.Equal(2000, count);
    }
}
