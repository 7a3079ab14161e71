namespace Engine.Physics;

/// <summary>Told after every physics step while a solid contact lasts, also while the bodies sleep. Components on the
/// collider's object and on its body's object hear it; the world is unlocked, so joints, body types, triggers and
/// destroys are all allowed here.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
