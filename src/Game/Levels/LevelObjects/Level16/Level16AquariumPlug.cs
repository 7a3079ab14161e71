using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Tweens;
using Engine.Waits;
using Game.Flow;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Objects;
using Game.Timing;

namespace Game.Levels.LevelObjects.Level16;

/// <summary>The aquarium's plug: the first time the hook sticks to it, it pops out and the tank drains step by step
/// until the candy inside comes free.</summary>
public sealed class Level16AquariumPlug : Component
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
    public FixedJoint? candyJoint;
    public ShapeRenderer? backWaterSprite;
    public ShapeRenderer? floorWaterSprite;
    public SceneObject? leftStop;

    private bool done;
    private RigidBody? body;
    private PhysicsMaterial? defaultMaterial;
    private bool stopped;

    public bool IsDone => done;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        if (body is not null)
            defaultMaterial = PhysicsMaterial.Of(body);
    }

    protected override void OnEnable()
    {
        PlayerHook.StickHitEvent += OnStickHit;
        GameManager.LevelStopped += OnLevelStopped;
    }

    protected override void OnDisable()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        GameManager.LevelStopped -= OnLevelStopped;
    }

    protected override void FixedUpdate()
    {
        if (body is { IsDynamic: true } && body.Position.X > StopRightOfX)
            body.BodyType = RigidBodyType.Static;
    }

    private void OnLevelStopped() => stopped = true;

    private void OnStickHit(RigidBody? hit)
    {
        if (done || body is null || hit != body)
            return;
        done = true;
        Routine.Run(Drain, nameof(Level16AquariumPlug));
    }

    private async Task Drain()
    {
        SoundManager.Current.Play(Level16Sounds.PlugOut);
        if (body is not null)
            effectMaterial.ApplyTo(body);
        await Delay.ScaledTime(PopSeconds);
        if (stopped)
            return;

        if (body is { IsAlive: true } && defaultMaterial is { } material)
            material.ApplyTo(body);
        EmbededLaughHehehe.Play();
        flowEffector?.SetActive(true);
        flowAnimation?.SetActive(true);
        SoundManager.Current.Play(Level16Sounds.WaterFlow);
        waterTransform?.TweenPositionY(DrainedWaterY, WaterDropSeconds).SetEase(Ease.Linear);
        await Delay.ScaledTime(1f);
        if (stopped)
            return;

        floorWaterSprite?.TweenAlpha(1f, FloorWaterSeconds).SetEase(Ease.Linear);
        await Delay.ScaledTime(1.5f);
        if (stopped)
            return;

        EmbededLaughYohoho.Play();
        await Delay.ScaledTime(1.5f);
        if (stopped)
            return;

        flowEffector?.SetActive(false);
        backWaterSprite?.TweenAlpha(1f, BackWaterSeconds).SetEase(Ease.Linear);
        await Delay.ScaledTime(1f);
        if (stopped)
            return;

        flowAnimation?.SetActive(false);
        leftStop?.SetActive(false);
        if (candyJoint is not null)
            candyJoint.Enabled = false;
        SoundManager.Current.Play(Level16Sounds.CandyOut);
        EmbededTriumphYeah.Play();
    }
}
