using Engine.Core;
using Engine.Physics;
using Engine.Physics.Effectors;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level6;

/// <summary>A sliding surface that comes on for good once the board it belongs to has tipped over.</summary>
public sealed class Level6SurfaceHelper : LevelObject
{
    public const float TippedRotation = 70f;

    private RigidBody? body;
    private SurfaceEffector? effector;
    private bool done;

    protected override void Awake()
    {
        body = GetComponentInParent<RigidBody>();
        effector = GetComponent<SurfaceEffector>();
    }

    protected override void FixedUpdate()
    {
        if (done || body is null || body.Rotation <= TippedRotation)
            return;
        if (effector is not null)
            effector.Enabled = true;
        done = true;
    }
}
