using System.Collections.Concurrent;
using Ridgewild.Engine.Diagnostics;
using Ridgewild.Engine.Frame;

namespace Ridgewild.Engine.Sequences;

/// <summary>
/// Work handed to the main thread from any other thread (a web fetch's continuation, say). The frame
/// runs it at one fixed point of its order, so the work meets the game as a hook would, never in the
/// middle of one.
/// <para>
/// Background work whose result the game waits for is handed over with
/// <see cref="ContinueWith"/>: its continuation runs at that point of the frame after the handover.
/// Unless the run is <see cref="RealTime"/>, that frame first waits for the work to end, so a seed
/// and a scenario give the same frames however long the work took on a loaded machine; a paced
/// window takes the result in the first frame after the work has ended. <see cref="Post"/> runs
/// whenever the other thread gets to it, so it suits only answers that carry no timing of their own.
/// </para>
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly List<Handover> _handed = new();
    private readonly Logger _log;
    private readonly Clock _clock;

    internal MainThreadQueue(Logger log, Clock clock)
    {
        _log = log;
        _clock = clock;
    }

    /// <summary>
    /// True in a paced window, where frames take the time that really passed: the frame never waits
    /// for handed-over work. False (the default) in every run of fixed 1/60 s frames.
    /// </summary>
    public bool RealTime { get; set; }

    /// <summary>How long a frame waits for one piece of handed-over work before it logs an error and goes on without it (60 s).</summary>
    public TimeSpan WaitLimit
    {
        get => _waitLimit;
        set => _waitLimit = value >= TimeSpan.Zero && value.TotalMilliseconds <= int.MaxValue
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"the wait limit must be between 0 and {int.MaxValue} ms, not {value}");
    }
    private TimeSpan _waitLimit = TimeSpan.FromSeconds(60);

    /// <summary>Work posted and not yet run.</summary>
    public int Pending => _work.Count;

    /// <summary>Handed-over work whose continuation has not run yet.</summary>
    public int HandedOver
    {
        get
        {
            lock (_handed) return _handed.Count;
        }
    }

    /// <summary>Runs <paramref name="work"/> on the main thread in a coming frame; callable from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended,
    /// however it ended: in the next frame (the frame waits for it unless <see cref="RealTime"/>), or
    /// in a real-time run the first frame after it ended. Continuations of one frame run in the order
    /// they were handed over. Call it on the main thread.
    /// </summary>
    public void ContinueWith(Task task, Action continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        lock (_handed) _handed.Add(new Handover(task, continuation, _clock.FrameCount + 1));
    }

    /// <summary>
    /// Runs the continuations due this frame, then what was posted before this call, in posting
    /// order; work handed over or posted meanwhile waits for the next frame, so work that hands
    /// over again cannot hold a frame. A throw is logged and the rest runs.
    /// </summary>
    internal void Drain()
    {
        RunHandedOver();
        for (int n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--) Run(work);
    }

    private void RunHandedOver()
    {
        int frame = _clock.FrameCount;
        int i = 0;
        while (true)
        {
            Handover h;
            lock (_handed)
            {
                if (i >= _handed.Count) return;
                h = _handed[i];
            }
            if (h.DueFrame > frame)
            {
                i++;
                continue;
            }
            if (!RealTime && !h.Late) WaitFor(h);
            if (!h.Task.IsCompleted)
            {
                i++;
                continue;
            }
            lock (_handed) _handed.RemoveAt(i);
            Run(h.Continuation);
        }
    }

    private void WaitFor(Handover h)
    {
        try
        {
            if (h.Task.Wait(_waitLimit)) return;
        }
        catch (AggregateException)
        {
            return;   // it ended in a fault or was cancelled: the continuation reads that from the task
        }
        h.Late = true;
        _log.Error($"main-thread work: background work still running after {_waitLimit.TotalSeconds:0.###} s; the frames go on and take its result when it ends");
    }

    private void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            _log.Exception(e, "main-thread work");
        }
    }

    private sealed class Handover(Task task, Action continuation, int dueFrame)
    {
        public Task Task { get; } = task;
        public Action Continuation { get; } = continuation;
        public int DueFrame { get; } = dueFrame;
        public bool Late { get; set; }
    }
}
