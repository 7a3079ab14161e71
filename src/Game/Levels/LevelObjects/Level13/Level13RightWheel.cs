using Engine.Core;
using Engine.Physics;
using Engine.Waits;
using Game.Flow;
using Game.Levels.Emotions;
using Game.Timing;

namespace Game.Levels.LevelObjects.Level13;

/// <summary>The wheel on the right: the first time it rolls back down to the left, the character is saddened, and
/// a little later sighs.</summary>
public sealed class Level13RightWheel : Component
{
    public const float RollingBackBelow = -0.5f;
    public const float FromX = -1.7f;
    public const float ToX = -1.0f;
    public const float SighDelaySeconds = 3f;

    private RigidBody? body;
    private bool done;
    private bool stopped;

    public bool Done => done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void OnEnable() => GameManager.LevelStopped += OnLevelStopped;

    protected override void OnDisable() => GameManager.LevelStopped -= OnLevelStopped;

    private void OnLevelStopped() => stopped = true;

    protected override void FixedUpdate()
    {
        if (done || body is null)
            return;
        float x = body.Position.X;
        if (body.Velocity.X < RollingBackBelow && x > FromX && x < ToX)
        {
            done = true;
            Routine.Run(Saddened, nameof(Level13RightWheel));
        }
    }

    private async Task Saddened()
    {
        EmbededSadHm.Play();
        await Delay.ScaledTime(SighDelaySeconds);
        if (!stopped)
            EmbededSadOhh.Play();
    }
}
