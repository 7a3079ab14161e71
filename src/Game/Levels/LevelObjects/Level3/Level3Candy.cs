using Engine.Core;
using Engine.Physics;
using Game.Levels.Emotions;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level3;

/// <summary>On the candy: the character is surprised the first time it rolls away to the left.</summary>
public sealed class Level3Candy : LevelObject
{
    public const float RollingLeftVelocity = -0.1f;

    private RigidBody? body;
    private bool done;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (done || body is null || body.Velocity.X >= RollingLeftVelocity)
            return;
        EmbededSuprisedAah.Play();
        done = true;
    }
}
