using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;
using Game.Levels.Character;
using Game.Levels.Stage;
using Game.Timing;
using System.Numerics;

namespace Game.Levels.LevelObjects.Level5;

/// <summary>In front of the drum: once the plug is out the machine stops and its window swings open, and the first
/// thing to come in throws the candy out of the drum.</summary>
public sealed class Level5CandyTrigger : LevelObject, ITriggerEnterHandler
{
    public const float WindowOpenScaleX = -0.15f;
    public const float WindowOpenSeconds = 1f;
    public const float LoopFadeSeconds = 1f;
    public const float ArmDelaySeconds = 0.5f;
    public static readonly Vector2 CandyThrowVelocity = new(-4f, 4f);

    public Transform? drumWindow;
    public SceneObject? drumObject;

    private bool activated;

    public bool IsActivated => activated;

    protected override void OnLevelEnable() => Level5PowerPlug.Activated += OnPlugActivated;

    protected override void OnLevelDisable() => Level5PowerPlug.Activated -= OnPlugActivated;

    public void OnTriggerEnter(Collider other)
    {
        if (!activated)
            return;
        activated = false;
        Run(ThrowCandy);
    }

    private void OnPlugActivated()
    {
        Level5PowerPlug.Activated -= OnPlugActivated;
        Run(OpenDrum);
    }

    private async Task OpenDrum()
    {
        SoundManager.Current.Play(Level5Sounds.DoorOpen);
        SoundManager.Current.FadeOutAll(Level5Sounds.WorkingLoop, LoopFadeSeconds);
        drumWindow?.TweenScaleX(WindowOpenScaleX, WindowOpenSeconds);
        if (await WaitScaled(ArmDelaySeconds))
            activated = true;
    }

    private async Task ThrowCandy()
    {
        if (drumObject is { IsAlive: true })
            drumObject.Destroy();
        // One frame for the drum to go; the throw happens even if the level stopped meanwhile.
        await Delay.Yield();
        if (Candy.Body is { } candy)
            candy.Velocity = CandyThrowVelocity;
    }
}
