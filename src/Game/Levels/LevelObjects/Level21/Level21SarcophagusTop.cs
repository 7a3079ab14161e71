using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Waits;
using Game.Flow;
using Game.Levels.AddOns;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Timing;

namespace Game.Levels.LevelObjects.Level21;

/// <summary>The sarcophagus lid: hook bounces lift it and it falls shut again, until the fifth drives it open on its
/// slider for good and lets the character hang from it.</summary>
public sealed class Level21SarcophagusTop : Component
{
    public const int OpenOnBounce = 5;
    public const float SoundDelaySeconds = 0.5f;

    public SliderJoint? joint;
    public PlayerStickDelay? stickDelay;

    private RigidBody? body;
    private int counter;
    private bool done;
    private bool stopped;

    public int Counter => counter;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnEnable()
    {
        PlayerHook.BounceHitEvent += OnBounceHit;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.BounceHitEvent -= OnBounceHit;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    private void OnLevelStopped() => stopped = true;

    private void OnBounceHit(RigidBody? hit)
    {
        if (done || hit is null || hit != body)
            return;
        counter++;
        if (counter >= OpenOnBounce)
            Routine.Run(Open, nameof(Level21SarcophagusTop));
        else
            Routine.Run(() => FallShut(counter), nameof(Level21SarcophagusTop));
    }

    private async Task Open()
    {
        if (stickDelay is not null)
            stickDelay.Enabled = true;
        if (joint is not null)
            joint.UseMotor = true;
        done = true;
        SoundManager.Current.Play(Level21Sounds.SarcophagusHit);
        await Delay.ScaledTime(SoundDelaySeconds);
        if (stopped)
            return;
        SoundManager.Current.Play(Level21Sounds.SarcophagusOpen);
        await Delay.ScaledTime(SoundDelaySeconds);
        if (!stopped)
            EmbededFearfulAaah.Play();
    }

    /// <summary>A closing still pending when the fifth bounce opens the lid is left to sound.</summary>
    private async Task FallShut(int count)
    {
        if (count == 1)
            EmbededLaughH.Play();
        else if (count == 3)
            EmbededLaughHehehe.Play();
        await Delay.ScaledTime(SoundDelaySeconds);
        if (!stopped)
            SoundManager.Current.Play(Level21Sounds.SarcophagusClose);
    }
}
