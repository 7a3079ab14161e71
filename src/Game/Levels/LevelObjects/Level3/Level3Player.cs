using Engine.Audio;
using Engine.Core;
using Game.Input;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>The bedroom's opening: the character sleeps while input is blocked, and wakes at its first launch of the
/// hook or a while after input is free, once.</summary>
public sealed class Level3Player : LevelObject
{
    public const float InputBlockSeconds = 2f;
    public const float WakeUpSeconds = 1.5f;

    private bool startDone;
    private bool flighted;

    protected override void OnLevelEnable() => PlayerHook.ForwardFlightEvent += OnForwardFlight;

    protected override void OnLevelDisable() => PlayerHook.ForwardFlightEvent -= OnForwardFlight;

    // Runs from the first physics step only, which is when play begins.
    protected override void FixedUpdate()
    {
        if (!startDone)
            Run(Opening);
    }

    private async Task Opening()
    {
        startDone = true;
        LevelPointer.Pause();
        if (!await WaitScaled(InputBlockSeconds))
            return;
        LevelPointer.Unpause();
        if (!await WaitScaled(WakeUpSeconds) || flighted)
            return;
        WakeUp();
    }

    private void OnForwardFlight(Vector2 direction) => WakeUp();

    private void WakeUp()
    {
        SoundManager.Current.StopAll(Level3Sounds.SleepZzz);
        EmbededRandomYawn.Play();
        flighted = true;
        PlayerHook.ForwardFlightEvent -= OnForwardFlight;
    }
}
