using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Joints;

/// <summary>Keeps the two anchors no farther apart than <see cref="LengthJoint.Distance"/>, like a slack line; closer
/// is free.</summary>
public sealed class DistanceJoint : LengthJoint
{
    internal override AJoint CreateLengthJoint(ABody connected, ABody own, AVector2 connectedAnchorWorld, AVector2 anchorWorld) =>
        new RopeJoint(connected, own, connectedAnchorWorld, anchorWorld, true);

    internal override void Configure(AJoint aetherJoint) => ((RopeJoint)aetherJoint).MaxLength = Distance;
}
