using System.Collections.Concurrent;

namespace Velmora.Engine.Core;

/// <summary>
/// Work posted from other threads runs at the start of the next frame on the main thread.
/// Also the synchronization context, so an awaited continuation comes back to the game's thread.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    public static bool isMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static void Post(Action action) => s_queue.Enqueue(action);

    /// <summary>Claims the calling thread as the main one and installs the synchronization context.</summary>
    public static void Bind()
    {
        s_mainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new Context());
    }

    internal static void RunPending()
    {
        // Only what was queued before this frame; work posted by these actions waits a frame.
        var n = s_queue.Count;
        while (n-- > 0 && s_queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error("Posted main-thread work failed", e); }
        }
    }

    internal static void Clear()
    {
        while (s_queue.TryDequeue(out _)) { }
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => s_queue.Enqueue(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (isMainThread)
                d(state);
            else
            {
                using var done = new ManualResetEventSlim();
                s_queue.Enqueue(() =>
                {
                    try { d(state); }
                    finally { done.Set(); }
                });
                done.Wait();
            }
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
