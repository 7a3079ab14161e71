using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level13;

/// <summary>The wheel on the right: the first time it rolls back down to the left, the character is saddened, and
/// a little later sighs.</summary>
public sealed class Level13RightWheel : LevelObject
{
    public const float RollingBackBelow = -0.5f;
    public const float FromX = -1.7f;
    public const float ToX = -1.0f;
    public const float SighDelaySeconds = 3f;

    private RigidBody? body;
    private bool done;

    public bool Done => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (done || body is null)
            return;
        float x = body.Position.X;
        if (body.Velocity.X < RollingBackBelow && x > FromX && x < ToX)
        {
            done = true;
            LevelKeyEvents.Raise(Level13KeyEvents.WheelRolledBack);
            Run(Saddened);
        }
    }

    private async Task Saddened()
    {
        EmbededSadHm.Play();
        if (await WaitScaled(SighDelaySeconds))
            EmbededSadOhh.Play();
    }
}
