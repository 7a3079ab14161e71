namespace Engine.Physics;

/// <summary>Told after every physics step while a trigger overlap lasts, also while the bodies sleep. Components on
/// the collider's object and on its body's object hear it; the world is unlocked, so joints, body types, triggers and
/// destroys are all allowed here.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
