/*
 * Keeps continuations handed over by WaitAwaiter until they are due. Schedule files each one under
 * physics steps or frames; FixedStep and Frame move the due ones, in the order they were added,
 * into a shared list that Resume runs and empties. Both collect first and run afterwards, so a
 * routine that waits again can't disturb the list being searched.
 */
using Engine.Core;

namespace Engine.Waits;

/// <summary>Holds the waiting routines and resumes each when its wait is due.</summary>
public sealed class WaitScheduler : EngineSystem
{
    private readonly List<Waiting> frameWaits = [];
    private readonly List<Waiting> fixedWaits = [];
    private readonly List<Action> due = [];
    private long fixedSteps;

    public override int Order => 300;

    public int WaitingCount => frameWaits.Count + fixedWaits.Count;

    internal void Schedule(WaitKind kind, double seconds, Action continuation)
    {
        switch (kind)
        {
            case WaitKind.NextFixedStep:
                // Due holds the step count at the start of the wait. A routine resumed in step 6
                // that waits again stores 6; 6 < 6 fails, so it continues in step 7.
                fixedWaits.Add(new Waiting(kind, fixedSteps, continuation));
                break;
            case WaitKind.ScaledTime:
                // A negative time counts as zero, which still waits for a later frame.
                frameWaits.Add(new Waiting(kind, Time.GameTime + Math.Max(0, seconds), continuation, Time.FrameCount));
                break;
            case WaitKind.RealTime:
                frameWaits.Add(new Waiting(kind, Time.RealTimeSinceStartup + Math.Max(0, seconds), continuation, Time.FrameCount));
                break;
            default:
                frameWaits.Add(new Waiting(WaitKind.NextFrame, 0, continuation, Time.FrameCount));
                break;
        }
    }

    public override void FixedStep()
    {
        fixedSteps++;
        for (int i = 0; i < fixedWaits.Count; i++)
        {
            if (fixedWaits[i].Due < fixedSteps)
            {
                due.Add(fixedWaits[i].Continuation);
                fixedWaits.RemoveAt(i);
                // Steps back because the next entry has moved into this index.
                i--;
            }
        }
        Resume();
    }

    public override void Frame()
    {
        for (int i = 0; i < frameWaits.Count; i++)
        {
            Waiting w = frameWaits[i];
            // Nothing resumes in the frame that started the wait.
            bool isDue = w.Frame < Time.FrameCount && w.Kind switch
            {
                WaitKind.ScaledTime => Time.GameTime >= w.Due,
                WaitKind.RealTime => Time.RealTimeSinceStartup >= w.Due,
                _ => true,
            };
            if (isDue)
            {
                due.Add(w.Continuation);
                frameWaits.RemoveAt(i);
                i--;
            }
        }
        Resume();
    }

    private void Resume()
    {
        if (due.Count == 0)
            return;
        // Resumed routines may wait again; they land in the lists for a later frame, not in this walk.
        for (int i = 0; i < due.Count; i++)
        {
            // Caught per continuation, so one failure neither stops the rest nor skips the Clear
            // that keeps them from running twice.
            try
            {
                due[i]();
            }
            catch (Exception e)
            {
                Log.Error(e, "routine");
            }
        }
        due.Clear();
    }

    /// <summary>
    /// Due is a step count for fixed waits, a clock time in seconds for timed ones, and unread for
    /// NextFrame.
    /// </summary>
    private readonly record struct Waiting(WaitKind Kind, double Due, Action Continuation, int Frame = 0);
}
