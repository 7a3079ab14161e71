namespace Engine.Physics;

/// <summary>Told after the physics step when a solid contact of one of its object's colliders (or of its body's)
/// began in the last step. Components on the collider's object and on its body's object hear it; the world is
/// unlocked, so joints, body types, triggers and destroys are all allowed here.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
