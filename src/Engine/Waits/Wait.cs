namespace Engine.Waits;

/// <summary>Waits for routines: <c>await Wait.ScaledTime(0.5f);</c> continues on the main thread when due.</summary>
public static class Wait
{
    /// <summary>Seconds of game time: frozen while the time scale is 0.</summary>
    public static WaitAwaitable ScaledTime(double seconds) => new(WaitKind.ScaledTime, seconds);

    /// <summary>Seconds of real time, running on through a pause.</summary>
    public static WaitAwaitable RealTime(double seconds) => new(WaitKind.RealTime, seconds);

    /// <summary>Continues in the next frame, after its Updates.</summary>
    public static WaitAwaitable NextFrame() => new(WaitKind.NextFrame, 0);

    /// <summary>Continues in the next physics step, after its FixedUpdates.</summary>
    public static WaitAwaitable NextFixedStep() => new(WaitKind.NextFixedStep, 0);

    /// <summary>Continues on the main thread: at once when already there, else in the coming frame.</summary>
    public static WaitAwaitable MainThread() => new(WaitKind.MainThread, 0);
}
