using Engine.Audio;
using Engine.Core;
using Game.Flow;
using Game.Input;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>The bedroom's opening: the character sleeps while input is blocked, and wakes at its first launch of the
/// hook or a while after input is free, once.</summary>
public sealed class Level3Player : Component
{
    public const float InputBlockSeconds = 2f;
    public const float WakeUpSeconds = 1.5f;
    public const string SleepSound = "SleepZzz";

    private bool startDone;
    private bool levelStopped;
    private bool flighted;

    protected override void OnEnable()
    {
        PlayerHook.ForwardFlightEvent += OnForwardFlight;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.ForwardFlightEvent -= OnForwardFlight;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    // Runs from the first physics step only, which is when play begins.
    protected override void FixedUpdate() => _ = Opening();

    private async Task Opening()
    {
        if (startDone)
            return;
        startDone = true;
        LevelPointer.Pause();
        await Delay.ScaledTime(InputBlockSeconds);
        if (levelStopped)
            return;
        LevelPointer.Unpause();
        await Delay.ScaledTime(WakeUpSeconds);
        if (levelStopped || flighted)
            return;
        WakeUp();
    }

    private void OnLevelStopped() => levelStopped = true;

    private void OnForwardFlight(Vector2 direction) => WakeUp();

    private void WakeUp()
    {
        SoundManager.Current.StopAll(SleepSound);
        EmbededRandomYawn.Play();
        flighted = true;
        PlayerHook.ForwardFlightEvent -= OnForwardFlight;
    }
}
