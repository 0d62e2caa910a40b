using Ridgewild.Engine.Core;

namespace Ridgewild.Services;

/// <summary>Continuations of the services' tasks, run on the game's main thread at the frame's fixed point.</summary>
public static class MainThreadTasks
{
    /// <summary>Runs <paramref name="continuation"/> on the current runtime's main thread once <paramref name="task"/> has ended, however it ended.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var queue = Runtime.Current.MainThread;
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(Task, Action{Task})"/>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var queue = Runtime.Current.MainThread;
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
