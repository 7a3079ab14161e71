/*
 * Makes a wait awaitable: a main-thread wait completes at once when already on that thread,
 * otherwise its continuation is posted to the runtime's context; the other kinds go to
 * WaitScheduler.
 */
using Engine.Core;
using System.Runtime.CompilerServices;

namespace Engine.Waits;

public readonly struct WaitAwaitable(WaitKind kind, double seconds)
{
    public WaitAwaiter GetAwaiter() => new(kind, seconds);
}

public readonly struct WaitAwaiter(WaitKind kind, double seconds) : INotifyCompletion
{
    public bool IsCompleted => kind == WaitKind.MainThread && Runtime.HasCurrent && Runtime.Current.IsMainThread;

    public void OnCompleted(Action continuation)
    {
        // Without a current runtime nothing is queued, so the awaiting routine stays suspended.
        if (!Runtime.HasCurrent)
            return;
        Runtime runtime = Runtime.Current;
        if (kind == WaitKind.MainThread)
            runtime.Context.Post(static c => ((Action)c!)(), continuation);
        else
            runtime.GetOrAddSystem<WaitScheduler>().Schedule(kind, seconds, continuation);
    }

    public void GetResult() { }
}
