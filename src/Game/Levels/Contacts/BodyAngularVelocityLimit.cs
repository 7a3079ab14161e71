using Engine.Core;
using Engine.Physics;

namespace Game.Levels.Contacts;

/// <summary>Caps its body's spin, in degrees per second, in every physics step.</summary>
public sealed class BodyAngularVelocityLimit : Component
{
    public float AngularVelocityLimit = 360f;

    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is not null)
            body.AngularVelocity = SpeedCap.Angular(body.AngularVelocity, AngularVelocityLimit);
    }
}
