namespace Engine.Physics;

/// <summary>Asked inside the world step, before each solve of a touching solid contact of its object's colliders, and
/// may switch the contact off for this step or give its surface a speed. The world is locked here: add, remove and
/// switch nothing.</summary>
public interface IPreSolveHandler
{
    void OnPreSolve(PreSolveContact contact);
}
