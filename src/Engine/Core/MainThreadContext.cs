using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Runs continuations posted from any thread on the main thread, inside the frame loop.</summary>
internal sealed class MainThreadContext(Runtime runtime) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (runtime.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted so far; an exception ends only the routine that threw it.</summary>
    public void Drain()
    {
        int pending = queue.Count;
        while (pending-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Error(e, "routine");
            }
        }
    }
}
