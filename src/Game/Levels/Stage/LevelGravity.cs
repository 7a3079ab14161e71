using Engine.Core;
using Engine.Physics;
using System.Numerics;

namespace Game.Levels.Stage;

/// <summary>Sets the world's gravity when the level wakes; it stays so until another level sets its own.</summary>
public sealed class LevelGravity : Component
{
    public Vector2 Gravity = new(0f, -6f);

    protected override void Awake() => PhysicsWorld.Gravity = Gravity;
}
