namespace Engine.Physics;

/// <summary>Told after the physics step when a trigger overlap ended. Components on the collider's object and on its
/// body's object hear it; the world is unlocked, so joints, body types, triggers and destroys are all allowed here.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
