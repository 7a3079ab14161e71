using Engine.Core;
using Engine.Physics;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level12;

/// <summary>The basketball: it lies at a random turn, and its glare stays put on top of it however it rolls, as a
/// light from above would.</summary>
public sealed class Level12Basketball : LevelObject
{
    public Transform? glareTransform;

    protected override void Awake()
    {
        glareTransform?.SetParent(null);
        float angle = Random.Shared.NextSingle() * 360f;
        if (GetComponent<RigidBody>() is { } body)
            body.Rotation += angle;
        else
            Transform.Rotation += angle;
    }

    protected override void Update()
    {
        if (glareTransform is not null)
            glareTransform.Position = Transform.Position;
    }
}
