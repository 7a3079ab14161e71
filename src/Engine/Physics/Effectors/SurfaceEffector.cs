using Engine.Core;

namespace Engine.Physics.Effectors;

/// <summary>Makes the surfaces of its object's solid colliders move at <see cref="Speed"/>, carrying what rests on
/// them (a conveyor belt): positive runs clockwise, so a top surface carries things toward its object's right.
/// It works through friction, so the touching colliders need some.</summary>
public sealed class SurfaceEffector : Component, IPreSolveHandler
{
    [SceneField] private float speed;

    /// <summary>Units per second along the surface.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public void OnPreSolve(PreSolveContact contact) => contact.SurfaceSpeed = speed;
}
