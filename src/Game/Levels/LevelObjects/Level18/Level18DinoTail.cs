using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Scenes;
using Game.Levels.Emotions;
using Game.Levels.Hook;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level18;

/// <summary>The dinosaur's tail, held up by its hinge's motor: the motor goes slack while the hook sticks to the tail
/// and takes hold again when the hook flies back. The tail swishes once per upward swing.</summary>
public sealed class Level18DinoTail : LevelObject, ISceneLoadCheck
{
    /// <summary>Degrees per second upwards above which the tail swishes.</summary>
    public const float SwishAngularVelocity = 30f;
    /// <summary>Below this rotation the tail has come down and may swish again.</summary>
    public const float RearmBelowRotation = 1f;

    private RigidBody? body;
    private HingeJoint? hingeJoint;
    private float defaultForce;
    private bool soundReady = true;
    private bool firstSticked;

    public bool IsSlack => hingeJoint is not null && hingeJoint.MaxMotorTorque == 0f;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (GetComponent<HingeJoint>() is not { UseMotor: true })
            check.Fail("hingeJoint", "needs a HingeJoint with its motor on, on its own object");
    }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        hingeJoint = GetComponent<HingeJoint>();
        defaultForce = hingeJoint?.MaxMotorTorque ?? 0f;
    }

    protected override void OnLevelEnable()
    {
        PlayerHook.StickHitEvent += OnStickHit;
        PlayerHook.BackFlightEvent += OnBackFlight;
    }

    protected override void OnLevelDisable()
    {
        PlayerHook.StickHitEvent -= OnStickHit;
        PlayerHook.BackFlightEvent -= OnBackFlight;
    }

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        if (body.AngularVelocity > SwishAngularVelocity && soundReady)
        {
            SoundManager.Current.Play(Level18Sounds.DinoTail);
            soundReady = false;
        }
        if (body.Rotation < RearmBelowRotation)
            soundReady = true;
    }

    private void OnStickHit(RigidBody? hit)
    {
        if (hingeJoint is null || body is null || hit != body)
            return;
        hingeJoint.MaxMotorTorque = 0f;
        LevelKeyEvents.Raise(Level18KeyEvents.TailHooked);
        if (firstSticked)
            return;
        firstSticked = true;
        EmbededLaughHehehe.Play();
    }

    private void OnBackFlight()
    {
        if (hingeJoint is not null)
            hingeJoint.MaxMotorTorque = defaultForce;
    }
}
