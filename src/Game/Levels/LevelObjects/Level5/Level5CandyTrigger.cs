using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Engine.Waits;
using Game.Flow;
using Game.Levels.Character;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level5;

/// <summary>In front of the drum: once the plug is out the machine stops and its window swings open, and the first
/// thing to come in throws the candy out of the drum.</summary>
public sealed class Level5CandyTrigger : Component, ITriggerEnterHandler
{
    public const float WindowOpenScaleX = -0.15f;
    public const float WindowOpenSeconds = 1f;
    public const float LoopFadeSeconds = 1f;
    public const float ArmDelaySeconds = 0.5f;
    public static readonly Vector2 CandyThrowVelocity = new(-4f, 4f);

    public Transform? drumWindow;
    public SceneObject? drumObject;

    private bool activated;
    private bool stopped;

    public bool IsActivated => activated;

    protected override void OnEnable()
    {
        Level5PowerPlug.Activated += OnPlugActivated;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        Level5PowerPlug.Activated -= OnPlugActivated;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!activated)
            return;
        activated = false;
        Routine.Run(ThrowCandy, nameof(Level5CandyTrigger));
    }

    private void OnLevelStopped() => stopped = true;

    private void OnPlugActivated()
    {
        Level5PowerPlug.Activated -= OnPlugActivated;
        Routine.Run(OpenDrum, nameof(Level5CandyTrigger));
    }

    private async Task OpenDrum()
    {
        SoundManager.Current.Play(Level5Sounds.DoorOpen);
        SoundManager.Current.FadeOutAll(Level5Sounds.WorkingLoop, LoopFadeSeconds);
        drumWindow?.TweenScaleX(WindowOpenScaleX, WindowOpenSeconds);
        await Delay.ScaledTime(ArmDelaySeconds);
        if (!stopped)
            activated = true;
    }

    private async Task ThrowCandy()
    {
        if (drumObject is { IsAlive: true })
            drumObject.Destroy();
        await Delay.Yield();
        if (Candy.Body is { } candy)
            candy.Velocity = CandyThrowVelocity;
    }
}
