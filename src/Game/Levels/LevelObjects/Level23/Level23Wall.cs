using Engine.Audio;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Scenes;
using Game.Levels.Character;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level23;

/// <summary>A stone wall on its slider: its motor raises it while one of its torches is pulled; without the motor it
/// falls back, never faster than <see cref="downVelocity"/>, and thuds on the ground. The character reacts to the pulls
/// of a two-torch wall and to where it stands when a wall lands.</summary>
public sealed class Level23Wall : LevelObject, ISceneLoadCheck
{
    /// <summary>Rising faster than this the wall counts as having gone up.</summary>
    public const float RisingSpeed = 0.5f;
    /// <summary>Below this the wall has come down onto the ground.</summary>
    public const float LandedBelowY = 3.1f;
    /// <summary>A landing slower than this is a slow one.</summary>
    public const float SlowLandingSpeed = 1f;
    /// <summary>The character stands left of this when a two-torch wall closes slowly behind it...</summary>
    public const float LeftSideX = -3.5f;
    /// <summary>...and strictly within this either side of the middle when a one-torch wall shuts it in.</summary>
    public const float MiddleHalfWidth = 3.5f;

    /// <summary>The highest speed at which the wall may fall.</summary>
    public float downVelocity = 1.5f;
    public RigidBody? torchBody;
    public RigidBody? torchBody2;

    private RigidBody? body;
    private SliderJoint? joint;
    private bool wasUp;
    private bool wasUp1;
    private bool wasUp2;
    private bool firstTorch2 = true;
    private int torchEmoCounter;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        if (torchBody is null)
            check.Fail(nameof(torchBody), "names no torch: nothing could raise the wall");
        if (GetComponent<RigidBody>() is null || GetComponent<SliderJoint>() is null)
            check.Fail("joint", "needs a RigidBody and a SliderJoint on its own object");
    }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        joint = GetComponent<SliderJoint>();
    }

    protected override void FixedUpdate()
    {
        if (body is null)
            return;
        bool up1 = Level23Torch.IsPulled(torchBody);
        bool up2 = torchBody2 is not null && Level23Torch.IsPulled(torchBody2);
        if (torchBody2 is not null)
            ReactToPulls(up1, up2);

        wasUp1 = up1;
        wasUp2 = up2;
        if (joint is not null)
            joint.UseMotor = up1 || up2;

        var velocity = body.Velocity;
        if (velocity.Y < -downVelocity)
        {
            velocity.Y = -downVelocity;
            body.Velocity = velocity;
        }

        if (velocity.Y > RisingSpeed && !wasUp)
        {
            wasUp = true;
            LevelKeyEvents.Raise(Level23KeyEvents.WallRaised);
        }
        if (wasUp && body.Position.Y < LandedBelowY && velocity.Y < -RisingSpeed)
            Land(velocity.Y);
    }

    /// <summary>The first pull of the second torch surprises; from then on pulls take turns at two emotions, one turn a
    /// step however many torches were pulled in it.</summary>
    private void ReactToPulls(bool up1, bool up2)
    {
        if (up2 && !wasUp2 && firstTorch2)
        {
            EmbededSurprisedOh.Play();
            firstTorch2 = false;
            return;
        }
        if ((up1 && !wasUp1) || (up2 && !wasUp2))
        {
            if (torchEmoCounter++ == 0)
                EmbededPhysicalEeeh.Play();
            if (torchEmoCounter == 2)
            {
                EmbededKawaiiGrrr.Play();
                torchEmoCounter = 0;
            }
        }
    }

    private void Land(float velocityY)
    {
        SoundManager.Current.Play(Level23Sounds.WallHitGround);
        wasUp = false;
        float x = PlayerBody.Position.X;
        if (torchBody2 is not null)
        {
            if (x < LeftSideX && velocityY > -SlowLandingSpeed)
                EmbededInterestAh.Play();
        }
        else if (x > -MiddleHalfWidth && x < MiddleHalfWidth)
        {
            EmbededSadNooo.Play();
        }
    }
}
