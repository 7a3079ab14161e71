/*
 * Selects how WaitAwaiter queues a continuation and when WaitScheduler resumes it.
 */
namespace Engine.Waits;

public enum WaitKind
{
    NextFrame,
    NextFixedStep,
    ScaledTime,
    RealTime,
    MainThread,
}
