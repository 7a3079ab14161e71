using Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Holds its body to the connected body as they stood when the joint came on; rigid, or springy with a
/// frequency above 0.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    [SceneField] private float frequency;
    [SceneField] private float dampingRatio;

    /// <summary>Hertz of the springiness; 0 is rigid.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = value; Refresh(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; Refresh(); }
    }

    internal override AJoint CreateJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld) =>
        new WeldJoint(connected, own, connectedAnchorWorld, anchorWorld, true);

    internal override void Configure(AJoint aetherJoint)
    {
        var j = (WeldJoint)aetherJoint;
        j.FrequencyHz = frequency;
        j.DampingRatio = dampingRatio;
    }
}
