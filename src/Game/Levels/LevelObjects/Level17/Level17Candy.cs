using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Joints;
using Engine.Scenes;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level17;

/// <summary>The candy hidden behind the pictures: it comes loose the first time every picture swings at once.</summary>
public sealed class Level17Candy : LevelObject, ISceneLoadCheck
{
    /// <summary>Degrees per second a picture must turn to count as swinging.</summary>
    public const float SwingingAngularVelocity = 1f;
    public const float FallDelaySeconds = 0.5f;

    public List<RigidBody?> pictureBodies = [];

    private FixedJoint? joint;
    private bool done;

    public bool IsDone => done;

    public void CheckOnLoad(SceneLoadCheck check)
    {
        // With no picture to swing, "every picture swings" would hold at once and drop the candy in the first step.
        if (pictureBodies.Count == 0)
            check.Fail(nameof(pictureBodies), "lists no picture: the candy would fall at once");
        else if (pictureBodies.Contains(null))
            check.Fail(nameof(pictureBodies), "names an object without a RigidBody");
        if (GetComponent<FixedJoint>() is null)
            check.Fail("joint", "needs a FixedJoint on its own object to hold the candy");
    }

    protected override void Awake() => joint = GetComponent<FixedJoint>();

    protected override void FixedUpdate()
    {
        if (done || !AllSwinging())
            return;
        done = true;
        LevelKeyEvents.Raise(Level17KeyEvents.CandyFreed);
        Run(Fall);
    }

    private bool AllSwinging()
    {
        foreach (RigidBody? picture in pictureBodies)
        {
            if (picture is null || !picture.IsAlive || MathF.Abs(picture.AngularVelocity) <= SwingingAngularVelocity)
                return false;
        }
        return true;
    }

    private async Task Fall()
    {
        SoundManager.Current.Play(Level17Sounds.Secret);
        if (!await WaitScaled(FallDelaySeconds))
            return;
        EmbededSuprisedAah.Play();
        if (joint is not null)
            joint.Enabled = false;
    }
}
