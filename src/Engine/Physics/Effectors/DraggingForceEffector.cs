using Engine.Core;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics.Effectors;

/// <summary>A force effector with a magnitude that also slows what it pushes, linearly and in rotation.</summary>
public abstract class DraggingForceEffector : ForceEffector
{
    [SceneField] private float forceMagnitude;
    [SceneField] private float drag;
    [SceneField] private float angularDrag;

    public float ForceMagnitude
    {
        get => forceMagnitude;
        set => forceMagnitude = value;
    }

    /// <summary>Slows linear motion inside, per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Slows the body's spin by its share of <see cref="AngularDrag"/>.</summary>
    protected void ApplyAngularDrag(ABody b, float share)
    {
        if (angularDrag > 0f)
            b.ApplyTorque(-b.AngularVelocity * b.Inertia * angularDrag * share);
    }
}
