using Engine.Core;
using Engine.Physics;
using System.Numerics;

namespace Game.Levels.Contacts;

/// <summary>Sets its body moving when the level starts.</summary>
public sealed class BodyStartVelocity : Component
{
    public Vector2 startVelocity;

    protected override void Start()
    {
        if (GetComponent<RigidBody>() is { } body)
            body.Velocity = startVelocity;
    }
}
