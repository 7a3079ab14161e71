/*
 * Waits for the hook to stick to this object's body, then runs the draining once as an
 * asynchronous sequence. Each stage follows a wait, and a wait that returns false ends the
 * sequence there. Separately, each physics step checks whether the plug has flown far enough to be
 * frozen.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Objects;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level16;

/// <summary>The aquarium's plug: the first time the hook sticks to it, it pops out and the tank drains step by step
/// until the candy inside comes free.</summary>
public sealed class Level16AquariumPlug : LevelObject
{
    /// <summary>Right of this the plug has flown off for good and stops.</summary>
    public const float StopRightOfX = 12f;
    public const float PopSeconds = 0.2f;
    public const float DrainedWaterY = -1.7f;
    public const float WaterDropSeconds = 5f;
    public const float FloorWaterSeconds = 3f;
    public const float BackWaterSeconds = 1f;

    public PhysicsMaterial effectMaterial = new(0.2f, 0.8f);
    public SceneObject? flowEffector;
    public SceneObject? flowAnimation;
    public Transform? waterTransform;
    [Required] public FixedJoint? candyJoint;
    public ShapeRenderer? backWaterSprite;
    public ShapeRenderer? floorWaterSprite;
    public SceneObject? leftStop;

    private bool done;
    private RigidBody? body;
    private PhysicsMaterial? defaultMaterial;

    public bool IsDone => done;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        // Remembered before the hit handler can apply effectMaterial, so that Drain can restore it
        // after the pop.
        if (body is not null)
            defaultMaterial = PhysicsMaterial.Of(body);
    }

    protected override void OnLevelEnable() => PlayerHook.StickHitEvent += OnStickHit;

    protected override void OnLevelDisable() => PlayerHook.StickHitEvent -= OnStickHit;

    protected override void FixedUpdate()
    {
        // Making the body static also makes this test fail from then on, so the switch happens
        // once.
        if (body is { IsDynamic: true } && body.Position.X > StopRightOfX)
            body.BodyType = RigidBodyType.Static;
    }

    private void OnStickHit(RigidBody? hit)
    {
        // The null test matters: without a body, a hit that carries null would compare equal and
        // start the draining.
        if (done || body is null || hit != body)
            return;
        // Set before Drain starts, so another hit during its waits cannot start a second one.
        done = true;
        LevelKeyEvents.Raise(Level16KeyEvents.PlugPulled);
        Run(Drain);
    }

    private async Task Drain()
    {
        SoundManager.Current.Play(Level16Sounds.PlugOut);
        if (body is not null)
            effectMaterial.ApplyTo(body);
        if (!await WaitScaled(PopSeconds))
            return;

        // The body may have been destroyed during the wait, hence the check before touching it
        // again.
        if (body is { IsAlive: true } && defaultMaterial is { } material)
            material.ApplyTo(body);
        EmbededLaughHehehe.Play();
        flowEffector?.SetActive(true);
        flowAnimation?.SetActive(true);
        SoundManager.Current.Play(Level16Sounds.WaterFlow);
        // The tween runs alongside the waits below: they add up to 1 + 1.5 + 1.5 + 1 = 5 seconds,
        // equal to WaterDropSeconds, so the candy comes free as the water reaches its lowest
        // point. Change them together.
        waterTransform?.TweenPositionY(DrainedWaterY, WaterDropSeconds).SetEase(Ease.Linear);
        if (!await WaitScaled(1f))
            return;

        floorWaterSprite?.TweenAlpha(1f, FloorWaterSeconds).SetEase(Ease.Linear);
        if (!await WaitScaled(1.5f))
            return;

        EmbededLaughYohoho.Play();
        if (!await WaitScaled(1.5f))
            return;

        // The two waits since the floor water began total 3 seconds, matching FloorWaterSeconds,
        // so the flow's effector stops as that fade ends.
        flowEffector?.SetActive(false);
        backWaterSprite?.TweenAlpha(1f, BackWaterSeconds).SetEase(Ease.Linear);
        if (!await WaitScaled(1f))
            return;

        flowAnimation?.SetActive(false);
        leftStop?.SetActive(false);
        // Disabling the joint is what releases the candy.
        if (candyJoint is not null)
            candyJoint.Enabled = false;
        SoundManager.Current.Play(Level16Sounds.CandyOut);
        EmbededTriumphYeah.Play();
    }
}
