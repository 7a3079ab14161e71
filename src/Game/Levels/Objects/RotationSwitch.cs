using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Physics.Effectors;
using Engine.Physics.Joints;
using Engine.Scenes;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.Objects;

/// <summary>A switch on a hinge: every bounce of the hook off it reverses its own motor, the listed motors and the
/// conveyor, turns the direction sign, and clanks a moment later.</summary>
public sealed class RotationSwitch : LevelObject, ISceneLoadCheck
{
    public const float SoundDelay = 0.2f;

    public List<HingeJoint?> hingeJoints = [];
    public SurfaceEffector? surfaceEffector;
    public ShapeRenderer? signSprite;

    private RigidBody? body;
    private HingeJoint? hingeJoint;

    /// <summary>Turns the motor the other way at the same strength.</summary>
    public static void SwitchHingeJoint(HingeJoint joint) => joint.MotorSpeed = -joint.MotorSpeed;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        HingeJoint? own = GetComponent<HingeJoint>();
        if (own is null)
            check.Fail("hingeJoint", "needs a HingeJoint on its own object");
        else if (hingeJoints.Contains(own))
            check.Fail(nameof(hingeJoints), "lists its own hinge, which it already reverses: the two would cancel");
        if (GetComponent<RigidBody>() is null)
            check.Fail("body", "needs a RigidBody on its own object: the hook bounces off it");
    }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        hingeJoint = GetComponent<HingeJoint>();
    }

    protected override void OnLevelEnable() => PlayerHook.BounceHitEvent += OnBounce;

    protected override void OnLevelDisable() => PlayerHook.BounceHitEvent -= OnBounce;

    private void OnBounce(RigidBody? hit)
    {
        if (hit is null || hit != body)
            return;
        Run(Switch);
    }

    private async Task Switch()
    {
        if (hingeJoint is not null)
            SwitchHingeJoint(hingeJoint);
        foreach (HingeJoint? joint in hingeJoints)
        {
            if (joint is not null)
                SwitchHingeJoint(joint);
        }
        if (surfaceEffector is not null)
        {
            surfaceEffector.Speed = -surfaceEffector.Speed;
            if (signSprite is not null)
                signSprite.FlipX = surfaceEffector.Speed < 0f;
        }
        // A switch made before the stop still turns the motors, but clanks no more.
        if (await WaitScaled(SoundDelay))
            SoundManager.Current.Play(ObjectSounds.EngineSwitch, 1f);
    }
}
