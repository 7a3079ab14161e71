namespace Engine.Physics;

/// <summary>Told after the physics step when a solid contact ended (the shapes parted, or one was switched off or
/// removed). Components on the collider's object and on its body's object hear it; the world is unlocked, so joints,
/// body types, triggers and destroys are all allowed here.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
