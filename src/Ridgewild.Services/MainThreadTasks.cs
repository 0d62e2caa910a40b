using Ridgewild.Engine.Core;

namespace Ridgewild.Services;

/// <summary>Continuations of the services' tasks, run on the game's main thread at the frame's fixed point.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the current runtime's main thread once <paramref name="task"/>
    /// has ended, however it ended: in the next frame, which waits for it unless the run is in real
    /// time (see <see cref="Engine.Sequences.MainThreadQueue.ContinueWith"/>).
    /// </summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        Runtime.Current.MainThread.ContinueWith(task, () => continuation(task));
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(Task, Action{Task})"/>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        Runtime.Current.MainThread.ContinueWith(task, () => continuation(task));
    }
}
