namespace Engine.Physics;

/// <summary>Told after the physics step when a collider began to overlap a trigger, on either side of the pair.
/// Components on the collider's object and on its body's object hear it; the world is unlocked, so joints, body
/// types, triggers and destroys are all allowed here.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
