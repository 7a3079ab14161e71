using Engine.Core;
using Engine.Physics;

namespace Game.Levels.Contacts;

/// <summary>Sets its body spinning, in degrees per second, when the level starts.</summary>
public sealed class BodyStartAngularVelocity : Component
{
    public float angularVelocity;

    protected override void Start()
    {
        if (GetComponent<RigidBody>() is { } body)
            body.AngularVelocity = angularVelocity;
    }
}
