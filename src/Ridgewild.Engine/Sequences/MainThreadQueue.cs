using System.Collections.Concurrent;
using Ridgewild.Engine.Diagnostics;

namespace Ridgewild.Engine.Sequences;

/// <summary>
/// Work handed to the main thread from any other thread (a web fetch's continuation, say). Posting
/// is safe from every thread; the frame runs what was posted at one fixed point of its order, so the
/// work meets the game as a hook would, never in the middle of one.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly Logger _log;

    internal MainThreadQueue(Logger log) => _log = log;

    /// <summary>Work posted and not yet run.</summary>
    public int Pending => _work.Count;

    /// <summary>Runs <paramref name="work"/> on the main thread in a coming frame; callable from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>
    /// Runs what was posted before this call, in posting order; work posted meanwhile waits for the
    /// next frame, so a post that posts again cannot hold a frame. A throw is logged and the rest runs.
    /// </summary>
    internal void Drain()
    {
        for (int n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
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
    }
}
