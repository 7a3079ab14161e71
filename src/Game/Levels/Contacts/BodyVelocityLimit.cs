using Engine.Core;
using Engine.Physics;

namespace Game.Levels.Contacts;

/// <summary>Caps its body's linear speed in every physics step, keeping the direction.</summary>
public sealed class BodyVelocityLimit : Component
{
    public float maxVelocity = 10f;

    private RigidBody? body;

    public float Limit => maxVelocity;

    public void SetLimit(float limit) => maxVelocity = limit;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (body is not null)
            body.Velocity = SpeedCap.Linear(body.Velocity, maxVelocity);
    }
}
