using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>Continuations that run on the engine's main thread, in the frame after the task ends.</summary>
public static class MainThreadTasks
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var rt = Runtime.Require();
        task.ContinueWith(t => rt.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var rt = Runtime.Require();
        task.ContinueWith(t => rt.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
