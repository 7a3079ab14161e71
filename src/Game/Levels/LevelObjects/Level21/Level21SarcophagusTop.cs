using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Game.Levels.AddOns;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level21;

/// <summary>The sarcophagus lid: hook bounces lift it and it falls shut again, until the fifth drives it open on its
/// slider for good and lets the character hang from it.</summary>
public sealed class Level21SarcophagusTop : LevelObject
{
    public const int OpenOnBounce = 5;
    public const float SoundDelaySeconds = 0.5f;

    public SliderJoint? joint;
    public PlayerStickDelay? stickDelay;

    private RigidBody? body;
    private int counter;
    private bool done;

    public int Counter => counter;

    public bool IsDone => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounceHit;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounceHit;

    private void OnBounceHit(RigidBody? hit)
    {
        if (done || hit is null || hit != body)
            return;
        counter++;
        if (counter >= OpenOnBounce)
            Run(Open);
        else
            Run(() => FallShut(counter));
    }

    private async Task Open()
    {
        if (stickDelay is not null)
            stickDelay.Enabled = true;
        if (joint is not null)
            joint.UseMotor = true;
        done = true;
        LevelKeyEvents.Raise(Level21KeyEvents.LidOpened);
        SoundManager.Current.Play(Level21Sounds.SarcophagusHit);
        if (!await WaitScaled(SoundDelaySeconds))
            return;
        SoundManager.Current.Play(Level21Sounds.SarcophagusOpen);
        if (await WaitScaled(SoundDelaySeconds))
            EmbededFearfulAaah.Play();
    }

    /// <summary>A closing still pending when the fifth bounce opens the lid is left to sound.</summary>
    private async Task FallShut(int count)
    {
        if (count == 1)
            EmbededLaughH.Play();
        else if (count == 3)
            EmbededLaughHehehe.Play();
        if (await WaitScaled(SoundDelaySeconds))
            SoundManager.Current.Play(Level21Sounds.SarcophagusClose);
    }
}
