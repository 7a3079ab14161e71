using Engine.Waits;

namespace Game.Timing;

/// <summary>The waits every routine of the game awaits; each resumes on the main thread inside the frame loop.</summary>
public static class Delay
{
    public const float ButtonClickAnimationSeconds = 0.2f;
    public const float HideViewAnimationSeconds = 0.2f;
    public const float ButtonClickSoundSeconds = 0.4f;
    public const float InternetSwitchSeconds = 1f;
    public const float PassLevelSeconds = 1.5f;

    /// <summary>Game time: a paused game (time scale 0) holds it.</summary>
    public static WaitAwaitable ScaledTime(float seconds) => Wait.ScaledTime(seconds);

    /// <summary>Real time: runs on through a pause.</summary>
    public static WaitAwaitable RealTime(float seconds) => Wait.RealTime(seconds);

    /// <summary>One frame.</summary>
    public static WaitAwaitable Yield() => Wait.NextFrame();

    /// <summary>Back onto the main thread after a callback from another thread.</summary>
    public static WaitAwaitable SwitchToMainThread() => Wait.MainThread();

    public static WaitAwaitable ButtonClickAnimation() => RealTime(ButtonClickAnimationSeconds);

    public static WaitAwaitable ButtonClickSound() => RealTime(ButtonClickSoundSeconds);

    public static WaitAwaitable HideViewAnimation() => RealTime(HideViewAnimationSeconds);

    public static WaitAwaitable InternetSwitch() => RealTime(InternetSwitchSeconds);

    public static WaitAwaitable PassLevel() => RealTime(PassLevelSeconds);
}
