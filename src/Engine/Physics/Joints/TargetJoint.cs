/*
 * Drags a body's anchor to a world point through an Aether mouse joint. CreateJoint makes the
 * joint and Configure copies the current values into it. The property setters store their value,
 * with force, frequency and damping held at zero or above, and then call the base class's Refresh.
 */
using Engine.Core;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Pulls its body's anchor toward a world <see cref="Target"/> like a soft spring, within a force; it has no
/// connected body.</summary>
public sealed class TargetJoint : PhysicsJoint
{
    [SceneField] private Vector2 target;
    [SceneField] private float maxForce = 10000f;
    [SceneField] private float frequency = 5f;
    [SceneField] private float dampingRatio = 1f;

    public Vector2 Target
    {
        get => target;
        set { target = value; Refresh(); }
    }

    public float MaxForce
    {
        get => maxForce;
        set { maxForce = MathF.Max(0f, value); Refresh(); }
    }

    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0f, value); Refresh(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = MathF.Max(0f, value); Refresh(); }
    }

    /// <summary>
    /// The joint grips the body at its own anchor, not at the target, which arrives through
    /// Configure. The two connected arguments go unused, as this joint acts on one body.
    /// </summary>
    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld) =>
        new FixedMouseJoint(own, anchorWorld);

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (FixedMouseJoint)aetherJoint;
        j.WorldAnchorB = target.ToAether();
        j.MaxForce = maxForce;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
    }
}
